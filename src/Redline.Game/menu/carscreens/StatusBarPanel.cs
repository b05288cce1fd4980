using System.Numerics;
using Redline.Engine;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

/// <summary>
/// Builds the status bar across the top of the menu (the player's car, money, RP and career tier, always on screen,
/// and below it the strip that stays while the progress is not on disk): its frame and its controller, which lays it out.
/// </summary>
public static class StatusBarPanel
{
    public const float SaveWarningHeight = 46f;
    internal const float SaveWarningOverlap = 16f;

    public static StatusBarUIController Build(MenuBuildContext ctx)
    {
        var bar = RectTransform.Create(ctx.Canvas.GameObject, "Status Bar");
        bar.SetAnchors(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.Top);
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = new Vector2(0f, MenuBuildContext.StatusBarHeight);
        UiKit.Shape(bar, ImageShape.Rectangle, new Color(0.04f, 0.045f, 0.055f, 0.9f), catchesPointer: true);
        var status = bar.GameObject.AddComponent<StatusBarUIController>();
        status.LayOut(bar);
        return status;
    }
}
