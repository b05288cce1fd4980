using System.Numerics;
using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>The one-line notice, on the first screen of a run, that a save which could not be read was moved aside and where to.</summary>
public static class MovedSaveNotice
{
    /// <summary>Adds the (hidden) notice along the bottom of <paramref name="root"/>; it shows itself when there is one to give.</summary>
    public static MovedSaveNoticeLabel Build(GameObject root)
    {
        var box = UiKit.Place(root, "Moved Save Notice", UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0, -160), new Vector2(1600, 64));
        UiKit.Panel(box, new Color(0.35f, 0.08f, 0.06f, 0.92f), 16f);
        var label = root.AddComponent<MovedSaveNoticeLabel>();
        label.box = box.GameObject;
        label.text = UiKit.Label(UiKit.Fill(box.GameObject, "Text", 10f), "", 24);
        box.GameObject.SetActive(false);
        return label;
    }
}
