using Redline.Engine;

namespace Redline.Game;

/// <summary>Builds a screen that has no content yet: its title over a dimmed backdrop and the back button, so every menu button leads somewhere and back.</summary>
public static class EmptyPanel
{
    public static GameObject Build(MenuBuildContext ctx, MenuPanel panel)
    {
        var root = ctx.Frame($"{panel} Panel");
        UiKit.Shape(root, ImageShape.Rectangle, new Color(0.03f, 0.035f, 0.045f, 0.78f), catchesPointer: true);
        root.GameObject.AddComponent<SimpleMenuPanel>();
        ctx.Title(root, MenuBuildContext.TitleCode(panel));
        ctx.BackButton(root);
        return root.GameObject;
    }
}
