using Redline.Engine;

namespace Redline.Game;

/// <summary>A button that opens the game's social page in the browser, through the engine's checked opener (web links only).</summary>
public class SocialButton : Component
{
    public string url = "";

    protected override void Start() => Enabled = false;

    public void OpenURL() => Host.Urls.Open(url);
}
