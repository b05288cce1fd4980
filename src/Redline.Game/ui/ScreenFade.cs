using Redline.Engine;

namespace Redline.Game.Ui;

/// <summary>
/// A full-screen overlay that fades the picture in from black whenever it is shown, and out to black when
/// its animator's flag "FadeIn" is set to false. Runs in real time, like the race HUD's end sequence, so a
/// slowed or frozen game does not hold the picture dark.
/// </summary>
public class ScreenFade : Component
{
    public const string FadeInFlag = "FadeIn";

    // Quick, so the first digit of the countdown is on screen for nearly all of its second.
    public float fadeInTime = 0.3f;
    public float fadeOutTime = 0.5f;
    public Color color = Color.Black;

    public bool fadingIn = true;
    public float elapsed;
    public Image? image;

    /// <summary>How dark the overlay is now: 1 is fully black.</summary>
    public float Opacity
    {
        get
        {
            float duration = fadingIn ? fadeInTime : fadeOutTime;
            float t = duration > 0 ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            return fadingIn ? 1f - t : t;
        }
    }

    protected override void Create()
    {
        image ??= GetComponent<Image>();
        // Each change of the flag plays its animation from the start, as an animator's state change would.
        GetComponent<Animator>()?.BindFlag(FadeInFlag, value =>
        {
            fadingIn = value;
            elapsed = 0;
            Apply();
        });
    }

    protected override void Shown()
    {
        elapsed = 0;
        Apply();
    }

    protected override void Update()
    {
        elapsed += Host.Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (image != null) image.Color = color.WithAlpha(color.A * Opacity);
    }
}
