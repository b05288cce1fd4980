using System.Numerics;
using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Race;

/// <summary>
/// Builds the tutorial's layer above the race HUD: its own canvas (where lessons lift the button to press
/// and the rev counter above the dimming), the speech bubble at the top centre, and the templates of the
/// dimming layer and of the marker that points down at the button.
/// </summary>
public static class TutorialRace
{

    public static TutorialRaceController Build(Scene scene, LevelUiController hud)
    {
        var root = new GameObject("Tutorial");
        root.AddComponent<Canvas>().SortOrder = CanvasOrders.Tutorial;
        var controller = root.AddComponent<TutorialRaceController>();

        // Top centre, clear of the pedal, the rev counter and the shift and nitro buttons with their marker.
        var bubble = UiKit.Place(root, "Speech Bubble", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 150), new Vector2(900, 250));
        var face = UiKit.Panel(bubble, new Color(0.97f, 0.97f, 0.95f, 0.98f), 34f);
        face.OutlineWidth = 4;
        face.OutlineColor = UiKit.TargetGreen;
        var tail = UiKit.Place(bubble.GameObject, "Tail", UiAnchor.Bottom, UiAnchor.Center, new Vector2(0, 14), new Vector2(56, 40));
        tail.Rotation = 180f;
        UiKit.Shape(tail, ImageShape.Triangle, new Color(0.97f, 0.97f, 0.95f, 0.98f));
        var explanation = UiKit.Label(UiKit.Fill(bubble.GameObject, "Explanation", 30f), "", 38, TextAlignment.MiddleCenter, false, new Color(0.08f, 0.09f, 0.12f));
        explanation.Wrap = true;

        controller.speakPopup = bubble.GameObject;
        controller.explanationText = explanation;
        controller.pointingDownTemplate = Template.Create("Pointing Down", BuildPointer);
        controller.dimScreenTemplate = Template.Create("Dim Screen", BuildDim);
        return controller;
    }

    /// <summary>Sits above the top edge of the button it is put under, pointing down at it.</summary>
    private static void BuildPointer(GameObject go)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchored(UiAnchor.Top, UiAnchor.Bottom, new Vector2(0, -14), new Vector2(100, 120));
        var arrow = UiKit.Place(go, "Arrow", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(120, 100));
        arrow.Rotation = -90f;
        UiKit.Shape(arrow, ImageShape.Arrow, new Color(1f, 0.84f, 0.2f));
        go.AddComponent<PointerBob>();
    }

    /// <summary>Covers the whole screen and swallows the pointer, so only what is lifted above it can be pressed.</summary>
    private static void BuildDim(GameObject go)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        var image = go.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0.62f);
    }
}
