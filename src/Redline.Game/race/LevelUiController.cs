using Redline.Engine;
using Redline.Game.Ads;
using Redline.Game.Core;
using Redline.Game.Race.Hud;
using Redline.Game.Ui;

namespace Redline.Game.Race;

/// <summary>
/// The race HUD and the player's controls: countdown digits, gas, shift and nitro buttons (and their actions),
/// the tachometer with its red zone and target arrow, a coloured message after each rating, both progress
/// bars and finish times, the two per-car camera views, and the end-of-race fade into the results panel.
/// The race's flow lives here; each gauge is a small part of its own (<see cref="Tachometer"/>,
/// <see cref="ShiftLight"/>, <see cref="NitroGauge"/>, <see cref="ProgressMarks"/>, <see cref="CarViews"/>,
/// <see cref="Countdown"/>) with its layout and its update, which this controller composes.
/// </summary>
public class LevelUiController : Component
{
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

    // The parts.
    public Tachometer? tachometer;
    public NitroGauge? nitroGauge;
    public ProgressMarks? progress;
    public CarViews? carViews;
    public Countdown? countdown;
    public KeyHints? keyHints;

    /// <summary>The gas button's own container, taken at creation: the tutorial re-parents the button itself.</summary>
    public GameObject? gasContainer;

    /// <summary>The rival's marks when its car's colour is too close to the player's to tell apart.</summary>
    public Color neutralRivalColor = new(0.86f, 0.88f, 0.92f);

    /// <summary>Flashes of the shift light and the red dial on the limiter, per second.</summary>
    public float flashRate = 6f;

    public Text? gasLabel;
    public Text? shiftLabel;

    public GameObject? pauseBtn;
    public PauseMenuController? pauseMenu;

    /// <summary>
    /// False in a race nobody watches: the rev counter, progress bars and finish times are left as built; the
    /// flow (countdown, buttons and their keys, messages, the pause, the fade into the results) runs the same.
    /// </summary>
    public bool drawn = true;

    private Sequence? _raceEnd;
    private bool _gasButtonHeld;
    private bool _gasKeyHeld;
    private bool _leaving;
    private double _messageUntil;
    private float _shownPlayerTime = float.NaN;
    private float _shownAiTime = float.NaN;

    protected override void Create()
    {
        instance = this;
        RaceKeyReader.Install(Host);
        gasContainer = gasBtn?.Transform.Parent?.GameObject;
        three?.SetActive(false);
        two?.SetActive(false);
        one?.SetActive(false);
        loadingIcon?.SetActive(false);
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
        nitroGauge?.Fill(vehicle?.NitroReserve ?? 0f);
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
        carViews?.Paint(mine, theirs);
        progress?.Paint(mine, theirs);
    }

    public void OnRaceStarted()
    {
        var vehicle = PlayerController.instance?.vehicleController;
        nitroBtn?.SetActive(vehicle != null && vehicle.NitroReserve > 0);
        shiftUpBtn?.SetActive(true);
        gasBtn?.SetActive(false);
        fadeEffect?.GameObject.SetActive(false);
        countdown?.Hide();
    }

    public void OnRaceEnded() => _raceEnd = StartSequence(UIRaceEnd());

    /// <summary>Whether the finish is being watched before the results: Confirm or a click skips it.</summary>
    public bool WatchingFinish => _raceEnd != null && raceEndResults != null && !raceEndResults.ActiveSelf;

    /// <summary>Straight to the results, without the rest of the look at the finish and the fade.</summary>
    public void SkipFinish()
    {
        if (!WatchingFinish) return;
        StopSequence(_raceEnd);
        _raceEnd = null;
        fadeEffect?.GameObject.SetActive(false);
        ShowResults();
    }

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

    public void SetRedRPMArea()
    {
        var vehicle = PlayerController.instance?.vehicleController;
        if (redRPMArea == null || vehicle == null) return;
        // The zone starts where the limiter's soft band begins to take fuel away (the cut itself for a car without one).
        var fill = Tachometer.RedAreaFill(vehicle.SoftLimitRpm);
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
        greenRPMArrow.Rotation = Tachometer.ArrowAngle(rpm);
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
        if (drawn) keyHints?.Refresh(Host.Input);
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
        // Told what to do until the tutorial has taught it; the tutorial race says it in its own words.
        var gm = GameManager.instance;
        bool teach = gm != null && !gm.tutorial.TutorialRacePassed && gm.raceParameters.type != RaceTypes.Tutorial;
        countdown?.Show(t, teach);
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
        var car = PlayerController.instance?.car;
        bool racing = car != null && car.state == RaceStates.Racing && !vehicle.Neutral;
        bool lit = racing && !vehicle.ShiftInProgress && ShiftLight.Lit(vehicle.EngineRpm, vehicle.CurrentGear, car!.idealShiftRPM, vehicle.GearCount);
        bool limiter = racing && LimiterWarning;
        bool flash = FlashOn;
        tachometer?.Refresh(vehicle, limiter && flash);
        tachometer?.shiftLight?.Refresh(lit, limiter, flash);
        nitroGauge?.Refresh(vehicle);
    }

    /// <summary>Whether the limiter warning shows now: from hitting the limiter at speed until the next shift.</summary>
    public bool LimiterWarning => PlayerController.instance is { rpmLimiter: true } pc && pc.car?.state == RaceStates.Racing;

    private bool FlashOn => ((int)(Host.Time.UnscaledTime * flashRate * 2)) % 2 == 0;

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
        if (WatchingFinish && (input.GetActionDown(InputAction.Confirm) || input.PointerPressed))
        {
            SkipFinish();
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
        _raceEnd = null;
        ShowResults();
    }

    private void ShowResults()
    {
        // Nothing of the driving HUD peeks out around the card.
        Gauge?.SetActive(false);
        MessageBox?.SetActive(false);
        raceEndResults?.SetActive(true);
    }
}
