using System.Numerics;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Content;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// What every menu panel builder is handed: the content, the menu canvas, the showroom, the menu controller
/// and the navigation, the panel's showroom mounts, and the pieces every panel shares (a frame below the
/// status bar, a title, buttons and the back button) so the screens look like one game.
/// </summary>
public sealed class MenuBuildContext
{
    /// <summary>Height of the status bar across the top of the canvas (reference pixels); panel frames start below it.</summary>
    public const float StatusBarHeight = 150f;
    public const float Margin = 48f;
    public const float ButtonHeight = 96f;
    public const float BackButtonWidth = 260f;
    public const float TitleHeight = 90f;

    /// <summary>Buttons at rest are a little darker than their colour; pointed at, full; pressed, darker still.</summary>
    public static readonly ColorBlock ButtonTints = new(
        new Color(0.74f, 0.74f, 0.74f),
        Color.White,
        new Color(0.52f, 0.52f, 0.52f),
        new Color(0.85f, 0.85f, 0.85f),
        new Color(0.5f, 0.5f, 0.5f, 0.55f),
        1f,
        0.08f);

    public static readonly Color ButtonColor = new(0.28f, 0.3f, 0.37f, 0.95f);
    public static readonly Color CaptionDisabled = new(0.55f, 0.57f, 0.62f);

    private readonly Func<MenuPanel, (Transform cameraParent, Transform carParent)> _mounts;
    private readonly List<MenuUIController.LocalizedText> _texts = new();

    public MenuBuildContext(GameContent content, RectTransform canvas, Garage garage, MenuUIController menu, MenuNavigation navigation,
        Func<MenuPanel, (Transform cameraParent, Transform carParent)> mounts)
    {
        Content = content;
        Canvas = canvas;
        Garage = garage;
        Menu = menu;
        Navigation = navigation;
        _mounts = mounts;
    }

    public GameContent Content { get; }

    /// <summary>The menu canvas's rectangle; panels are parented to it.</summary>
    public RectTransform Canvas { get; }
    public Garage Garage { get; }
    public MenuUIController Menu { get; }
    public MenuNavigation Navigation { get; }

    /// <summary>Every label registered with <see cref="Localize"/> so far, for the menu's language changes.</summary>
    public IReadOnlyList<MenuUIController.LocalizedText> LocalizedTexts => _texts;

    /// <summary>The code of a panel's name, as its main-menu button reads.</summary>
    public static string TitleCode(MenuPanel panel) => panel switch
    {
        MenuPanel.Career => TextCodes.MainMenu.Career,
        MenuPanel.CustomRace => TextCodes.MainMenu.CustomRace,
        MenuPanel.BetRace => TextCodes.MainMenu.BetRace,
        MenuPanel.Dealer => TextCodes.MainMenu.Dealer,
        MenuPanel.MyCars => TextCodes.MainMenu.MyCars,
        MenuPanel.Upgrades => TextCodes.MainMenu.Upgrades,
        MenuPanel.Records => TextCodes.MainMenu.Records,
        MenuPanel.Settings => TextCodes.MainMenu.Settings,
        _ => TextCodes.Common.MainMenu,
    };

    /// <summary>The text of <paramref name="code"/> in the current language (empty without a localizer or for an unknown code).</summary>
    public string Text(string code) => UiKit.Text(code);

    /// <summary>The panel's camera mount (its parent is the pivot the view turns about) and the place of the car on the stand.</summary>
    public (Transform cameraParent, Transform carParent) ShowroomMount(MenuPanel panel) => _mounts(panel);

    /// <summary>How far, in reference pixels, a panel slides in from the left when it opens.</summary>
    public const float SlideDistance = 160f;
    public const float SlideTime = 0.25f;

    /// <summary>A panel root filling the canvas below the status bar, inactive until the panel is opened; it slides in each time it opens.</summary>
    public RectTransform Frame(string name)
    {
        var frame = RectTransform.Create(Canvas.GameObject, name).Stretch(0f, StatusBarHeight, 0f, 0f);
        var slide = frame.GameObject.AddComponent<SlideAnimation>();
        slide.axis = SlideAnimation.Axis.x;
        slide.from = -SlideDistance;
        slide.to = 0f;
        slide.animationTime = SlideTime;
        frame.GameObject.SetActive(false);
        return frame;
    }

    /// <summary>Sets the label to the code's text now and again on every language change.</summary>
    public Text Localize(Text label, string code)
    {
        label.Value = Text(code);
        _texts.Add(new MenuUIController.LocalizedText(label, code));
        return label;
    }

    /// <summary>The panel's heading at its top-left corner, in the current language.</summary>
    public Text Title(RectTransform panel, string code)
    {
        var rect = UiKit.At(panel.GameObject, "Title", Margin, 16f, 1100f, TitleHeight);
        return Localize(UiKit.Label(rect, "", 64f, TextAlignment.MiddleLeft, true), code);
    }

    /// <summary>
    /// A button at (<paramref name="x"/>, <paramref name="y"/>) inside <paramref name="parent"/> with a caption by
    /// code; it clicks, then runs <paramref name="onClick"/>. Hover and press show in its tint, the caption
    /// greys out while it is disabled.
    /// </summary>
    public ButtonTextColorizer Button(RectTransform parent, string name, float x, float y, float width, float height, string code, Action onClick,
        bool primary = false, float fontSize = 40f, bool clickSound = true)
    {
        var rect = UiKit.At(parent.GameObject, name, x, y, width, height);
        return Dress(rect, code, onClick, primary, fontSize, clickSound);
    }

    /// <summary>Makes <paramref name="rect"/> a menu button (see <see cref="Button"/>).</summary>
    public ButtonTextColorizer Dress(RectTransform rect, string code, Action onClick, bool primary = false, float fontSize = 40f, bool clickSound = true)
    {
        var image = UiKit.Panel(rect, primary ? UiKit.Accent : ButtonColor, 20f, catchesPointer: true);
        var button = rect.GameObject.AddComponent<ButtonTextColorizer>();
        button.TargetGraphic = image;
        button.Colors = ButtonTints;
        if (clickSound) button.OnClick.AddListener(Menu.PlayClickSound);
        button.OnClick.AddListener(onClick);
        var caption = UiKit.Fill(rect.GameObject, "Caption", 8f);
        var text = UiKit.Label(caption, "", fontSize, TextAlignment.MiddleCenter, true);
        var colorizer = caption.GameObject.AddComponent<TextColorizer>();
        colorizer.interactable = UiKit.TextColor;
        colorizer.disabled = CaptionDisabled;
        if (code.Length > 0) Localize(text, code);
        return button;
    }

    /// <summary>
    /// An invisible area filling <paramref name="panel"/> behind its controls: dragging on it turns the showroom
    /// view. Build it first, so the panel's buttons lie above it.
    /// </summary>
    public SwipeRotator SwipeArea(RectTransform panel)
    {
        var area = UiKit.Fill(panel.GameObject, "Swipe Area");
        UiKit.Shape(area, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0f), catchesPointer: true);
        var swipe = area.GameObject.AddComponent<SwipeRotator>();
        var trigger = area.GameObject.AddComponent<EventTrigger>();
        trigger.PointerDown.AddListener(_ => swipe.DragBegin());
        trigger.PointerUp.AddListener(_ => swipe.DragEnd());
        return swipe;
    }

    /// <summary>The "Back" button at the panel's bottom-left corner: back to the main menu (Esc does the same).</summary>
    public ButtonTextColorizer BackButton(RectTransform panel)
    {
        var rect = UiKit.Place(panel.GameObject, "Back Button", UiAnchor.BottomLeft, UiAnchor.BottomLeft,
            new Vector2(Margin, -Margin), new Vector2(BackButtonWidth, ButtonHeight));
        return Dress(rect, TextCodes.RaceSetup.Back, Navigation.Back);
    }

    /// <summary>The menu's slider on <paramref name="sliderRect"/>: a thin track, the accent fill and a round knob.</summary>
    public static Slider Slider(RectTransform sliderRect)
    {
        UiKit.Panel(UiKit.Place(sliderRect.GameObject, "Track", UiAnchor.Left, UiAnchor.Left, Vector2.Zero, new Vector2(0, 16)).Stretch(0, 20, 0, 20),
            new Color(1f, 1f, 1f, 0.14f), 8f, catchesPointer: true);
        var fillArea = UiKit.Fill(sliderRect.GameObject, "Fill Area");
        fillArea.OffsetMin = new Vector2(0, 20);
        fillArea.OffsetMax = new Vector2(0, -20);
        var fill = UiKit.Fill(fillArea.GameObject, "Fill");
        UiKit.Panel(fill, UiKit.Accent, 8f);
        var handleArea = UiKit.Fill(sliderRect.GameObject, "Handle Area");
        var handle = UiKit.Place(handleArea.GameObject, "Handle", UiAnchor.Left, UiAnchor.Center, Vector2.Zero, new Vector2(48, 0));
        handle.SizeDelta = new Vector2(48, 0);
        var knob = UiKit.Shape(handle, ImageShape.Circle, UiKit.TextColor, catchesPointer: true);
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        slider.Colors = MenuBuildContext.ButtonTints;
        return slider;
    }
}
