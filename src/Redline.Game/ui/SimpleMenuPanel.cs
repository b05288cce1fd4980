using Redline.Engine;

namespace Redline.Game.Ui;

/// <summary>The controller of a panel that needs nothing but to be shown and hidden.</summary>
public class SimpleMenuPanel : Component, IMenuPanel
{
    public void SetMenuActive(bool active) => GameObject.SetActive(active);

    protected override void Start() => Enabled = false;
}
