using System.Numerics;
using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Race;

// The pause panel's layout: a dimmed backdrop that takes every press, and in the middle a card with the title,
// the two buttons one under the other and, under them, what leaving costs.
public partial class PauseMenuController
{
    private static readonly Vector2 CardSize = new(760f, 470f);
    // The texts keep this far from the card's sides; the buttons are narrower and centred.
    private const float TextInset = 40f;
    private const float ButtonWidth = 560f;
    private const float ButtonHeight = 90f;

    internal void LayOut(GameObject root)
    {
        float textWidth = CardSize.X - 2 * TextInset;
        var backdrop = Layout.Fill(root, "Pause Panel", default);
        UiKit.Shape(backdrop, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.6f), catchesPointer: true);
        var card = Layout.Pin(backdrop.GameObject, "Card", UiAnchor.Center, Vector2.Zero, CardSize);
        UiKit.Panel(card, new Color(0.07f, 0.08f, 0.1f, 0.97f), 36f, catchesPointer: true);
        var c = card.GameObject;

        title = UiKit.Label(Layout.Box(c, "Title", TextInset, 30f, textWidth, 100f), "", 76, bold: true);
        var buttons = new Column(c, (CardSize.X - ButtonWidth) / 2, 160f, ButtonWidth, gap: 20f);
        resumeLabel = Button(buttons.Next("Resume Button", ButtonHeight), UiKit.TargetGreen, new Color(0.05f, 0.12f, 0.07f), Resume);
        leaveLabel = Button(buttons.Next("Leave Race Button", ButtonHeight), UiKit.Accent, UiKit.TextColor, Leave);
        leaveNote = UiKit.Label(Layout.Box(c, "Leave Note", TextInset, buttons.Y - buttons.Gap + 16f, textWidth, 60f), "", 28, color: UiKit.DimText);
        leaveNote.Wrap = true;
        panel = backdrop.GameObject;
    }

    private static Text Button(RectTransform rt, Color face, Color text, Action click)
    {
        var image = UiKit.Panel(rt, face, 26f, catchesPointer: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Tinted a little darker under the pointer and more when pressed.
        button.Colors = ColorBlock.Default with { HighlightedColor = new Color(0.85f, 0.85f, 0.85f), SelectedColor = Color.White };
        button.OnClick.AddListener(click);
        return UiKit.Label(Layout.Fill(rt.GameObject, "Caption", Edges.All(6f)), "", 42, bold: true, color: text);
    }
}
