using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

// The rate-us prompt's layout: a card in the middle of the backdrop with a row of stars, the question under them
// and the two buttons side by side along the bottom.
public partial class RateUs
{
    private static readonly Vector2 CardSize = new(1000f, 520f);
    private const float StarSize = 72f;
    private const float StarGap = 12f;
    private const int StarCount = 5;
    // Exactly as wide as the stars and their gaps, so the row sits on the card's centre line.
    private const float StarsWidth = StarCount * StarSize + (StarCount - 1) * StarGap;
    private const float QuestionInset = 60f;
    private const float ButtonWidth = 380f;
    // The buttons keep this from the card's sides and between themselves.
    private const float ButtonSpace = 80f;

    /// <summary>Lays the card out on <paramref name="backdrop"/>; hands back the card and its panel, which the close animation fades.</summary>
    internal (RectTransform card, Image cardImage) LayOut(MenuBuildContext ctx, RectTransform backdrop)
    {
        var card = Layout.Pin(backdrop.GameObject, "Card", UiAnchor.Center, Vector2.Zero, CardSize);
        var cardImage = UiKit.Panel(card, new Color(0.08f, 0.09f, 0.11f, 0.98f), 36f, catchesPointer: true);
        var stars = Layout.Box(card.GameObject, "Stars", (CardSize.X - StarsWidth) / 2f, 48f, StarsWidth, 80f).GameObject;
        var row = new Row(stars, 0f, 0f, StarSize, StarGap);
        for (int i = 0; i < StarCount; i++)
            UiKit.Shape(row.Next($"Star {i}", StarSize), ImageShape.Star, new Color(1f, 0.78f, 0.2f));

        var box = Layout.Box(card.GameObject, "Question", QuestionInset, 150f, CardSize.X - 2 * QuestionInset, 170f);
        question = ctx.Localize(UiKit.Label(box, "", 46f, TextAlignment.MiddleCenter, true), TextCodes.MainMenu.EnjoyingRedline);
        question.LineSpacing = 1.15f;

        var choices = new Row(card.GameObject, ButtonSpace, 370f, 100f, ButtonSpace);
        var later = ctx.Dress(choices.Next("Later Button", ButtonWidth), TextCodes.MainMenu.Later, RemindLater);
        var rate = ctx.Dress(choices.Next("Rate Button", ButtonWidth), TextCodes.MainMenu.RateNow, Rate, primary: true);
        buttons = [later.GameObject, rate.GameObject];
        return (card, cardImage);
    }
}
