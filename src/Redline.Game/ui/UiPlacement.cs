using Redline.Engine;

namespace Redline.Game.Ui;

/// <summary>Moving UI elements between parents without moving them on screen.</summary>
public static class UiPlacement
{
    /// <summary>
    /// Re-parents <paramref name="element"/> under <paramref name="parent"/> and corrects its position and
    /// size so it covers the same canvas rectangle as before; its anchors keep their meaning relative to the
    /// new parent. Exact for elements that are not rotated (buttons, gauges), which is what moves.
    /// </summary>
    public static void SetParentKeepingPlace(GameObject element, Transform parent)
    {
        var rt = element.GetComponent<RectTransform>();
        if (rt == null)
        {
            element.Transform.SetParent(parent, false);
            return;
        }
        var before = rt.GetCanvasRect();
        element.Transform.SetParent(parent, false);
        var after = rt.GetCanvasRect();
        rt.SizeDelta += before.Size - after.Size;
        after = rt.GetCanvasRect();
        rt.AnchoredPosition += before.Position - after.Position;
    }
}
