using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Ui;
using Redline.Vehicle;

namespace Redline.Game.Race;

/// <summary>
/// Turns a race into the tutorial: the launch, the first shift and the nitro are taught one lesson each by
/// freezing the game, dimming the screen and pointing at the one button to press; the rev limiter gets an
/// extra word. Works only in a race of type Tutorial; each passed lesson is stored at once.
/// </summary>
public class TutorialRaceController : Component
{
    public delegate string GetText(string code);

    public float launchExplanationDelay = 1f;
    public GameObject? pointingDownTemplate;
    public GameObject? dimScreenTemplate;
    public GameObject? speakPopup;
    public Text? explanationText;
    public CarBehaviour? behaviour;
    public VehicleController? vehicle;
    public GameObject? gas;
    public GameObject? shift;
    public GameObject? nitro;
    public TutorialData data = new();
    public bool nitroAdded;
    public bool subscribed;
    public GameObject? pointingDownPopUp;
    public GameObject? dimScreenPopUp;
    public GetText getText = _ => "";
    public bool rpmLimiterExplained;

    // The speed to return to: normally 1, the slow-motion factor if a lesson froze the finish.
    private float _resumeScale = 1f;
    private CarSetup? _nitroRaisedOn;

    protected override void Start()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.raceParameters.type != RaceTypes.Tutorial)
        {
            GameObject.SetActive(false);
            speakPopup?.SetActive(false);
            Enabled = false;
            return;
        }
        LoadUI();
        subscribed = false;
        data = gm.tutorial;
        var localizer = Localizer.instance;
        getText = localizer != null && !localizer.IsDestroyed ? localizer.GetText : _ => "";
        rpmLimiterExplained = false;
        data.Reset();
        MakeSurePlayerHasNitro();
        GetPlayerControllers();
        Subscribe();
    }

    protected override void Destroyed()
    {
        UndoNitroAddition();
        if (EventManager.Live != null) Unsubscribe();
    }

    public void Subscribe()
    {
        var hub = EventManager.Live;
        if (subscribed || hub == null) return;
        hub.OnGetReady += OnCarsReady;
        hub.OnPlayerShift += PlayerShifted;
        subscribed = true;
    }

    public void Unsubscribe()
    {
        var hub = EventManager.Live;
        if (!subscribed || hub == null) return;
        hub.OnGetReady -= OnCarsReady;
        hub.OnPlayerShift -= PlayerShifted;
        subscribed = false;
    }

    public void OnCarsReady()
    {
        behaviour = PlayerController.instance?.car;
        vehicle = PlayerController.instance?.vehicleController;
        UndoNitroAddition();
    }

    /// <summary>Any player shift ends the shift lesson and the rev-limiter word; the rating does not matter.</summary>
    public void PlayerShifted(ShiftStates state)
    {
        Unhighlight(shift, false, true);
        GamePause(false);
        data.shiftExplained = true;
        data.Save();
    }

    public void LoadUI()
    {
        var hud = LevelUiController.instance;
        if (pointingDownTemplate != null) pointingDownPopUp = GameObject.Instantiate(pointingDownTemplate);
        if (dimScreenTemplate != null)
        {
            dimScreenPopUp = GameObject.Instantiate(dimScreenTemplate);
            if (hud != null) dimScreenPopUp.Transform.SetParent(hud.Transform, false);
        }
        pointingDownPopUp?.SetActive(false);
        dimScreenPopUp?.SetActive(false);
        explanationText?.GameObject.SetActive(false);
        speakPopup?.SetActive(false);
    }

    public void GetPlayerControllers()
    {
        var hud = LevelUiController.instance;
        if (hud == null) return;
        gas = hud.gasBtn;
        shift = hud.shiftUpBtn;
        nitro = hud.nitroBtn;
    }

    /// <summary>A car without nitro gets level 1 for this race, so the nitro lesson has something to fire.</summary>
    public void MakeSurePlayerHasNitro()
    {
        var setup = Inventory.instance?.SelectedForPlayer.setup;
        if (setup != null && setup.playerIndexes.nitro == 0)
        {
            setup.playerIndexes.nitro = 1;
            nitroAdded = true;
            _nitroRaisedOn = setup;
        }
        else
        {
            nitroAdded = false;
        }
    }

    /// <summary>The raced car keeps its nitro; the player's upgrade level goes back to what it was.</summary>
    public void UndoNitroAddition()
    {
        if (!nitroAdded) return;
        if (_nitroRaisedOn != null) _nitroRaisedOn.playerIndexes.nitro -= 1;
        nitroAdded = false;
        _nitroRaisedOn = null;
    }

    protected override void Update()
    {
        if (behaviour == null || vehicle == null) return;
        CheckTutorialEnd();
        if (!Enabled) return;
        LaunchTutorial();
        ShiftTutorial();
        NitroTutorial();
    }

    public void CheckTutorialEnd()
    {
        if (!data.TutorialRacePassed) return;
        Unsubscribe();
        Enabled = false;
    }

    public void LaunchTutorial()
    {
        if (data.launchExplained) return;
        if (launchExplanationDelay > 0)
        {
            launchExplanationDelay -= Host.Time.DeltaTime;
            gas?.SetActive(false);
            return;
        }
        if (Host.Time.TimeScale > 0)
        {
            Highlight(gas, true, getText(TextCodes.Tutorial.HoldTheGas));
            GamePause(true);
        }
        // The countdown's throttle follows the gas button, so this sees the press even while frozen.
        if (vehicle!.Throttle > 0.05f)
        {
            Unhighlight(gas, false, true);
            GamePause(false);
            data.launchExplained = true;
            data.Save();
        }
    }

    public void ShiftTutorial()
    {
        if (Host.Time.TimeScale == 0) return;
        var v = vehicle!;
        if (!data.shiftExplained)
        {
            float firstShift = behaviour!.idealShiftRPM.Length > 0 ? behaviour.idealShiftRPM[0] : v.MaxRpm;
            if (!v.Neutral && v.SpeedKmh > 7f && v.EngineRpm >= firstShift - 50f)
            {
                Highlight(shift, true, getText(TextCodes.Tutorial.ShiftUpNow));
                GamePause(true);
            }
            else
            {
                shift?.SetActive(false);
            }
        }
        else if (v.RevLimiterActive && v.CurrentGear <= 1 && !rpmLimiterExplained)
        {
            rpmLimiterExplained = true;
            Highlight(shift, true, getText(TextCodes.Tutorial.OnTheLimiter));
            GamePause(true);
        }
    }

    public void NitroTutorial()
    {
        if (data.nitroExplained) return;
        var v = vehicle!;
        if (Host.Time.TimeScale != 0 && v.CurrentGear == 2 && !v.Neutral)
        {
            Highlight(nitro, false, getText(TextCodes.Tutorial.TimeForNitro));
            GamePause(true);
        }
        else if (Host.Time.TimeScale != 0)
        {
            nitro?.SetActive(false);
        }
        if (v.Nitro > 0.25f)
        {
            Unhighlight(nitro, true, false);
            GamePause(false);
            data.nitroExplained = true;
            data.Save();
        }
    }

    /// <summary>Dims the screen, lifts <paramref name="go"/> (and the rev counter) above the dimming, points at it and explains.</summary>
    public void Highlight(GameObject? go, bool withRPM, string explanation)
    {
        dimScreenPopUp?.SetActive(true);
        go?.SetActive(true);
        pointingDownPopUp?.SetActive(true);
        if (explanationText != null)
        {
            explanationText.GameObject.SetActive(true);
            explanationText.Value = explanation;
        }
        speakPopup?.SetActive(true);
        if (go != null)
        {
            UiPlacement.SetParentKeepingPlace(go, Transform);
            pointingDownPopUp?.Transform.SetParent(go.Transform, false);
        }
        var gauge = Gauge;
        if (withRPM && gauge != null) UiPlacement.SetParentKeepingPlace(gauge, Transform);
    }

    /// <summary>Takes the lesson down and puts the button (and the rev counter) back into the HUD as its second child.</summary>
    public void Unhighlight(GameObject? go, bool deactivate, bool withRPM)
    {
        pointingDownPopUp?.SetActive(false);
        dimScreenPopUp?.SetActive(false);
        explanationText?.GameObject.SetActive(false);
        speakPopup?.SetActive(false);
        if (deactivate) go?.SetActive(false);
        var root = LevelUiController.instance?.Transform;
        if (root == null) return;
        if (go != null) ReturnToHud(go, root);
        var gauge = Gauge;
        if (withRPM && gauge != null) ReturnToHud(gauge, root);
    }

    private static void ReturnToHud(GameObject element, Transform root)
    {
        UiPlacement.SetParentKeepingPlace(element, root);
        element.Transform.SiblingIndex = 1;
    }

    /// <summary>The rev counter: the node that holds the HUD's green arrow.</summary>
    private GameObject? Gauge => LevelUiController.instance?.greenRPMArrow?.Transform.Parent?.GameObject;

    /// <summary>Freezes (true) or resumes (false) the game clock and its sound.</summary>
    public void GamePause(bool paused)
    {
        var time = Host.Time;
        if (paused)
        {
            if (time.TimeScale > 0) _resumeScale = time.TimeScale;
            time.SetSpeed(0);
            Host.Audio.Paused = true;
            return;
        }
        // Resuming a game that is not frozen changes nothing: a shift in the slow-motion finish keeps it slow.
        if (IsGamePaused()) time.SetSpeed(_resumeScale);
        Host.Audio.Paused = false;
    }

    public bool IsGamePaused() => Host.Time.IsPaused;

    public void RestartTutorial() => data.Reset();
}
