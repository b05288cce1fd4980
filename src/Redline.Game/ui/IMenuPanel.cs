namespace Redline.Game.Ui;

/// <summary>The controller on a menu panel's root object: shows or hides the panel with whatever it brings along (a showroom view, fresh texts).</summary>
public interface IMenuPanel
{
    void SetMenuActive(bool active);
}
