using System.Numerics;
using Redline.Engine;
using Redline.Game.Scenes;
using Redline.Game.Ui;

namespace Redline.Game.Race;

/// <summary>
/// Builds the race's pause panel on a canvas of its own above the HUD and the tutorial: a dimmed backdrop that
/// takes every press, and a card with the title, Resume, Leave race and what leaving costs.
/// </summary>
public static class PauseMenuPanel
{
    public const int CanvasOrder = TutorialRace.CanvasOrder + 10;

    public static PauseMenuController Build()
    {
        var root = new GameObject("Pause");
        root.AddComponent<Canvas>().SortOrder = CanvasOrder;
        var controller = root.AddComponent<PauseMenuController>();

        var backdrop = UiKit.Fill(root, "Pause Panel");
        UiKit.Shape(backdrop, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.6f), catchesPointer: true);
        var card = UiKit.Place(backdrop.GameObject, "Card", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(760, 470));
        UiKit.Panel(card, new Color(0.07f, 0.08f, 0.1f, 0.97f), 36f, catchesPointer: true);
        var c = card.GameObject;
        controller.title = UiKit.Label(UiKit.At(c, "Title", 40, 30, 680, 100), "", 76, bold: true);
        controller.resumeLabel = Button(c, "Resume", 100, 160, UiKit.TargetGreen, new Color(0.05f, 0.12f, 0.07f), controller.Resume);
        controller.leaveLabel = Button(c, "Leave Race", 100, 270, UiKit.Accent, UiKit.TextColor, controller.Leave);
        controller.leaveNote = UiKit.Label(UiKit.At(c, "Leave Note", 40, 376, 680, 60), "", 28, color: UiKit.DimText);
        controller.leaveNote.Wrap = true;
        controller.panel = backdrop.GameObject;
        return controller;
    }

    private static Text Button(GameObject card, string name, float x, float y, Color face, Color text, Action click)
    {
        var rt = UiKit.At(card, $"{name} Button", x, y, 560, 90);
        var image = UiKit.Panel(rt, face, 26f, catchesPointer: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Tinted a little darker under the pointer and more when pressed.
        button.Colors = ColorBlock.Default with { HighlightedColor = new Color(0.85f, 0.85f, 0.85f), SelectedColor = Color.White };
        button.OnClick.AddListener(click);
        return UiKit.Label(UiKit.Fill(rt.GameObject, "Caption", 6f), "", 42, bold: true, color: text);
    }
}
