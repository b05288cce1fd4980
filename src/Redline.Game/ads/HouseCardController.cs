using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Game.Content;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Ads;

/// <summary>
/// Shows one house card at a time over everything else: a car of the tier the player unlocks next, drawn on the
/// night strip, and a driving tip, in the current language. While a card is up the game is paused (time scale
/// 0, sound paused); after a short grace in real time (counted down on the close button) the close button, a
/// click beside the card or Esc closes it, and it closes by itself when its time has run. Closing puts back the
/// speed and the sound that were there before, unless something else has already resumed the game meanwhile.
/// Going back to the main menu puts a card away.
/// </summary>
public class HouseCardController : Component
{
    public enum Kind
    {
        Interstitial,
        Rewarded,
    }

    /// <summary>Where a body style's cabin starts and ends along the car, rear (0) to front (1).</summary>
    private static readonly Dictionary<CarBodyStyle, (float Start, float End)> Cabins = new()
    {
        [CarBodyStyle.Hatchback] = (0.1f, 0.68f),
        [CarBodyStyle.Sedan] = (0.2f, 0.7f),
        [CarBodyStyle.Coupe] = (0.24f, 0.68f),
        [CarBodyStyle.Muscle] = (0.28f, 0.66f),
        [CarBodyStyle.Wedge] = (0.24f, 0.6f),
        [CarBodyStyle.Roadster] = (0.36f, 0.58f),
    };

    public float graceSeconds = 1.5f;
    public float interstitialSeconds = 8f;
    public float rewardedSeconds = 15f;
    /// <summary>The car catalogue the promoted car is picked from.</summary>
    public CarDefinition[] cars = [];
    /// <summary>Text codes of the driving tips, shown in turn.</summary>
    public string[] tips = [];

    /// <summary>Everything a card shows; inactive while no card is up.</summary>
    public GameObject? layer;
    public Text? marker;
    public Text? heading;
    public Text? carName;
    public Text? blurb;
    public Text? stripLine;
    public GameObject? tipBox;
    public Text? tipHeading;
    public Text? tip;
    public Image? progress;
    public Button? closeButton;
    public Text? closeCaption;

    /// <summary>The picture's ground line and the horizontal centre of the car, in the art's own units.</summary>
    public Vector2 carGround = new(300f, 376f);
    /// <summary>Longest a car may be drawn, in art units.</summary>
    public float carMaxLength = 520f;
    public Image? carBody;
    public Image? carCabin;
    public Image? carWindow;
    public Image? carStripe;
    public Image? carSpoiler;
    public Image? carHeadlight;
    public Image? carTaillight;
    public Image[] carWheels = [];
    public Image[] carRims = [];

    private Kind _kind;
    private Action<AdShowResult>? _callback;
    private float _elapsed;
    private float _runSeconds;
    private int _openedFrame;
    private float _scaleBefore = 1f;
    private bool _audioPausedBefore;
    private int _shownCount;
    private int _captionSeconds = -1;

    public bool IsShowing { get; private set; }

    public Kind ShowingKind => _kind;

    /// <summary>Real seconds the current card has been up.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Whether the grace is over, so the player may close the card.</summary>
    public bool CanClose => IsShowing && _elapsed >= graceSeconds;

    protected override void Start()
    {
        if (!IsShowing) Enabled = false;
    }

    /// <summary>Puts up a card of <paramref name="kind"/>; one that cannot be drawn reports Failed at once and leaves the game running.</summary>
    public void Open(Kind kind, Action<AdShowResult>? callback)
    {
        if (IsShowing)
        {
            callback?.Invoke(AdShowResult.Failed);
            return;
        }
        if (layer == null || layer.IsDestroyed)
        {
            Host.Log.Error("House card: no card layer to draw on.");
            callback?.Invoke(AdShowResult.Failed);
            return;
        }
        try
        {
            Fill();
        }
        catch (Exception e)
        {
            // A promotional card must never stop the game: whatever went wrong is logged and the race goes on.
            Host.Log.Error($"House card could not be drawn: {e.Message}");
            layer.SetActive(false);
            callback?.Invoke(AdShowResult.Failed);
            return;
        }
        _kind = kind;
        _callback = callback;
        _elapsed = 0f;
        _runSeconds = Math.Max(graceSeconds, kind == Kind.Rewarded ? rewardedSeconds : interstitialSeconds);
        _openedFrame = Host.Time.FrameCount;
        _shownCount++;
        _scaleBefore = Host.Time.TimeScale;
        _audioPausedBefore = Host.Audio.Paused;
        Host.Time.SetSpeed(0f);
        Host.Audio.Paused = true;
        IsShowing = true;
        if (progress != null) progress.FillAmount = 0f;
        if (closeButton != null) closeButton.Interactable = false;
        _captionSeconds = -1;
        ShowGrace();
        layer.SetActive(true);
        Enabled = true;
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    // The main menu is never covered by a card: one still up when the game goes back there is put away.
    private void OnSceneLoaded(string scene)
    {
        if (scene == GameManager.MainMenuSceneName && IsShowing) Close();
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            Enabled = false;
            return;
        }
        // The frame that opened the card does not count: its time passed before the card was up.
        if (Host.Time.FrameCount != _openedFrame) _elapsed += Host.Time.UnscaledDeltaTime;
        if (progress != null) progress.FillAmount = Math.Clamp(_elapsed / _runSeconds, 0f, 1f);
        if (closeButton != null) closeButton.Interactable = CanClose;
        ShowGrace();
        if (_elapsed >= _runSeconds) Close();
        else if (CanClose && Host.Input.GetActionDown(InputAction.Back)) Close();
    }

    /// <summary>"Close (2)", "Close (1)", then "Close": the button says when it will answer.</summary>
    private void ShowGrace()
    {
        if (closeCaption == null) return;
        int left = CanClose ? 0 : Math.Max(1, (int)MathF.Ceiling(graceSeconds - _elapsed));
        // Written only when the second changes, so the card's other frames allocate nothing.
        if (left == _captionSeconds) return;
        _captionSeconds = left;
        closeCaption.Value = left == 0 ? T(TextCodes.Adverts.Close) : UiFormat.Text(T(TextCodes.FirstHour.CloseIn), left.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>The close button and the backdrop beside the card: closes once the grace is over.</summary>
    public void RequestClose()
    {
        if (CanClose) Close();
    }

    private void Close()
    {
        IsShowing = false;
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
        layer?.SetActive(false);
        Enabled = false;
        Resume();
        Report(_elapsed >= _runSeconds ? AdShowResult.Finished : AdShowResult.Skipped);
    }

    // Each card reports once: the callback is let go before it runs, so it may open the next card.
    private void Report(AdShowResult result)
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke(result);
    }

    private void Resume()
    {
        // A lesson of the tutorial may have resumed the game under the card; then its speed stands.
        if (Host.Time.IsPaused) Host.Time.SetSpeed(_scaleBefore);
        if (Host.Audio.Paused) Host.Audio.Paused = _audioPausedBefore;
    }

    protected override void Destroyed()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
        Resume();
        Report(AdShowResult.Failed);
    }

    private static string T(string code) => Localizer.instance is { IsDestroyed: false } l ? l.GetText(code) : "";

    private void Fill()
    {
        int tier = GameManager.instance is { IsDestroyed: false } gm ? gm.stats.tier : 1;
        var (car, top) = PickCar(tier + 1);
        var culture = CultureInfo.CurrentCulture;
        Set(marker, T(TextCodes.Adverts.FromTheGarage));
        // Only the tier goes in, so a text with other braces shows as written instead of failing the card.
        Set(heading, top ? T(TextCodes.Adverts.TopTier) : UiFormat.Text(T(TextCodes.Adverts.ComingUpInTier), car.tier.ToString(culture)));
        Set(carName, car.name);
        Set(blurb, T(top ? TextCodes.Adverts.FastestMachines : TextCodes.Adverts.WinThePromotionRace));
        Set(stripLine, T(TextCodes.Adverts.NightStrip));
        Set(tipHeading, T(TextCodes.Adverts.DrivingTip));
        string tipText = tips.Length > 0 ? T(tips[_shownCount % tips.Length]) : "";
        Set(tip, tipText.Replace("\n", " "));
        tipBox?.SetActive(tipText.Length > 0);
        DrawCar(car.look);
    }

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    /// <summary>A car of <paramref name="tier"/>, in turn from card to card; past the top tier, one of the top tier.</summary>
    private (CarDefinition Car, bool TopTier) PickCar(int tier)
    {
        if (cars.Length == 0) throw new InvalidOperationException("the car catalogue is empty");
        int topTier = cars.Max(c => c.tier);
        bool top = tier > topTier;
        int wanted = Math.Min(tier, topTier);
        var candidates = cars.Where(c => c.tier == wanted).ToArray();
        if (candidates.Length == 0) candidates = cars.Where(c => c.tier >= wanted).OrderBy(c => c.tier).ToArray();
        return (candidates[_shownCount % candidates.Length], top);
    }

    /// <summary>Lays the side view of the car out from its look: body, cabin with its window, wheels, lamps and trim.</summary>
    private void DrawCar(CarLook look)
    {
        var body = Color.FromHex(look.bodyColor);
        var accent = Color.FromHex(look.accentColor);
        var glass = Color.FromHex(look.windowColor);
        var rim = Color.FromHex(look.rimColor);
        float scale = Math.Min(110f, carMaxLength / Math.Max(1f, look.length));
        float length = look.length * scale;
        float rear = carGround.X - length / 2f;
        float bottom = carGround.Y - look.groundClearance * scale;
        float height = Math.Max(0.4f, look.height - look.groundClearance) * scale;
        float lower = height * (look.bodyStyle == CarBodyStyle.Roadster ? 0.62f : 0.52f);
        float waist = bottom - lower;

        Put(carBody, rear, waist, length, lower, body);
        if (carBody != null) carBody.CornerRadius = lower * 0.42f;
        var (start, end) = Cabins.TryGetValue(look.bodyStyle, out var c) ? c : (0.25f, 0.68f);
        float cabinTop = bottom - height;
        Put(carCabin, rear + start * length, cabinTop, (end - start) * length, waist - cabinTop + lower * 0.3f, body);
        if (carCabin != null) carCabin.CornerRadius = (waist - cabinTop) * 0.7f;
        float inset = Math.Max(5f, height * 0.06f);
        Put(carWindow, rear + start * length + inset * 1.6f, cabinTop + inset, (end - start) * length - inset * 3.2f, waist - cabinTop - inset, glass);
        if (carWindow != null) carWindow.CornerRadius = (waist - cabinTop) * 0.5f;

        carStripe?.GameObject.SetActive(look.stripes);
        Put(carStripe, rear + length * 0.04f, waist + lower * 0.36f, length * 0.92f, lower * 0.16f, accent);
        carSpoiler?.GameObject.SetActive(look.spoiler);
        Put(carSpoiler, rear - length * 0.01f, waist - lower * 0.22f, length * 0.16f, lower * 0.16f, accent);
        Put(carHeadlight, rear + length - lower * 0.34f, waist + lower * 0.14f, lower * 0.3f, lower * 0.3f, new Color(1f, 0.96f, 0.78f));
        Put(carTaillight, rear - 2f, waist + lower * 0.16f, lower * 0.14f, lower * 0.26f, new Color(1f, 0.12f, 0.1f));

        float radius = look.wheelRadius * scale;
        float half = look.wheelbase * scale / 2f;
        for (int i = 0; i < carWheels.Length; i++)
        {
            float x = carGround.X + (i == 0 ? -half : half);
            Put(carWheels[i], x - radius, carGround.Y - 2f * radius, 2f * radius, 2f * radius, new Color(0.06f, 0.06f, 0.07f));
            if (i < carRims.Length) Put(carRims[i], x - radius * 0.58f, carGround.Y - radius * 1.58f, radius * 1.16f, radius * 1.16f, rim);
        }
    }

    private static void Put(Image? image, float x, float y, float width, float height, Color color)
    {
        if (image == null) return;
        image.Color = color;
        image.RectTransform?.SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(Math.Max(1f, width), Math.Max(1f, height)));
    }
}
