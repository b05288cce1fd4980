using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the rate-us prompt: a dimmed backdrop with a card holding the question and the two buttons. Its
/// "Close" animation shrinks and fades the card while the prompt waits to hide itself.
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

        var card = UiKit.Place(backdrop.GameObject, "Card", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(1000, 520));
        var cardImage = UiKit.Panel(card, new Color(0.08f, 0.09f, 0.11f, 0.98f), 36f, catchesPointer: true);
        var stars = UiKit.At(card.GameObject, "Stars", 300, 48, 400, 80).GameObject;
        for (int i = 0; i < 5; i++)
        {
            var star = UiKit.At(stars, $"Star {i}", i * 84f, 0, 72, 72);
            UiKit.Shape(star, ImageShape.Star, new Color(1f, 0.78f, 0.2f));
        }
        var question = ctx.Localize(UiKit.Label(UiKit.At(card.GameObject, "Question", 60, 150, 880, 170), "", 46, TextAlignment.MiddleCenter, true), TextCodes.MainMenu.EnjoyingRedline);
        question.LineSpacing = 1.15f;
        rateUs.question = question;
        var later = ctx.Button(card, "Later Button", 80, 370, 380, 100, TextCodes.MainMenu.Later, rateUs.RemindLater);
        var rate = ctx.Button(card, "Rate Button", 540, 370, 380, 100, TextCodes.MainMenu.RateNow, rateUs.Rate, primary: true);
        rateUs.buttons = [later.GameObject, rate.GameObject];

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
