using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the career panel: on the left the map, a winding road climbing from the first race at the bottom to
/// the final at the top, one race button per career race and a heading at the start of each tier; on the right
/// the tier progress bar, the detail panel with the opponent's remark (or the career-completed panel), and the
/// race button at the bottom. The wheel and a drag scroll the map.
/// </summary>
public static class CareerPanel
{
    public const float MapLeft = MenuBuildContext.Margin;
    public const float MapTop = 120f;
    public const float MapWidth = 560f;
    public const float SlotHeight = 150f;
    public const float HeadingHeight = 90f;
    public const float NodeSize = 104f;
    public const float RightColumn = MapLeft + MapWidth + 40f;
    public const float RaceButtonWidth = 440f;

    private static readonly Color Backdrop = new(0.03f, 0.035f, 0.045f, 0.86f);
    private static readonly Color MapColor = new(0.05f, 0.06f, 0.075f, 0.92f);
    private static readonly Color NodeColor = new(0.16f, 0.18f, 0.23f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color Dimmed = new(0.36f, 0.38f, 0.44f);

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.Career} Panel");
        UiKit.Shape(root, ImageShape.Rectangle, Backdrop, catchesPointer: true);
        ctx.Title(root, TextCodes.MainMenu.Career);
        var ui = root.GameObject.AddComponent<CareerRaceUIController>();
        ui.goToRace = () =>
        {
            ctx.Menu.PlayGoToRaceSound();
            ctx.Menu.Race();
        };

        var career = ctx.Content.Career;
        // The game manager sorts the same career when it starts; the map needs the tiers while it is built.
        career.SortRacesToTiers();
        BuildMap(root, ui, career, ctx);
        ui.careerProgress = BuildProgressBar(root);
        BuildDetails(root, ui);
        BuildCareerEnd(root, ui);

        var back = ctx.BackButton(root);
        ui.backText = back.GetComponentInChildren<Text>(true);
        var raceRect = UiKit.Place(root.GameObject, "Race Button", UiAnchor.BottomRight, UiAnchor.BottomRight,
            new Vector2(-MenuBuildContext.Margin, -MenuBuildContext.Margin), new Vector2(RaceButtonWidth, MenuBuildContext.ButtonHeight));
        ui.raceBtn = ctx.Dress(raceRect, "", ui.GoToRace, primary: true, fontSize: 44f);
        ui.goToRaceText = ui.raceBtn.GetComponentInChildren<Text>(true);
        return root.GameObject;
    }

    /// <summary>Where race <paramref name="i"/> sits across the map: the road swings left and right as it climbs.</summary>
    private static float NodeX(int i) => MapWidth * 0.36f + 84f * MathF.Sin(i * 1.1f);

    private static void BuildMap(RectTransform root, CareerRaceUIController ui, Career career, MenuBuildContext ctx)
    {
        int count = career.races.Length;
        int tiers = Math.Max(1, career.maxTier);
        float height = count * SlotHeight + tiers * HeadingHeight + 40f;

        var view = UiKit.At(root.GameObject, "Map", MapLeft, MapTop, MapWidth, 0f);
        // The map runs from below the title to above the back button.
        view.AnchorMax = new Vector2(0f, 1f);
        view.OffsetMax = new Vector2(MapLeft + MapWidth, -(MenuBuildContext.Margin * 2f + MenuBuildContext.ButtonHeight));
        // Catches the pointer on empty road, so a drag anywhere on the map scrolls it.
        UiKit.Panel(view, MapColor, 24f, catchesPointer: true);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 90f;
        var content = UiKit.Place(view.GameObject, "Road", UiAnchor.TopLeft, UiAnchor.TopLeft, Vector2.Zero, new Vector2(MapWidth, height));
        scroll.Content = content;
        ui.scrollProgress = scroll;

        // Heights from the content's bottom: the first race is at the bottom.
        var centres = new Vector2[count];
        var headings = new List<Text>();
        float y = 20f;
        for (int i = 0; i < count; i++)
        {
            var race = career.races[i];
            if (race.raceNumberInTier == 1)
            {
                var heading = UiKit.Place(content.GameObject, $"Tier {race.raceOfTier} Heading", UiAnchor.BottomLeft, UiAnchor.BottomLeft,
                    new Vector2(24f, -y), new Vector2(MapWidth - 48f, HeadingHeight - 16f));
                UiKit.Panel(heading, new Color(1f, 1f, 1f, 0.06f), 16f);
                headings.Add(UiKit.Label(UiKit.Fill(heading.GameObject, "Caption", 8f), "", 36, TextAlignment.MiddleCenter, true, Gold));
                y += HeadingHeight;
            }
            centres[i] = new Vector2(NodeX(i), height - (y + SlotHeight / 2f));
            y += SlotHeight;
        }
        ui.tierHeadings = headings.ToArray();

        // Roads first, so the race buttons lie on top of them.
        var roads = new Image[count];
        for (int i = 0; i + 1 < count; i++) roads[i] = Road(content.GameObject, i, centres[i], centres[i + 1]);
        for (int i = 0; i < count; i++) RaceButton(content.GameObject, i, centres[i], i + 1 < count ? roads[i] : null, ctx);
    }

    private static Image Road(GameObject content, int i, Vector2 from, Vector2 to)
    {
        var d = to - from;
        var rt = UiKit.Place(content, $"Road {i + 1}", UiAnchor.TopLeft, UiAnchor.Center, (from + to) / 2f, new Vector2(d.Length(), 16f));
        // Counter-clockwise on screen, and y grows downwards.
        rt.Rotation = MathF.Atan2(-d.Y, d.X) * MathUtil.Rad2Deg;
        return UiKit.Shape(rt, ImageShape.RoundedPanel, Dimmed);
    }

    private static void RaceButton(GameObject content, int index, Vector2 centre, Image? road, MenuBuildContext ctx)
    {
        var rt = UiKit.Place(content, $"Race {index + 1}", UiAnchor.TopLeft, UiAnchor.Center, centre, new Vector2(NodeSize, NodeSize));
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

        var ring = UiKit.Shape(UiKit.Place(node, "Highlight", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(NodeSize + 30f, NodeSize + 30f)),
            ImageShape.Ring, UiKit.Accent);
        ring.Thickness = 9f;
        btn.highlight = ring.GameObject;
        btn.raceNumber = UiKit.Label(UiKit.Fill(node, "Number"), "", 44, TextAlignment.MiddleCenter, true);

        var done = UiKit.Shape(UiKit.Place(node, "Completed", UiAnchor.TopRight, UiAnchor.Center, new Vector2(-10f, 10f), new Vector2(34f, 34f)),
            ImageShape.Circle, UiKit.TargetGreen);
        btn.completed = done.GameObject;
        var lockShade = UiKit.Shape(UiKit.Fill(node, "Locked"), ImageShape.Circle, new Color(0f, 0f, 0f, 0.5f));
        btn.locked = lockShade.GameObject;
        var arrow = UiKit.Shape(UiKit.Place(node, "Current", UiAnchor.Left, UiAnchor.Right, new Vector2(-26f, 0f), new Vector2(56f, 40f)),
            ImageShape.Arrow, UiKit.Accent);
        btn.current = arrow.GameObject;

        var stars = new Image[4];
        for (int j = 0; j < stars.Length; j++)
            stars[j] = UiKit.Shape(UiKit.Place(node, $"Star {j + 1}", UiAnchor.TopRight, UiAnchor.TopLeft, new Vector2(14f + j * 32f, 6f), new Vector2(30f, 30f)),
                ImageShape.Star, Gold);
        btn.stars = stars;
        btn.distance = UiKit.Label(UiKit.Place(node, "Distance", UiAnchor.TopRight, UiAnchor.TopLeft, new Vector2(14f, 40f), new Vector2(150f, 34f)),
            "", 28, TextAlignment.MiddleLeft, true);
        var badge = UiKit.Place(node, "Tier Badge", UiAnchor.TopRight, UiAnchor.TopLeft, new Vector2(14f, 76f), new Vector2(112f, 34f));
        UiKit.Panel(badge, UiKit.Accent, 12f);
        ctx.Localize(UiKit.Label(UiKit.At(badge.GameObject, "Caption", 10f, 0f, 70f, 34f), "", 24, TextAlignment.MiddleLeft, true), TextCodes.Progress.Tier);
        btn.tier = UiKit.Label(UiKit.At(badge.GameObject, "Tier", 78f, 0f, 26f, 34f), "", 24, TextAlignment.MiddleLeft, true);
    }

    private static CareerProgressBar BuildProgressBar(RectTransform root)
    {
        var rt = UiKit.At(root.GameObject, "Tier Progress", RightColumn, MapTop, 0f, 96f);
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.OffsetMax = new Vector2(-MenuBuildContext.Margin, MapTop + 96f);
        UiKit.Panel(rt, UiKit.PanelColor, 20f);
        var bar = rt.GameObject.AddComponent<CareerProgressBar>();
        bar.tierPassed = UiKit.TargetGreen;
        bar.tierCurrent = Gold;
        bar.tierNotPassed = Dimmed;
        bar.tierBar = UiKit.At(rt.GameObject, "Tiers", 20f, 18f, 400f, 60f).GameObject;
        bar.tierIconTemplate = (parent, i) =>
        {
            var icon = UiKit.At(parent, $"Tier {i + 1}", i * 70f, 0f, 60f, 60f);
            var image = UiKit.Shape(icon, ImageShape.Circle, Dimmed);
            UiKit.Label(UiKit.Fill(icon.GameObject, "Number"), (i + 1).ToString(System.Globalization.CultureInfo.CurrentCulture), 32, TextAlignment.MiddleCenter, true,
                new Color(0.05f, 0.06f, 0.08f));
            return image;
        };

        // The bar within the tier runs between the icons and the end icon.
        var slider = UiKit.Fill(rt.GameObject, "Tier Slider");
        slider.OffsetMin = new Vector2(400f, 38f);
        slider.OffsetMax = new Vector2(-100f, -38f);
        UiKit.Panel(slider, new Color(1f, 1f, 1f, 0.1f), 10f);
        var fill = UiKit.Fill(UiKit.Fill(slider.GameObject, "Fill Area").GameObject, "Fill");
        UiKit.Panel(fill, Gold, 10f);
        var s = slider.GameObject.AddComponent<Slider>();
        s.FillRect = fill;
        s.Interactable = false;
        bar.tierProgress = s;

        GameObject End(string name, ImageShape shape, Color colour)
        {
            var icon = UiKit.Place(rt.GameObject, name, UiAnchor.Right, UiAnchor.Right, new Vector2(-24f, 0f), new Vector2(60f, 60f));
            return UiKit.Shape(icon, shape, colour).GameObject;
        }
        bar.promotionIcon = End("Promotion", ImageShape.Triangle, Gold);
        bar.endIcon = End("Final", ImageShape.Star, Gold);
        bar.endIconCompleted = End("Completed", ImageShape.Star, UiKit.TargetGreen);
        return bar;
    }

    private static RectTransform RightCard(RectTransform root, string name, float top, float bottomInset)
    {
        var rt = UiKit.At(root.GameObject, name, RightColumn, top, 0f, 0f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.OffsetMax = new Vector2(-MenuBuildContext.Margin, -bottomInset);
        UiKit.Panel(rt, UiKit.PanelColor, 24f);
        return rt;
    }

    private const float DetailsTop = MapTop + 120f;
    private const float DetailsBottom = MenuBuildContext.Margin * 2f + MenuBuildContext.ButtonHeight;

    private static void BuildDetails(RectTransform root, CareerRaceUIController ui)
    {
        var info = RightCard(root, "Race Details", DetailsTop, DetailsBottom);
        ui.infoPanel = info.GameObject;
        var left = UiKit.Fill(info.GameObject, "Race");
        left.AnchorMax = new Vector2(0.5f, 0f);
        left.OffsetMin = new Vector2(32f, 24f);
        left.OffsetMax = new Vector2(-12f, 190f);
        ui.raceDetails = UiKit.Label(left, "", 32, TextAlignment.UpperLeft);
        ui.raceDetails.LineSpacing = 1.15f;
        var right = UiKit.Fill(info.GameObject, "Opponent");
        right.AnchorMin = new Vector2(0.5f, 0f);
        right.AnchorMax = new Vector2(1f, 0f);
        right.OffsetMin = new Vector2(12f, 24f);
        right.OffsetMax = new Vector2(-32f, 190f);
        ui.opponentDetails = UiKit.Label(right, "", 32, TextAlignment.UpperLeft);
        ui.opponentDetails.LineSpacing = 1.15f;

        var reward = UiKit.Fill(info.GameObject, "Reward");
        reward.AnchorMax = new Vector2(1f, 0f);
        reward.OffsetMin = new Vector2(32f, 200f);
        reward.OffsetMax = new Vector2(-32f, 330f);
        ui.rewardDetails = UiKit.Label(UiKit.Fill(reward.GameObject, "Text"), "", 32, TextAlignment.UpperLeft, color: Gold);
        ui.rewardDetails.LineSpacing = 1.15f;

        // The remark bubble hangs at the bottom of the panel; a new remark while it is up makes it pop again.
        var bubbleRect = UiKit.Fill(info.GameObject, "Remark");
        bubbleRect.AnchorMin = new Vector2(0f, 1f);
        bubbleRect.OffsetMin = new Vector2(32f, -130f);
        bubbleRect.OffsetMax = new Vector2(-32f, -24f);
        UiKit.Panel(bubbleRect, new Color(0.94f, 0.95f, 0.97f, 0.97f), 28f);
        var bubble = bubbleRect.GameObject;
        var animator = bubble.AddComponent<Animator>();
        animator.BindTrigger(CareerRaceUIController.RemarkTrigger, () => ui.StartSequence(Pop(bubble.Transform)));
        ui.speakPopupText = UiKit.Label(UiKit.Fill(bubble, "Text", 18f), "", 30, TextAlignment.MiddleLeft, true, new Color(0.08f, 0.09f, 0.12f));
        bubble.SetActive(false);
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

    private static void BuildCareerEnd(RectTransform root, CareerRaceUIController ui)
    {
        var end = RightCard(root, "Career Complete", DetailsTop, DetailsBottom);
        UiKit.Shape(UiKit.Place(end.GameObject, "Trophy", UiAnchor.Top, UiAnchor.Top, new Vector2(0f, 50f), new Vector2(150f, 150f)), ImageShape.Star, Gold);
        ui.careerEndText = UiKit.Label(UiKit.Fill(end.GameObject, "Text", 40f), "", 44, TextAlignment.MiddleCenter, true);
        ui.careerEndText.GetComponent<RectTransform>()!.OffsetMin = new Vector2(40f, 220f);
        ui.careerEnd = end.GameObject;
        end.GameObject.SetActive(false);
    }
}
