using System.Numerics;
using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Race.Hud;

/// <summary>The two small camera views in the top corners, each framed in its car's colour.</summary>
public sealed class CarViews : Component
{
    public const int TextureWidth = 480;
    public const int TextureHeight = 270;
    public static readonly Vector2 ViewSize = new(352, 198);
    public const float EdgeInset = 24f;

    /// <summary>The cameras that ride with each car (attached at get-ready); null in a race nobody watches.</summary>
    public Transform? playerCamera;
    public Transform? rivalCamera;
    public Image? playerFrame;
    public Image? rivalFrame;

    /// <summary>
    /// The views under <paramref name="root"/>, as its first child so they stay beneath everything (a button handed
    /// back by the tutorial lands right above them); <paramref name="dressed"/> false leaves the holder empty.
    /// </summary>
    public static CarViews Build(GameObject root, bool dressed)
    {
        var views = UiKit.Fill(root, "Camera Views").GameObject.AddComponent<CarViews>();
        if (!dressed) return views;
        (views.playerCamera, views.playerFrame) = View(views.GameObject, "Player", UiAnchor.TopLeft, new Vector2(EdgeInset, EdgeInset), UiKit.PlayerColor);
        (views.rivalCamera, views.rivalFrame) = View(views.GameObject, "Rival", UiAnchor.TopRight, new Vector2(-EdgeInset, EdgeInset), UiKit.RivalColor);
        return views;
    }

    private static (Transform, Image) View(GameObject parent, string who, Vector2 corner, Vector2 offset, Color frame)
    {
        var texture = new RenderTexture(TextureWidth, TextureHeight);
        var box = UiKit.Place(parent, $"{who} View", corner, corner, offset, ViewSize);
        var border = UiKit.Panel(box, frame, 10f);
        border.OutlineWidth = 0;
        var picture = UiKit.Fill(box.GameObject, "Picture", 4f).GameObject.AddComponent<RawImage>();
        picture.Texture = texture;
        picture.RaycastTarget = false;

        var cameraObject = new GameObject($"UI Camera {who}");
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = texture;
        camera.FieldOfView = 45f;
        camera.Depth = -1;
        return (cameraObject.Transform, border);
    }

    public void Paint(Color player, Color rival)
    {
        if (playerFrame != null) playerFrame.Color = player;
        if (rivalFrame != null) rivalFrame.Color = rival;
    }
}
