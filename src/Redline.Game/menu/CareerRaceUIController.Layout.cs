using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

// The career screen's layout: on the left the map, a winding road climbing from the first race at the bottom to
// the final at the top, one race button per career race and a heading at the start of each tier; on the right
// the tier progress bar over the detail card with the opponent's remark (or the career-completed card), and the
// race button at the bottom. The wheel and a drag scroll the map.
public partial class CareerRaceUIController
{
    private const float Margin = MenuBuildContext.Margin;
    private const float MapTop = 120f;
    private const float MapWidth = 560f;
    // The map and the right column's cards end above the back and race buttons.
    private const float AboveButtons = Margin * 2f + MenuBuildContext.ButtonHeight;
    private const float RightColumn = Margin + MapWidth + 40f;

    // The road: a slot per race and a heading per tier, from the bottom up, with a little room at either end.
    private const float SlotHeight = 150f;
    private const float HeadingHeight = 90f;
    private const float HeadingInset = 24f;
    private const float RoadEnd = 20f;
    private const float RoadWidth = 16f;
    private const float NodeSize = 104f;
    // The stars, the distance and the tier badge stand in a column right of the race button.
    private const float BesideNode = 14f;
    private const float StarSize = 30f;
    private const float StarPitch = 32f;
    private const float BesideLine = 34f;

    private const float ProgressHeight = 96f;
    private const float TierIcon = 60f;
    private const float TierIconGap = 10f;
    private const float TierBarWidth = 400f;
    private const float ProgressSliderHeight = 20f;
    private const float EndIconInset = 24f;

    private const float DetailsTop = MapTop + 120f;
    private const float CardSide = 32f;
    private const float CardEdge = 24f;
    // Half the gap between the race's and the opponent's columns.
    private const float HalfGutter = 12f;
    private const float DetailsHeight = 166f;
    private const float RewardTop = CardEdge + DetailsHeight + 10f;
    private const float RewardHeight = 130f;
    private const float RemarkHeight = 106f;
    private const float DetailLineSpacing = 1.15f;

    private const float RaceButtonWidth = 440f;

    private static readonly Color MapColor = new(0.05f, 0.06f, 0.075f, 0.92f);
    private static readonly Color NodeColor = new(0.16f, 0.18f, 0.23f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color Dimmed = new(0.36f, 0.38f, 0.44f);

    internal void LayOut(MenuBuildContext ctx, RectTransform root)
    {
        var panel = root.GameObject;
        ctx.Title(root, TextCodes.MainMenu.Career);
        LayOutMap(ctx, panel, ctx.Content.Career);
        careerProgress = LayOutProgressBar(panel);
        LayOutDetails(panel);
        LayOutCareerEnd(panel);

        backText = ctx.BackButton(root).GetComponentInChildren<Text>(true);
        var raceRect = Layout.Pin(panel, "Race Button", UiAnchor.BottomRight, new Vector2(-Margin, -Margin), new Vector2(RaceButtonWidth, MenuBuildContext.ButtonHeight));
        raceBtn = ctx.Dress(raceRect, "", GoToRace, primary: true, fontSize: 44f);
        goToRaceText = raceBtn.GetComponentInChildren<Text>(true);
    }

    /// <summary>Where race <paramref name="i"/> sits across the map: the road swings left and right as it climbs.</summary>
    private static float NodeX(int i) => MapWidth * 0.36f + 84f * MathF.Sin(i * 1.1f);

    private void LayOutMap(MenuBuildContext ctx, GameObject panel, Career career)
    {
        int count = career.races.Length;
        int tiers = Math.Max(1, career.maxTier);
        float height = count * SlotHeight + tiers * HeadingHeight + 2f * RoadEnd;

        var view = Reaching(panel, "Map", Margin, MapTop, MapWidth, null, bottomInset: AboveButtons);
        // Catches the pointer on empty road, so a drag anywhere on the map scrolls it.
        UiKit.Panel(view, MapColor, 24f, catchesPointer: true);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 90f;
        var content = Layout.Box(view.GameObject, "Road", 0f, 0f, MapWidth, height);
        scroll.Content = content;
        scrollProgress = scroll;

        // Heights from the content's bottom: the first race is at the bottom.
        var centres = new Vector2[count];
        var headings = new List<Text>();
        float y = RoadEnd;
        for (int i = 0; i < count; i++)
        {
            var race = career.races[i];
            if (race.raceNumberInTier == 1)
            {
                var heading = Layout.Pin(content.GameObject, $"Tier {race.raceOfTier} Heading", UiAnchor.BottomLeft,
                    new Vector2(HeadingInset, -y), new Vector2(MapWidth - 2f * HeadingInset, HeadingHeight - 16f));
                UiKit.Panel(heading, new Color(1f, 1f, 1f, 0.06f), 16f);
                headings.Add(UiKit.Label(Layout.Fill(heading.GameObject, "Caption", Edges.All(8f)), "", 36, TextAlignment.MiddleCenter, true, Gold));
                y += HeadingHeight;
            }
            centres[i] = new Vector2(NodeX(i), height - (y + SlotHeight / 2f));
            y += SlotHeight;
        }
        tierHeadings = headings.ToArray();

        // Roads first, so the race buttons lie on top of them.
        var roads = new Image[count];
        for (int i = 0; i + 1 < count; i++) roads[i] = Road(content.GameObject, i, centres[i], centres[i + 1]);
        for (int i = 0; i < count; i++) RaceButton(ctx, content.GameObject, i, centres[i], i + 1 < count ? roads[i] : null);
    }

    private static Image Road(GameObject content, int i, Vector2 from, Vector2 to)
    {
        var d = to - from;
        var rt = Centred(content, $"Road {i + 1}", UiAnchor.TopLeft, (from + to) / 2f, new Vector2(d.Length(), RoadWidth));
        // Counter-clockwise on screen, and y grows downwards.
        rt.Rotation = MathF.Atan2(-d.Y, d.X) * MathUtil.Rad2Deg;
        return UiKit.Shape(rt, ImageShape.RoundedPanel, Dimmed);
    }

    private static void RaceButton(MenuBuildContext ctx, GameObject content, int index, Vector2 centre, Image? road)
    {
        var rt = Centred(content, $"Race {index + 1}", UiAnchor.TopLeft, centre, new Vector2(NodeSize, NodeSize));
        var node = rt.GameObject;
        var btn = node.AddComponent<CareerRaceBtn>();
        btn.raceRepresenting = index;
        btn.roadToNextRace = road;
        btn.highlighted = UiKit.TextColor;
        btn.dimmed = Dimmed;

        var face = UiKit.Shape(rt, ImageShape.Circle, NodeColor, catchesPointer: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = MenuBuildContext.ButtonTints;
        button.OnClick.AddListener(ctx.Menu.PlayClickSound);
        button.OnClick.AddListener(btn.SelectRace);
        btn.button = button;

        var ring = UiKit.Shape(Layout.Pin(node, "Highlight", UiAnchor.Center, Vector2.Zero, new Vector2(NodeSize + 30f, NodeSize + 30f)),
            ImageShape.Ring, UiKit.Accent);
        ring.Thickness = 9f;
        btn.highlight = ring.GameObject;
        btn.raceNumber = UiKit.Label(Layout.Fill(node, "Number", default), "", 44, TextAlignment.MiddleCenter, true);

        // The completed mark sits on the button's top-right rim.
        var done = UiKit.Shape(Centred(node, "Completed", UiAnchor.TopRight, new Vector2(-10f, 10f), new Vector2(34f, 34f)),
            ImageShape.Circle, UiKit.TargetGreen);
        btn.completed = done.GameObject;
        var lockShade = UiKit.Shape(Layout.Fill(node, "Locked", default), ImageShape.Circle, new Color(0f, 0f, 0f, 0.5f));
        btn.locked = lockShade.GameObject;
        // The arrow points at the current race from its left.
        var arrow = UiKit.Shape(UiKit.Place(node, "Current", UiAnchor.Left, UiAnchor.Right, new Vector2(-26f, 0f), new Vector2(56f, 40f)),
            ImageShape.Arrow, UiKit.Accent);
        btn.current = arrow.GameObject;

        var stars = new Image[4];
        for (int j = 0; j < stars.Length; j++)
            stars[j] = UiKit.Shape(Beside(node, $"Star {j + 1}", BesideNode + j * StarPitch, 6f, StarSize, StarSize), ImageShape.Star, Gold);
        btn.stars = stars;
        btn.distance = UiKit.Label(Beside(node, "Distance", BesideNode, 40f, 150f, BesideLine), "", 28, TextAlignment.MiddleLeft, true);
        var badge = Beside(node, "Tier Badge", BesideNode, 76f, 112f, BesideLine);
        UiKit.Panel(badge, UiKit.Accent, 12f);
        // The caption ends just before the number, so "Tier 1" reads as one label in either language.
        ctx.Localize(UiKit.Label(Layout.Box(badge.GameObject, "Caption", 6f, 0f, 72f, BesideLine), "", 24, TextAlignment.MiddleRight, true), TextCodes.Progress.Tier);
        btn.tier = UiKit.Label(Layout.Box(badge.GameObject, "Tier", 84f, 0f, 26f, BesideLine), "", 24, TextAlignment.MiddleLeft, true);
    }

    private static CareerProgressBar LayOutProgressBar(GameObject panel)
    {
        var rt = Reaching(panel, "Tier Progress", RightColumn, MapTop, null, ProgressHeight, rightInset: Margin);
        UiKit.Panel(rt, UiKit.PanelColor, 20f);
        var bar = rt.GameObject.AddComponent<CareerProgressBar>();
        bar.tierPassed = UiKit.TargetGreen;
        bar.tierCurrent = Gold;
        bar.tierNotPassed = Dimmed;
        bar.tierBar = Layout.Box(rt.GameObject, "Tiers", 20f, (ProgressHeight - TierIcon) / 2f, TierBarWidth, TierIcon).GameObject;
        bar.tierIconTemplate = (parent, i) =>
        {
            var icon = Layout.Box(parent, $"Tier {i + 1}", i * (TierIcon + TierIconGap), 0f, TierIcon, TierIcon);
            var image = UiKit.Shape(icon, ImageShape.Circle, Dimmed);
            UiKit.Label(Layout.Fill(icon.GameObject, "Number", default), (i + 1).ToString(System.Globalization.CultureInfo.CurrentCulture), 32, TextAlignment.MiddleCenter, true,
                new Color(0.05f, 0.06f, 0.08f));
            return image;
        };

        // The bar within the tier runs between the icons and the end icon.
        float sliderEdge = (ProgressHeight - ProgressSliderHeight) / 2f;
        var slider = Layout.Fill(rt.GameObject, "Tier Slider", new Edges(TierBarWidth, sliderEdge, 100f, sliderEdge));
        UiKit.Panel(slider, new Color(1f, 1f, 1f, 0.1f), 10f);
        var fill = Layout.Fill(Layout.Fill(slider.GameObject, "Fill Area", default).GameObject, "Fill", default);
        UiKit.Panel(fill, Gold, 10f);
        var s = slider.GameObject.AddComponent<Slider>();
        s.FillRect = fill;
        s.Interactable = false;
        bar.tierProgress = s;

        GameObject End(string name, ImageShape shape, Color colour)
        {
            var icon = Layout.Pin(rt.GameObject, name, UiAnchor.Right, new Vector2(-EndIconInset, 0f), new Vector2(TierIcon, TierIcon));
            return UiKit.Shape(icon, shape, colour).GameObject;
        }
        bar.promotionIcon = End("Promotion", ImageShape.Triangle, Gold);
        bar.endIcon = End("Final", ImageShape.Star, Gold);
        bar.endIconCompleted = End("Completed", ImageShape.Star, UiKit.TargetGreen);
        return bar;
    }

    /// <summary>A card of the right column, from <see cref="DetailsTop"/> down to above the buttons.</summary>
    private static RectTransform RightCard(GameObject panel, string name)
    {
        var rt = Reaching(panel, name, RightColumn, DetailsTop, null, null, rightInset: Margin, bottomInset: AboveButtons);
        UiKit.Panel(rt, UiKit.PanelColor, 24f);
        return rt;
    }

    private void LayOutDetails(GameObject panel)
    {
        var info = RightCard(panel, "Race Details").GameObject;
        infoPanel = info;
        // The race and the opponent side by side at the top, the reward under them.
        raceDetails = DetailText(TopStrip(info, "Race", 0f, 0.5f, new Edges(CardSide, CardEdge, HalfGutter, 0f), DetailsHeight));
        opponentDetails = DetailText(TopStrip(info, "Opponent", 0.5f, 1f, new Edges(HalfGutter, CardEdge, CardSide, 0f), DetailsHeight));
        var reward = TopStrip(info, "Reward", 0f, 1f, new Edges(CardSide, RewardTop, CardSide, 0f), RewardHeight);
        rewardDetails = DetailText(Layout.Fill(reward.GameObject, "Text", default), Gold);

        // The remark bubble hangs at the bottom of the card; a new remark while it is up makes it pop again.
        var bubbleRect = BottomStrip(info, "Remark", CardSide, CardEdge, RemarkHeight);
        UiKit.Panel(bubbleRect, new Color(0.94f, 0.95f, 0.97f, 0.97f), 28f);
        var bubble = bubbleRect.GameObject;
        var animator = bubble.AddComponent<Animator>();
        animator.BindTrigger(RemarkTrigger, () => StartSequence(Pop(bubble.Transform)));
        speakPopupText = UiKit.Label(Layout.Fill(bubble, "Text", Edges.All(18f)), "", 30, TextAlignment.MiddleLeft, true, new Color(0.08f, 0.09f, 0.12f));
        bubble.SetActive(false);
    }

    private static Text DetailText(RectTransform rt, Color? colour = null)
    {
        var text = UiKit.Label(rt, "", 32, TextAlignment.UpperLeft, color: colour);
        text.LineSpacing = DetailLineSpacing;
        return text;
    }

    /// <summary>A quick swell and settle of the remark bubble.</summary>
    private static IEnumerator<object?> Pop(Transform bubble)
    {
        const float time = 0.3f;
        for (float t = 0f; t < time; t += GameHost.Current.Time.UnscaledDeltaTime)
        {
            float s = 1f + 0.08f * MathF.Sin(t / time * MathF.PI);
            bubble.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
        bubble.LocalScale = Vector3.One;
    }

    private void LayOutCareerEnd(GameObject panel)
    {
        var end = RightCard(panel, "Career Complete").GameObject;
        UiKit.Shape(Layout.Pin(end, "Trophy", UiAnchor.Top, new Vector2(0f, 50f), new Vector2(150f, 150f)), ImageShape.Star, Gold);
        careerEndText = UiKit.Label(Layout.Fill(end, "Text", new Edges(40f, 220f, 40f, 40f)), "", 44, TextAlignment.MiddleCenter, true);
        careerEnd = end;
        end.SetActive(false);
    }

    // ---- the few shapes of box this screen needs beyond the shared words ----

    /// <summary>
    /// A box by its top-left corner whose width or height, when not given, reaches to <paramref name="rightInset"/>
    /// or <paramref name="bottomInset"/> short of the parent's far edge, so it grows with the window.
    /// </summary>
    private static RectTransform Reaching(GameObject parent, string name, float x, float y, float? width, float? height, float rightInset = 0f, float bottomInset = 0f)
    {
        var rt = Layout.Box(parent, name, x, y, width ?? 0f, height ?? 0f);
        rt.AnchorMax = new Vector2(width is null ? 1f : 0f, height is null ? 1f : 0f);
        rt.OffsetMax = new Vector2(width is { } w ? x + w : -rightInset, height is { } h ? y + h : -bottomInset);
        return rt;
    }

    /// <summary>A box centred on <paramref name="centre"/>, measured from its parent's <paramref name="corner"/>.</summary>
    private static RectTransform Centred(GameObject parent, string name, Vector2 corner, Vector2 centre, Vector2 size) =>
        UiKit.Place(parent, name, corner, UiAnchor.Center, centre, size);

    /// <summary>A box by its top-left corner measured from the parent's top-right corner: outside the parent, to its right.</summary>
    private static RectTransform Beside(GameObject parent, string name, float x, float y, float width, float height) =>
        UiKit.Place(parent, name, UiAnchor.TopRight, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(width, height));

    /// <summary>
    /// A strip <paramref name="height"/> tall, <paramref name="inset"/>.Top below the top of a card that grows with the
    /// window, across it between the fractions <paramref name="from"/> and <paramref name="to"/> of its width less the side insets.
    /// </summary>
    private static RectTransform TopStrip(GameObject card, string name, float from, float to, Edges inset, float height)
    {
        var rt = Layout.Fill(card, name, default);
        rt.AnchorMin = new Vector2(from, 0f);
        rt.AnchorMax = new Vector2(to, 0f);
        rt.OffsetMin = new Vector2(inset.Left, inset.Top);
        rt.OffsetMax = new Vector2(-inset.Right, inset.Top + height);
        return rt;
    }

    /// <summary>A strip <paramref name="height"/> tall across the bottom of a card, <paramref name="side"/> in from its sides and <paramref name="bottom"/> up from its bottom.</summary>
    private static RectTransform BottomStrip(GameObject card, string name, float side, float bottom, float height)
    {
        var rt = Layout.Fill(card, name, default);
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.OffsetMin = new Vector2(side, -(bottom + height));
        rt.OffsetMax = new Vector2(-side, -bottom);
        return rt;
    }
}
