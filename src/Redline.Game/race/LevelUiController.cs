using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The race HUD and the player's controls: countdown digits, gas, shift and nitro buttons (and their actions),
/// the tachometer with its red zone and target arrow, a coloured message after each rating, both progress
/// bars and finish times, the two per-car camera views, and the end-of-race fade into the results panel.
/// </summary>
public class LevelUiController : Component
{
    /// <summary>The dial spans 180° for 0–9000 RPM.</summary>
    public const float DialMaxRpm = 9000f;

    public static LevelUiController? instance;

    public GameObject? nitroBtn;
    public GameObject? shiftUpBtn;
    /// <summary>Sits inside a container that is shown and hidden as a whole.</summary>
    public GameObject? gasBtn;
    public Slider? playerSlider;
    public Slider? aiSlider;
    public Text? playerTime;
    public Text? aiTime;
    public Transform? cameraUiPlayer;
    public Transform? cameraUiAi;
    /// <summary>The rating message; its parent is the message box.</summary>
    public Text? message;
    public Color goodMsg = new(0.35f, 1f, 0.45f);
    public Color neutralMsg = new(1f, 0.84f, 0.3f);
    public Color badMsg = new(1f, 0.36f, 0.3f);
    public float displayMsgTime = 1f;
    public Animator? fadeEffect;
    public float fadeDelayOnRaceEnd = 1f;
    /// <summary>How long the fade to the results takes (s, real time).</summary>
    public float fadeTime = 0.5f;
    public GameObject? raceEndResults;
    public Image? redRPMArea;
    /// <summary>Rotated to the target RPM; its parent holds the tachometer.</summary>
    public RectTransform? greenRPMArrow;
    public GameObject? three;
    public GameObject? two;
    public GameObject? one;
    public GameObject? loadingIcon;
    public float turnOffMsgTimer;

    /// <summary>Turned with the live engine RPM, on the same dial as the arrow.</summary>
    public RectTransform? rpmNeedle;
    public Text? gearText;
    public Text? speedText;

    /// <summary>The gas button's own container, taken at creation: the tutorial re-parents the button itself.</summary>
    public GameObject? gasContainer;

    // Each racer's marks in the colour of its car: the camera view's frame, the name, the progress bar.
    public Image? playerFrame;
    public Image? rivalFrame;
    public Text? playerName;
    public Text? aiName;
    public Image? playerFill;
    public Image? aiFill;
    public Image? playerMarker;
    public Image? aiMarker;
    /// <summary>The rival's marks when its car's colour is too close to the player's to tell apart.</summary>
    public Color neutralRivalColor = new(0.86f, 0.88f, 0.92f);

    public Image? dialFace;
    public Image? needleBar;
    public Image? shiftLight;
    /// <summary>Flashes of the shift light and the red dial on the limiter, per second.</summary>
    public float flashRate = 6f;

    public Text? gasLabel;
    public Text? shiftLabel;
    public Text? nitroLabel;
    public Image? nitroStar;
    public Image? nitroReserve;
    public HudButton? nitroLook;

    public GameObject? countdownBox;
    public Text? instruction;
    public GameObject? instructionBox;

    public GameObject? pauseBtn;
    public PauseMenuController? pauseMenu;

    /// <summary>
    /// False in a race nobody watches: the rev counter, progress bars and finish times are left as built; the
    /// flow (countdown, buttons and their keys, messages, the pause, the fade into the results) runs the same.
    /// </summary>
    public bool drawn = true;

    public static readonly Color DialFaceColor = new(0.2f, 0.21f, 0.25f);
    public static readonly Color NeedleColor = new(1f, 0.42f, 0.22f);
    public static readonly Color LimiterRed = new(1f, 0.12f, 0.1f);
    public static readonly Color ShiftLightOff = new(0.16f, 0.17f, 0.2f);
    public static readonly Color ShiftLightOn = new(0.35f, 1f, 0.45f);
    public static readonly Color NitroReady = new(0.08f, 0.16f, 0.3f, 0.92f);
    public static readonly Color NitroBurning = new(0.2f, 0.45f, 0.95f, 0.98f);
    public static readonly Color NitroUsed = new(0.12f, 0.12f, 0.14f, 0.85f);

    /// <summary>The nitro's reserve at the start, for the gauge on its button.</summary>
    private float _nitroAtStart;

    private bool _gasButtonHeld;
    private bool _gasKeyHeld;
    private bool _leaving;
    private double _messageUntil;
    private int _shownSpeedTenths = int.MinValue;
    private int _shownGear = int.MinValue;
    private float _shownRpm = float.NaN;
    private float _shownPlayerTime = float.NaN;
    private float _shownAiTime = float.NaN;
    private static string[]? _speedLabels;
    private static System.Globalization.CultureInfo? _speedLabelCulture;

    private static readonly string[] GearNames = { "N", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    protected override void Create()
    {
        instance = this;
        RaceKeyReader.Install(Host);
        gasContainer = gasBtn?.Transform.Parent?.GameObject;
        three?.SetActive(false);
        two?.SetActive(false);
        one?.SetActive(false);
        loadingIcon?.SetActive(false);
        // Every readout is made here, so no frame of the race makes one.
        if (drawn && speedText != null) SpeedLabels();
    }

    protected override void Start()
    {
        var hub = EventManager.Live;
        if (hub != null)
        {
            hub.OnGetReady += OnGetReady;
            hub.OnRaceStarted += OnRaceStarted;
            hub.OnRaceEnded += OnRaceEnded;
            hub.OnPlayerLaunch += OnPlayerLaunch;
            hub.OnPlayerShift += OnPlayerShift;
        }
        turnOffMsgTimer = 0;
        fadeEffect?.GameObject.SetActive(true);
        raceEndResults?.SetActive(false);
        gasContainer?.SetActive(false);
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
        var hub = EventManager.Live;
        if (hub == null) return;
        hub.OnGetReady -= OnGetReady;
        hub.OnRaceStarted -= OnRaceStarted;
        hub.OnRaceEnded -= OnRaceEnded;
        hub.OnPlayerLaunch -= OnPlayerLaunch;
        hub.OnPlayerShift -= OnPlayerShift;
    }

    // ---- button callbacks ----

    public void GasPressed(bool pressed)
    {
        _gasButtonHeld = pressed;
        // The pedal and its keys are one throttle: releasing one while the other is held keeps the gas on.
        PlayerController.instance?.GasHit(pressed || _gasKeyHeld);
    }

    public void ShiftUp() => PlayerController.instance?.ShiftUp();

    public void NitroHit() => PlayerController.instance?.UseNitro();

    /// <summary>Opens the pause panel, or closes it when open.</summary>
    public void TogglePause() => pauseMenu?.Toggle();

    /// <summary>Whether the shift light is lit: from the ideal point of the gear being driven, in every gear but the top.</summary>
    public static bool ShiftLightLit(float rpm, int gear, float[] idealShiftRPM, int gearCount) =>
        gear + 1 < gearCount && gear >= 0 && gear < idealShiftRPM.Length && rpm >= idealShiftRPM[gear];

    public void MainMenu()
    {
        if (_leaving) return;
        _leaving = true;
        loadingIcon?.SetActive(true);
        // A slowed or frozen clock must not follow the player into the menu.
        Host.Time.SetSpeed(1f);
        Host.Audio.Paused = false;
        GameManager.instance?.GoToMainMenu();
    }

    // ---- race events ----

    public void OnGetReady()
    {
        SetRedRPMArea();
        SetGreenRPMArea(0);
        nitroBtn?.SetActive(false);
        shiftUpBtn?.SetActive(false);
        gasBtn?.SetActive(true);
        if (cameraUiAi != null && AI.instance?.behaviour?.uiCameraHolder is { } aiHolder) SetUiCamera(cameraUiAi, aiHolder);
        if (cameraUiPlayer != null && PlayerController.instance?.car?.uiCameraHolder is { } playerHolder) SetUiCamera(cameraUiPlayer, playerHolder);
        if (playerSlider != null) playerSlider.Value = 0;
        if (aiSlider != null) aiSlider.Value = 0;
        if (playerTime != null) playerTime.Value = "";
        if (aiTime != null) aiTime.Value = "";
        _shownPlayerTime = _shownAiTime = float.NaN;
        MessageBox?.SetActive(false);
        PaintRacers();
        var vehicle = PlayerController.instance?.vehicleController;
        _nitroAtStart = vehicle?.NitroReserve ?? 0f;
    }

    /// <summary>Marks each racer in its car's colour; a rival painted like the player's car gets a neutral colour.</summary>
    public void PaintRacers()
    {
        var player = PlayerController.instance?.car;
        var rival = AI.instance?.behaviour;
        if (player == null || rival == null) return;
        var mine = player.paintColor.WithAlpha(1f);
        var theirs = rival.paintColor.WithAlpha(1f);
        float apart = MathF.Abs(mine.R - theirs.R) + MathF.Abs(mine.G - theirs.G) + MathF.Abs(mine.B - theirs.B);
        if (apart < 0.45f) theirs = neutralRivalColor;
        Paint(mine, playerFrame, playerName, playerFill, playerMarker);
        Paint(theirs, rivalFrame, aiName, aiFill, aiMarker);
    }

    private static void Paint(Color color, Image? frame, Text? name, Image? fill, Image? marker)
    {
        if (frame != null) frame.Color = color;
        if (name != null) name.Color = color;
        if (fill != null) fill.Color = color;
        if (marker != null) marker.OutlineColor = color;
    }

    public void OnRaceStarted()
    {
        one?.SetActive(false);
        var vehicle = PlayerController.instance?.vehicleController;
        nitroBtn?.SetActive(vehicle != null && vehicle.NitroReserve > 0);
        shiftUpBtn?.SetActive(true);
        gasBtn?.SetActive(false);
        fadeEffect?.GameObject.SetActive(false);
        countdownBox?.SetActive(false);
        instructionBox?.SetActive(false);
    }

    public void OnRaceEnded() => StartSequence(UIRaceEnd());

    public void OnPlayerLaunch(ShiftStates rating)
    {
        if (Enum.IsDefined(rating)) Message(Localizer.instance?.GetText(rating, true) ?? "", ColorOf(rating));
        SetGreenRPMArea(1);
    }

    public void OnPlayerShift(ShiftStates rating)
    {
        if (Enum.IsDefined(rating)) Message(Localizer.instance?.GetText(rating, false) ?? "", ColorOf(rating));
        // Still the gear being left: the arrow goes to the ideal point of the gear being entered.
        int gear = PlayerController.instance?.vehicleController?.CurrentGear ?? 0;
        SetGreenRPMArea(gear + 2);
    }

    public Color ColorOf(ShiftStates rating) => rating switch
    {
        ShiftStates.Perfect => goodMsg,
        ShiftStates.Good => neutralMsg,
        _ => badMsg,
    };

    // ---- dial ----

    /// <summary>Red zone fill for an engine limit of <paramref name="maxRpm"/>; null when the zone is not drawn (above 9000 RPM).</summary>
    public static float? RedAreaFill(float maxRpm)
    {
        if (maxRpm > 9000f) return null;
        if (maxRpm > 8001f) return 0.28f - 0.205f * (maxRpm - 8000f) / 1000f;
        if (maxRpm >= 7999f) return 0.28f;
        return 0.28f + 0.215f * (8000f - maxRpm) / 1000f;
    }

    /// <summary>Rotation of the target arrow about the screen axis, degrees: 2.5° of offset, falling 180° over 0–9000 RPM.</summary>
    public static float ArrowAngle(float rpm) => 2.5f - 180f * rpm / DialMaxRpm;

    /// <summary>Rotation of the live needle: the same dial without the arrow's offset, pinned just past both ends.</summary>
    public static float NeedleAngle(float rpm) => -180f * Math.Clamp(rpm, 0f, DialMaxRpm * 1.03f) / DialMaxRpm;

    public void SetRedRPMArea()
    {
        var vehicle = PlayerController.instance?.vehicleController;
        if (redRPMArea == null || vehicle == null) return;
        var fill = RedAreaFill(vehicle.MaxRpm);
        redRPMArea.Enabled = fill.HasValue;
        if (fill.HasValue) redRPMArea.FillAmount = fill.Value;
    }

    public void SetGreenRPMArea(int gear)
    {
        var car = PlayerController.instance?.car;
        if (greenRPMArrow == null || car == null) return;
        float rpm;
        if (gear == 0)
        {
            rpm = car.minIdealStartRPM + (car.maxIdealStartRPM - car.minIdealStartRPM) * 0.5f;
        }
        else
        {
            var points = car.idealShiftRPM;
            if (points.Length == 0) return;
            // A shift announced from the top gear has no next point; the top gear's entry is the last one.
            rpm = points[Math.Clamp(gear - 1, 0, points.Length - 1)];
        }
        greenRPMArrow.Rotation = ArrowAngle(rpm);
    }

    public void SetUiCamera(Transform uiCamera, Transform attachTo)
    {
        uiCamera.SetParent(attachTo, false);
        uiCamera.LocalPosition = System.Numerics.Vector3.Zero;
        uiCamera.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    public void UpdateRemainingDistance(Slider? slider, float remainingDistance)
    {
        if (slider == null || float.IsPositiveInfinity(remainingDistance)) return;
        float total = LevelManager.instance?.raceDistance ?? 0f;
        slider.Value = 1f - (total > 0 ? Math.Clamp(remainingDistance / total, 0f, 1f) : 0f);
    }

    public void Message(string text, Color color)
    {
        MessageBox?.SetActive(true);
        if (message != null)
        {
            message.Value = text;
            message.Color = color;
        }
        turnOffMsgTimer = displayMsgTime;
        _messageUntil = Host.Time.Time + displayMsgTime;
    }

    private GameObject? MessageBox => message?.Transform.Parent?.GameObject;

    /// <summary>The rev counter: the node that holds the green arrow.</summary>
    private GameObject? Gauge => greenRPMArrow?.Transform.Parent?.GameObject;

    // ---- per frame ----

    protected override void Update()
    {
        // Counted from the frame the message came up, whichever step raised it, so every message stays its full time.
        turnOffMsgTimer = (float)(_messageUntil - Host.Time.Time);
        var level = LevelManager.instance;
        if (level == null || level.raceState == RaceStates.Off) return;
        if (drawn) UpdateGauge();
        if (level.raceState == RaceStates.Ready) UpdateOnReady();
        else if (level.raceState == RaceStates.Racing && drawn) UpdateOnRacing();

        var player = PlayerController.instance?.car;
        if (player != null && player.state == RaceStates.Finished)
        {
            nitroBtn?.SetActive(false);
            shiftUpBtn?.SetActive(false);
            pauseBtn?.SetActive(false);
            if (drawn) ShowTime(playerTime, player.finishTime, ref _shownPlayerTime);
        }
        var opponent = AI.instance?.behaviour;
        if (drawn && opponent != null && opponent.state == RaceStates.Finished) ShowTime(aiTime, opponent.finishTime, ref _shownAiTime);
        if (turnOffMsgTimer <= 0) MessageBox?.SetActive(false);
    }

    public void UpdateOnReady()
    {
        float t = LevelManager.instance!.countdownTimer;
        gasContainer?.SetActive(t < 4);
        three?.SetActive(t > 2 && t <= 3);
        two?.SetActive(t > 1 && t <= 2);
        one?.SetActive(t > 0.1f && t <= 1);
        countdownBox?.SetActive(t > 0.1f && t <= 3);
        // Told what to do until the tutorial has taught it; the tutorial race says it in its own words.
        var gm = GameManager.instance;
        bool teach = gm != null && !gm.tutorial.TutorialRacePassed && gm.raceParameters.type != RaceTypes.Tutorial;
        instructionBox?.SetActive(teach);
    }

    public void UpdateOnRacing()
    {
        if (PlayerController.instance?.car is { } player) UpdateRemainingDistance(playerSlider, player.remainingDistance);
        if (AI.instance?.behaviour is { } opponent) UpdateRemainingDistance(aiSlider, opponent.remainingDistance);
    }

    private void UpdateGauge()
    {
        var vehicle = PlayerController.instance?.vehicleController;
        if (vehicle == null) return;
        // Only what changed is written: the HUD also runs in headless races, where nobody looks.
        float rpm = vehicle.EngineRpm;
        if (rpmNeedle != null && !(MathF.Abs(rpm - _shownRpm) < 2f))
        {
            _shownRpm = rpm;
            rpmNeedle.Rotation = NeedleAngle(rpm);
        }
        int gear = vehicle.Neutral ? 0 : vehicle.CurrentGear + 1;
        if (gearText != null && gear != _shownGear)
        {
            _shownGear = gear;
            gearText.Value = gear < GearNames.Length ? GearNames[gear] : gear.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }
        UpdateShiftLight(vehicle);
        UpdateNitro(vehicle);
        int tenths = (int)MathF.Round(MathF.Abs(vehicle.SpeedKmh) / UiFormat.KmhPerMph * 10f);
        if (speedText != null && tenths != _shownSpeedTenths)
        {
            _shownSpeedTenths = tenths;
            speedText.Value = SpeedLabel(tenths);
        }
    }

    /// <summary>Whether the limiter warning shows now: from hitting the limiter at speed until the next shift.</summary>
    public bool LimiterWarning => PlayerController.instance is { rpmLimiter: true } pc && pc.car?.state == RaceStates.Racing;

    private bool FlashOn => ((int)(Host.Time.UnscaledTime * flashRate * 2)) % 2 == 0;

    private void UpdateShiftLight(Vehicle.VehicleController vehicle)
    {
        var car = PlayerController.instance?.car;
        bool racing = car != null && car.state == RaceStates.Racing && !vehicle.Neutral;
        bool lit = racing && !vehicle.ShiftInProgress && ShiftLightLit(vehicle.EngineRpm, vehicle.CurrentGear, car!.idealShiftRPM, vehicle.GearCount);
        bool limiter = racing && LimiterWarning;
        bool flash = FlashOn;
        if (shiftLight != null) shiftLight.Color = limiter ? (flash ? LimiterRed : ShiftLightOff) : lit ? ShiftLightOn : ShiftLightOff;
        if (needleBar != null) needleBar.Color = limiter && flash ? LimiterRed : NeedleColor;
        if (dialFace != null) dialFace.Color = limiter && flash ? new Color(0.55f, 0.08f, 0.07f) : DialFaceColor;
    }

    /// <summary>The nitro button says whether the nitro is ready, burning or used up.</summary>
    private void UpdateNitro(Vehicle.VehicleController vehicle)
    {
        if (nitroLook == null || nitroBtn == null || !nitroBtn.ActiveInHierarchy) return;
        float left = vehicle.NitroReserve;
        bool used = left <= 0f;
        bool burning = !used && vehicle.Nitro > 0f;
        nitroLook.normal = used ? NitroUsed : burning ? NitroBurning : NitroReady;
        if (nitroStar != null) nitroStar.Color = used ? UiKit.DimText : burning ? Color.White : UiKit.NitroBlue;
        if (nitroReserve != null) nitroReserve.FillAmount = _nitroAtStart > 0f ? Math.Clamp(left / _nitroAtStart, 0f, 1f) : 0f;
        if (nitroLabel != null)
        {
            string label = used ? Localizer.instance?.GetText("024005") ?? "" : Localizer.instance?.GetText("024004") ?? "";
            if (nitroLabel.Value != label) nitroLabel.Value = label;
        }
    }

    /// <summary>The readout for a speed in tenths of a mph.</summary>
    private static string SpeedLabel(int tenths)
    {
        var labels = SpeedLabels();
        if (tenths < 0 || tenths >= labels.Length) return UiFormat.Speed(tenths / 10f * UiFormat.KmhPerMph);
        return labels[tenths];
    }

    /// <summary>Every speed readout up to 400 mph in the current culture, all written at once the first time.</summary>
    private static string[] SpeedLabels()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        if (_speedLabels != null && _speedLabelCulture == culture) return _speedLabels;
        var labels = new string[4000];
        for (int i = 0; i < labels.Length; i++) labels[i] = (i / 10f).ToString("F1", culture);
        _speedLabelCulture = culture;
        return _speedLabels = labels;
    }

    private static void ShowTime(Text? label, float seconds, ref float shown)
    {
        if (label == null || seconds == shown) return;
        shown = seconds;
        label.Value = UiFormat.Time(seconds);
    }

    /// <summary>
    /// The driving actions (gas held, shift, nitro), the pause, and Back / Confirm on the results card.
    /// Read by <see cref="RaceKeyReader"/> at the input step, before anything of the frame shows or hides a button.
    /// </summary>
    internal void ReadKeys()
    {
        var input = Host.Input;
        if (raceEndResults != null && raceEndResults.ActiveInHierarchy)
        {
            if (input.GetActionDown(InputAction.Back)) MainMenu();
            else if (input.GetActionDown(InputAction.Confirm)) raceEndResults.GetComponent<RaceResultsUIController>()?.RevealAll();
            return;
        }
        // A pad pulled out mid-race must not leave the car driving itself: the race pauses.
        if (pauseMenu != null && input.PadJustDisconnected && !pauseMenu.IsOpen && PlayerController.instance?.car?.state is RaceStates.Ready or RaceStates.Racing)
        {
            pauseMenu.Toggle();
            // What the pad held is let go with it.
            if (_gasKeyHeld && !input.GetAction(InputAction.Gas))
            {
                _gasKeyHeld = false;
                PlayerController.instance?.GasHit(_gasButtonHeld);
            }
            return;
        }
        if (pauseMenu != null && input.GetActionDown(InputAction.Pause))
        {
            // While an advert card is up, Esc is its close key, not the pause.
            if (Host.Scenes.FindObjectOfType<HouseCardController>() is { IsShowing: true }) return;
            pauseMenu.Toggle();
            return;
        }
        // Paused, the race takes no driving keys at all.
        if (pauseMenu != null && pauseMenu.IsOpen) return;
        bool gasKey = Pressable(gasBtn) && input.GetAction(InputAction.Gas);
        if (gasKey != _gasKeyHeld)
        {
            _gasKeyHeld = gasKey;
            PlayerController.instance?.GasHit(gasKey || _gasButtonHeld);
        }
        if (Pressable(shiftUpBtn) && input.GetActionDown(InputAction.Shift)) ShiftUp();
        if (Pressable(nitroBtn) && input.GetActionDown(InputAction.Nitro)) NitroHit();
    }

    /// <summary>
    /// Whether a button's key works: only while the button is on screen, and while the game is frozen only
    /// if the button has been lifted out of the HUD above the dimming (the one a lesson asks for).
    /// </summary>
    private bool Pressable(GameObject? button)
    {
        if (button == null || !button.ActiveInHierarchy) return false;
        if (Host.Time.TimeScale > 0) return true;
        for (var t = button.Transform.Parent; t != null; t = t.Parent)
        {
            if (t == Transform) return false;
        }
        return true;
    }

    /// <summary>
    /// The cars are across the line: after a moment to watch them arrive, the fade and then the results. Waited in
    /// real time, so the slow-motion finish does not keep the player waiting for the card.
    /// </summary>
    public IEnumerator<object?> UIRaceEnd()
    {
        yield return Wait.RealSeconds(fadeDelayOnRaceEnd);
        if (fadeEffect != null)
        {
            fadeEffect.GameObject.SetActive(true);
            fadeEffect.SetBool(ScreenFade.FadeInFlag, false);
        }
        yield return Wait.RealSeconds(fadeTime);
        fadeEffect?.GameObject.SetActive(false);
        // Nothing of the driving HUD peeks out around the card.
        Gauge?.SetActive(false);
        MessageBox?.SetActive(false);
        raceEndResults?.SetActive(true);
    }
}
