using System.Numerics;
using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the rate-us prompt: a dimmed backdrop and its controller, which lays out the card with the question and
/// the two buttons. Its "Close" animation shrinks and fades the card while the prompt waits to hide itself.
/// </summary>
public static class RateUsPanel
{
    public static RateUs Build(MenuBuildContext ctx)
    {
        var backdrop = UiKit.Fill(ctx.Canvas.GameObject, "Rate Us");
        // Catches the pointer so nothing behind the prompt can be pressed through it.
        var dim = UiKit.Shape(backdrop, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.6f), catchesPointer: true);
        var rateUs = backdrop.GameObject.AddComponent<RateUs>();
        var animator = backdrop.GameObject.AddComponent<Animator>();

        var (card, cardImage) = rateUs.LayOut(ctx, backdrop);

        animator.BindTrigger(RateUs.CloseTrigger, () => rateUs.StartSequence(Close(card, dim, cardImage)));
        ctx.Navigation.AddEscapeHandler(() =>
        {
            if (!backdrop.GameObject.ActiveInHierarchy || rateUs.IsClosing) return false;
            rateUs.RemindLater();
            return true;
        });
        backdrop.GameObject.SetActive(false);
        return rateUs;
    }

    /// <summary>The card shrinks a little and the whole prompt fades, a touch quicker than the prompt's close time.</summary>
    private static IEnumerator<object?> Close(RectTransform card, Image dim, Image cardImage)
    {
        var size = card.SizeDelta;
        var dimColor = dim.Color;
        var cardColor = cardImage.Color;
        float duration = RateUs.CloseTime * 0.8f, t = 0f;
        while (t < duration)
        {
            t += GameHost.Current.Time.DeltaTime;
            float k = Math.Clamp(t / duration, 0f, 1f);
            float ease = k * k;
            card.SizeDelta = size * (1f - 0.12f * ease);
            dim.Color = dimColor with { A = dimColor.A * (1f - ease) };
            cardImage.Color = cardColor with { A = cardColor.A * (1f - ease) };
            yield return null;
        }
    }
}
