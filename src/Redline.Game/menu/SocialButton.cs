using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Menu;

/// <summary>
/// A button that opens the players' community page in the browser, through the engine's checked opener (web
/// links only). The address comes from the settings; without one the button is not shown at all.
/// </summary>
public class SocialButton : Component
{
    public string url = "";

    protected override void Create()
    {
        // The settings are where the game's addresses live; whatever the builder put here gives way to them.
        if (GameManager.instance is { IsDestroyed: false } gm) url = gm.settings.links.community;
        if (string.IsNullOrWhiteSpace(url)) GameObject.SetActive(false);
    }

    protected override void Start() => Enabled = false;

    public void OpenURL() => Host.Urls.Open(url);
}
