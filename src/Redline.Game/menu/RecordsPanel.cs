using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the records panel: its dimmed frame and its controller, which lays out the cards of records and the
/// career's progress.
/// </summary>
public static class RecordsPanel
{
    public const float CardWidth = 640f;

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.Records} Panel");
        UiKit.Shape(root, ImageShape.Rectangle, new Color(0.03f, 0.035f, 0.045f, 0.7f), catchesPointer: true);
        root.GameObject.AddComponent<StatsUIController>().LayOut(ctx, root);
        return root.GameObject;
    }
}
