/*
 * Runs races to a chosen result and checks the results card: its texts, colours, number formats,
 * layout and the way its parts appear. Tests set the reward table before the race ends, because
 * the card is filled from the results and rewards when it is shown, then wait for the panel to
 * become active and read its labels. Finished does this for the plain cases, Card for the layout
 * tests, and InCulture wraps the whole run where the number format matters.
 */
using System.Globalization;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

/// <summary>
/// The panel is reached through the HUD's raceEndResults object, which exists but is inactive until
/// the card is due; its component can be read and set up before then.
/// </summary>
public class RaceResultsTests
{
    /// <summary>
    /// Coarser than the race's own step: five of these make the 0.25 s between parts that the
    /// reveal test sets.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>A race run to its end with the given results, the reward table paying 1500 money and 20 RP for a win, and the panel on screen.</summary>
    private static (RaceFixture f, RaceResultsUIController panel) Finished(float playerTime, float aiTime, float playerTop = 200f, float aiTop = 190f,
        ShiftStates launch = ShiftStates.Perfect, int perfect = 0, int good = 0, int early = 0, int late = 0)
    {
        // The rewards belong to the parameters made by this fixture, so they have to be set after
        // it is built and before Finish.
        var f = new RaceFixture();
        var rewards = GameManager.instance!.raceParameters.rewards;
        rewards.moneyForWin = 1500;
        rewards.rpForWin = 20;
        rewards.moneyForLoss = 250;
        rewards.perfectLaunch = 75;
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Opponent.topSpeedReached = aiTop;
        // Early and late counts and the rival's top speed are set here because Finish has no
        // arguments for them; it writes only the perfect and good counts.
        f.Level.playerRaceStats.earlyShifts = early;
        f.Level.playerRaceStats.lateShifts = late;
        f.Finish(playerTime, aiTime, perfect, good, launch, topSpeed: playerTop);
        var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        // The card comes after the look at the finish and the fade, so the panel is not active
        // when Finish returns.
        f.RunUntil(() => panel.GameObject.ActiveSelf);
        return (f, panel);
    }

    /// <summary>
    /// In these rows the shift line takes the colour of the worst rating present: two good shifts
    /// beside a perfect one give neutral, and two late ones beside two perfect give bad. With no
    /// shifts at all it keeps the normal colour.
    /// </summary>
    public static TheoryData<ShiftStates, int, int, int, int, string, string> RatingColours => new()
    {
        // launch, perfect, good, early, late shifts: the launch line's colour and the shift line's
        { ShiftStates.Perfect, 3, 0, 0, 0, "good", "good" },
        { ShiftStates.Late, 0, 0, 3, 1, "bad", "bad" },
        { ShiftStates.Good, 1, 2, 0, 0, "neutral", "neutral" },
        { ShiftStates.Early, 2, 0, 0, 2, "bad", "bad" },
        { ShiftStates.Perfect, 0, 0, 0, 0, "good", "normal" },
    };

    [Theory]
    [MemberData(nameof(RatingColours))]
    public void The_ratings_on_the_card_keep_the_colours_the_race_gave_them(ShiftStates launch, int perfect, int good, int early, int late,
        string launchColour, string shiftsColour)
    {
        var (f, p) = Finished(12f, 13f, launch: launch, perfect: perfect, good: good, early: early, late: late);
        // Turns the keys of the table into the colours the HUD uses for its messages, so card and
        // HUD are held to the same values. Any other key means the panel's normal colour.
        Color Named(string name) => name switch
        {
            "good" => f.Hud.goodMsg,
            "neutral" => f.Hud.neutralMsg,
            "bad" => f.Hud.badMsg,
            _ => p.normalColor,
        };
        Assert.Equal((Named(launchColour), Named(shiftsColour)), (p.launchRating!.Color, p.shiftsRating!.Color));
    }

    /// <summary>
    /// Runs the work with the current culture switched and puts the old one back even if an
    /// assertion throws, so the setting does not leak into other tests. The whole race must run
    /// inside it: the labels are formatted when the card is filled, and their finished texts can be
    /// read afterwards.
    /// </summary>
    private static T InCulture<T>(string name, Func<T> run)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            return run();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Works through the card of a win with a perfect launch and no rated shifts: 1500 for the
    /// place and 75 for the launch make the $1,575 of the total. The time pays nothing because its
    /// rate is left at zero, even though the player is ahead.
    /// </summary>
    [Fact]
    public void A_won_race_writes_every_label_from_the_results_and_the_computed_reward()
    {
        var p = InCulture("en-US", () => Finished(12.3456f, 12.9f, playerTop: 160f, aiTop: 150f).panel);
        Assert.Equal("You win!", p.result!.Value);
        Assert.Equal(("You", "Rival", "Time", "Top speed (mph)"), (p.playerHeader!.Value, p.aiHeader!.Value, p.timeHeader!.Value, p.topSpeedHeader!.Value));
        Assert.Equal(("Reward", "1st place", "Launch", "Shifts", "Time"),
            (p.rewardHeader!.Value, p.placeHeader!.Value, p.launchHeader!.Value, p.shiftsHeader!.Value, p.timeRewardHeader!.Value));
        // The ratings themselves, and the rate the time is paid at, beside their money.
        Assert.Equal(("Perfect", "---", "$0 per second ahead of the rival"), (p.launchRating!.Value, p.shiftsRating!.Value, p.timeRating!.Value));
        // Three decimals are always written: 12.3456 is rounded to 12.346 and 12.9 is filled up to
        // 12.900.
        Assert.Equal(("12.346", "12.900"), (p.playerTime!.Value, p.aiTime!.Value));
        // The speeds are given in km/h and shown in mph through a factor of 1.6: 160 / 1.6 =
        // 100.0, and 150 / 1.6 = 93.75, shown as 93.8.
        Assert.Equal(("100.0", "93.8"), (p.playerMax!.Value, p.aiMax!.Value));
        Assert.Equal(("$1,500", "$75", "$0", "$0"), (p.placeReward!.Value, p.launchReward!.Value, p.shiftsReward!.Value, p.timeReward!.Value));
        Assert.Equal("Total: $1,575 + 20 RP", p.totalReward!.Value);
        Assert.Equal("Main menu", p.mainMenu!.Value);
    }

    [Fact]
    public void Numbers_follow_the_devices_culture()
    {
        var cs = CultureInfo.GetCultureInfo("cs-CZ");
        var p = InCulture("cs-CZ", () => Finished(12.3456f, 12.9f, playerTop: 160f).panel);
        Assert.Equal("12,346", p.playerTime!.Value);
        Assert.Equal("100,0", p.playerMax!.Value);
        // The group separator is taken from the culture instead of being typed, since it is a kind
        // of space that looks like an ordinary one. The line below makes sure that the thousands
        // are separated at all.
        Assert.Equal("$" + 1500.ToString("N0", cs), p.placeReward!.Value);
        Assert.NotEqual("$1500", p.placeReward.Value);
    }

    /// <summary>
    /// Time and top speed are judged separately, so a winner can have the slower top speed and a
    /// loser the faster. Ties go to the player in both: 12.5 against 12.5 is a win, and 190 against
    /// 190 colours the player's speed.
    /// </summary>
    [Theory]
    // player time, opponent time, player top, opponent top, player wins, player's speed in the winning colour
    [InlineData(12.0f, 12.5f, 200f, 190f, true, true)]
    [InlineData(12.0f, 12.5f, 180f, 190f, true, false)]
    [InlineData(13.0f, 12.5f, 220f, 190f, false, true)]
    [InlineData(13.0f, 12.5f, 190f, 190f, false, true)]
    [InlineData(12.5f, 12.5f, 150f, 190f, true, false)]
    public void The_winners_side_and_the_faster_top_speed_get_the_winning_colour(float playerTime, float aiTime, float playerTop, float aiTop,
        bool playerWins, bool playerFaster)
    {
        var (_, p) = Finished(playerTime, aiTime, playerTop, aiTop);
        var win = p.winningColor;
        var normal = p.normalColor;
        Assert.Equal(playerWins ? "You win!" : "You lose", p.result!.Value);
        var playerSide = playerWins ? win : normal;
        var aiSide = playerWins ? normal : win;
        // The verdict, the player's heading and the player's time share one colour, and the
        // rival's heading and time take the other.
        Assert.Equal(new[] { playerSide, playerSide, playerSide, aiSide, aiSide },
            new[] { p.result.Color, p.playerHeader!.Color, p.playerTime!.Color, p.aiHeader!.Color, p.aiTime!.Color });
        // One of the two speeds is highlighted, never both, which is why the pair is compared as a
        // whole.
        Assert.Equal(playerFaster ? (win, normal) : (normal, win), (p.playerMax!.Color, p.aiMax!.Color));
        Assert.Equal(UiKit.DimText, p.timeHeader!.Color); // the other labels keep their own colours
    }

    [Fact]
    public void The_parts_appear_one_by_one_in_order_and_showing_again_starts_over_with_all_hidden()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Finish(12f, 13f);
        var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        // Set before the card is shown, because the reveal starts when the panel becomes active.
        panel.popupTime = 0.25f;
        var parts = panel.activateByOne;
        Assert.True(parts.Length >= 8);
        f.RunUntil(() => panel.GameObject.ActiveSelf, 1000);

        // Holds the first frame in which each part was active; null means not seen yet, so a part
        // that never appears fails the comparison below.
        var firstSeen = new int?[parts.Length];
        for (int frame = 0; frame <= 5 * parts.Length; frame++)
        {
            // The parts are looked at before the tick, so frame 0 is the state in which the panel
            // came up, with the first part already visible.
            for (int k = 0; k < parts.Length; k++)
                if (firstSeen[k] == null && parts[k].ActiveSelf) firstSeen[k] = frame;
            f.Host.Tick(Frame);
        }
        // 0.25 s apart at 0.05 s a frame: part k shows 5k frames after the panel.
        Assert.Equal(Enumerable.Range(0, parts.Length).Select(k => (int?)(5 * k)), firstSeen);

        // Switching the object off and on begins the reveal again. All parts are visible by now,
        // so the check also shows that the later ones are hidden afresh.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.True(parts[0].ActiveSelf);
        Assert.All(parts.Skip(1), p => Assert.False(p.ActiveSelf));
    }

    /// <summary>
    /// An empty list must not stop the card from being filled, nor leave a reveal running with
    /// nothing to do.
    /// </summary>
    [Fact]
    public void With_nothing_to_reveal_the_reveal_ends_at_once()
    {
        var (f, p) = Finished(12f, 13f);
        // A part taken out of the list and hidden by hand; if the panel still used its former
        // list, this part would come back.
        var kept = p.activateByOne[3];
        kept.SetActive(false);
        p.activateByOne = Array.Empty<GameObject>();
        p.GameObject.SetActive(false);
        // A frame with the panel off lets the earlier reveal drop out before the running sequences
        // are counted, so the count is a fair base.
        f.Host.Tick(Frame);
        int running = f.Host.Sequences.Count;
        p.GameObject.SetActive(true);
        f.Host.Tick(Frame);
        // The same number as before means that the new reveal has ended and has not been left
        // waiting.
        Assert.Equal(running, f.Host.Sequences.Count);
        // 40 × 0.05 = 2 s, time enough for a late reveal to show itself.
        f.Host.RunFrames(40, Frame);
        Assert.False(kept.ActiveSelf);
        Assert.Equal("You win!", p.result!.Value);
    }

    /// <summary>
    /// Activating the panel while the cars are still racing must neither write labels nor start the
    /// reveal, as there is no result to show yet.
    /// </summary>
    [Fact]
    public void Shown_before_the_race_has_finished_the_panel_leaves_everything_as_it_was()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        panel.result!.Value = "as built";
        // One part is on and the next off, so a change in either direction would be noticed: the
        // reveal hides later parts at its start and shows them as it goes.
        panel.activateByOne[1].SetActive(true);
        panel.activateByOne[2].SetActive(false);
        panel.GameObject.SetActive(true);
        f.Host.RunFrames(20, Frame);
        Assert.Equal("as built", panel.result.Value);
        Assert.Equal("", panel.playerTime!.Value);
        Assert.True(panel.activateByOne[1].ActiveSelf);
        Assert.False(panel.activateByOne[2].ActiveSelf);
    }

    [Theory]
    [InlineData(Localizer.Languages.English, "Top speed (mph)", "trap mph")]
    [InlineData(Localizer.Languages.Czech, "Nejvyšší rychlost (mph)", "mph v cíli")]
    public void The_top_speed_and_the_speed_at_the_line_are_told_apart_in_either_language(Localizer.Languages language, string topSpeed, string trap)
    {
        // The language is chosen while the services are set up, before the race scene and its
        // labels are built.
        var f = new RaceFixture(configure: gm => gm.settings.language = language);
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Finish(12f, 13f, topSpeed: 200f);
        var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        f.RunUntil(() => panel.GameObject.ActiveSelf);
        Assert.Equal((topSpeed, trap), (panel.topSpeedHeader!.Value, panel.trapSpeedHeader!.Value));
        // The heading sits over the trap speed's figure, last in the slip.
        Assert.Same(panel.trapSpeed!.Transform.Parent, panel.trapSpeedHeader.Transform.Parent);
    }

    /// <summary>
    /// A negative amount of money turns the total into a loss with both numbers written without a
    /// sign: -300 and -3 read "$300 and 3 RP". If the money is positive and only the RP are
    /// negative, it stays a total and the RP keep their minus: "$250, -2 RP". The place line shows
    /// the sign in either case, before the currency mark.
    /// </summary>
    [Theory]
    // culture, money and RP for a loss → the place line and the total
    [InlineData("en-US", -1500, 0, "2nd place", "-$1,500", "Lost: $1,500 and 0 RP")]
    [InlineData("en-US", -300, -3, "2nd place", "-$300", "Lost: $300 and 3 RP")]
    [InlineData("en-US", 250, -2, "2nd place", "$250", "Total: $250, -2 RP")]
    [InlineData("cs-CZ", -1500, -3, "2. místo", "-$1\u00A0500", "Prohra: $1\u00A0500 a 3 RP")]
    public void A_lost_race_names_the_place_and_a_lost_stake_reads_as_a_loss_not_as_a_minus_gain(string culture, int money, int rp, string heading,
        string place, string total)
    {
        place = System.Text.RegularExpressions.Regex.Unescape(place);
        total = System.Text.RegularExpressions.Regex.Unescape(total);
        var p = InCulture(culture, () =>
        {
            // Language and culture are separate settings: the first picks the words, the second
            // the number format. The Czech case needs both.
            var f = new RaceFixture(configure: gm => gm.settings.language = culture == "cs-CZ" ? Localizer.Languages.Czech : Localizer.Languages.English);
            var rewards = GameManager.instance!.raceParameters.rewards;
            rewards.moneyForLoss = money;
            rewards.rpForLoss = rp;
            f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
            // The player's 13 s against 12 s makes this the second place, so the loss rewards
            // apply.
            f.Finish(13f, 12f);
            var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
            f.RunUntil(() => panel.GameObject.ActiveSelf);
            return panel;
        });
        Assert.Equal((heading, place, total), (p.placeHeader!.Value, p.placeReward!.Value, p.totalReward!.Value));
        // Guards against a negative RP amount simply being joined on behind the plus sign used for
        // gains.
        Assert.DoesNotContain("+ -", p.totalReward.Value);
    }

    /// <summary>
    /// A late or early launch has the same text in both places, while a perfect one is shortened to
    /// the rating on the card, where the line's heading already says that it is the launch.
    /// </summary>
    [Theory]
    // The results name a launch as the race did: the rating, then why.
    [InlineData(ShiftStates.Late, Localizer.Languages.English, "Late: wheelspin!", "Late: wheelspin!")]
    [InlineData(ShiftStates.Early, Localizer.Languages.English, "Early: revs too low", "Early: revs too low")]
    [InlineData(ShiftStates.Late, Localizer.Languages.Czech, "Pozdní: prokluz kol!", "Pozdní: prokluz kol!")]
    [InlineData(ShiftStates.Perfect, Localizer.Languages.English, "Perfect", "PERFECT LAUNCH!")]
    public void The_launch_on_the_card_and_in_the_race_speak_of_the_same_rating(ShiftStates launch, Localizer.Languages language, string card, string race)
    {
        var f = new RaceFixture(configure: gm => gm.settings.language = language);
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Finish(12f, 13f, launch: launch);
        var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        f.RunUntil(() => panel.GameObject.ActiveSelf);
        Assert.Equal(card, panel.launchRating!.Value);
        Assert.Equal(race, Localizer.instance!.GetText(launch, true));
        // Both begin with the rating's own name.
        string name = Localizer.instance.GetText(launch switch { ShiftStates.Late => TextCodes.Race.Late, ShiftStates.Early => TextCodes.Race.Early, _ => TextCodes.Race.Perfect });
        // Four letters are enough to tell the ratings apart and are the whole of "Late", the
        // shortest name used here. Case is ignored because the race message writes PERFECT in
        // capitals.
        Assert.StartsWith(name.Substring(0, 4), card, StringComparison.OrdinalIgnoreCase);
        Assert.StartsWith(name.Substring(0, 4), race, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The verdict depends on the lessons, not on the race type alone: a tutorial race won with
    /// lessons still open ends like any other win.
    /// </summary>
    [Theory]
    [InlineData(true, "Tutorial complete!")]
    [InlineData(false, "You win!")]
    public void A_tutorial_race_with_its_lessons_done_ends_on_tutorial_complete(bool lessonsDone, string verdict)
    {
        var f = new RaceFixture(type: RaceTypes.Tutorial);
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        var tutorial = GameManager.instance!.tutorial;
        // Set directly, so the test need not drive through the tutorial's start, and the lesson
        // flags can be put in place before the finish.
        f.Level.raceState = RaceStates.Racing;
        // One value goes to all three flags, so the cases are all lessons done and none done.
        tutorial.launchExplained = tutorial.shiftExplained = tutorial.nitroExplained = lessonsDone;
        f.Finish(12f, 13f);
        var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        f.RunUntil(() => panel.GameObject.ActiveSelf);
        Assert.Equal(verdict, panel.result!.Value);
    }

    /// <summary>
    /// A longer race passes more marks: 400 m stops at 1000 ft, 800 m adds the quarter mile and
    /// 1600 m the half mile as well. The trap speed closes the row in each.
    /// </summary>
    [Theory]
    // distance → the slip's headings on the card, left to right (the trap speed last)
    [InlineData(RaceDistances.Meters400, new[] { "60 ft", "330 ft", "1/8 mi", "1000 ft", "trap mph" })]
    [InlineData(RaceDistances.Meters800, new[] { "60 ft", "330 ft", "1/8 mi", "1000 ft", "1/4 mi", "trap mph" })]
    [InlineData(RaceDistances.Meters1600, new[] { "60 ft", "330 ft", "1/8 mi", "1000 ft", "1/4 mi", "1/2 mi", "trap mph" })]
    public void The_slip_goes_on_to_the_quarter_and_the_half_mile_where_the_race_is_long_enough(RaceDistances distance, string[] headings)
    {
        var f = new RaceFixture(distance: distance);
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Finish(30f, 31f);
        var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        f.RunUntil(() => panel.GameObject.ActiveSelf);
        // The trap speed's heading is kept apart from slipHeadings, so it is added before sorting.
        // Sorting by position tests the order the player sees, not the order of the array, and
        // inactive headings are left out.
        var shown = panel.slipHeadings.Append(panel.trapSpeedHeader!).Where(h => h.GameObject.ActiveSelf)
            .OrderBy(h => h.RectTransform!.AnchoredPosition.X).ToList();
        Assert.Equal(headings, shown.Select(h => h.Value));
        // Side by side across the strip, each over its own figure.
        float width = panel.slipWidth / headings.Length;
        // The columns divide the full width evenly, so fewer marks make wider columns: with five
        // headings they start at 0, 1/5, 2/5, 3/5 and 4/5 of slipWidth.
        Assert.Equal(shown.Select((_, i) => i * width), shown.Select(h => h.RectTransform!.AnchoredPosition.X));
        // One fewer than the headings, because the trap speed has its own figure outside
        // slipTimes.
        Assert.Equal(headings.Length - 1, panel.slipTimes.Length);
        Assert.All(panel.slipTimes, t => Assert.True(t.GameObject.ActiveSelf));
    }

    /// <summary>The card after a won race in <paramref name="language"/>, with the longest texts the game's content gives it or with short ones.</summary>
    private static RaceResultsUIController Card(Localizer.Languages language, bool longest)
    {
        // A new fixture resets the static services, so whatever is needed from an earlier card
        // should be read before Card is called again.
        var f = new RaceFixture(configure: gm => gm.settings.language = language);
        // A 4:3 screen, which is narrower for its height than the 1280 × 720 used elsewhere.
        f.Host.Input.ScreenWidth = 1024;
        f.Host.Input.ScreenHeight = 768;
        var rewards = GameManager.instance!.raceParameters.rewards;
        // The richest career race pays $75,000 and $9,000 a second; a car has at most six shifts to rate.
        rewards.moneyForWin = 75_000;
        rewards.rpForWin = 100;
        // A rate of zero keeps the time line short; the high rate brings large amounts into both
        // its reason and its money.
        rewards.perTargetSecond = longest ? 9_000 : 0;
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Level.playerRaceStats.earlyShifts = longest ? 1 : 0;
        f.Level.playerRaceStats.lateShifts = longest ? 1 : 0;
        // With one early and one late shift set above, three perfect and one good make the six,
        // and all four ratings appear in the text.
        f.Finish(12f, 17f, perfect: longest ? 3 : 0, good: longest ? 1 : 0, launch: longest ? ShiftStates.Early : ShiftStates.Perfect);
        var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        f.RunUntil(() => panel.GameObject.ActiveSelf);
        // Brings out the remaining parts at once, so the layout is measured on the complete card.
        panel.RevealAll();
        return panel;
    }

    /// <summary>
    /// Y grows downwards here, so the bottom is the position plus the height. Two spans can be
    /// compared only if both rectangles are placed within the same parent.
    /// </summary>
    private static (float Top, float Bottom) Span(RectTransform rt) => (rt.AnchoredPosition.Y, rt.AnchoredPosition.Y + rt.SizeDelta.Y);

    /// <summary>
    /// Measures the same card twice, with short and with long texts, and compares the rows. The
    /// order is place, launch, shifts, time, so index 2 is the line that wraps and index 3 the one
    /// it must push down.
    /// </summary>
    [Theory]
    [InlineData(Localizer.Languages.English)]
    [InlineData(Localizer.Languages.Czech)]
    public void With_the_longest_texts_a_reward_line_that_needs_two_lines_pushes_the_lines_below_and_all_stays_on_the_card(Localizer.Languages language)
    {
        var shortCard = Card(language, longest: false);
        // Copied into plain numbers now, before the second card is built.
        var shortRows = new[] { shortCard.placeRow!, shortCard.launchRow!, shortCard.shiftsRow!, shortCard.timeRow! }.Select(r => Span(r.row)).ToArray();
        var shortFooter = Span(shortCard.footer!);
        var card = Card(language, longest: true);
        var lines = new[] { card.placeRow!, card.launchRow!, card.shiftsRow!, card.timeRow! };
        var rows = lines.Select(r => Span(r.row)).ToArray();
        var footer = Span(card.footer!);

        // "3 × Perfect, 1 × Good, 1 × Early, 1 × Late" takes two lines in either language: its line grows…
        Assert.Contains("×", card.shiftsRating!.Value);
        float grown = (rows[2].Bottom - rows[2].Top) - (shortRows[2].Bottom - shortRows[2].Top);
        // More than 30 units means that a whole second line of text was added, not a rounding
        // difference.
        Assert.True(grown > 30f, $"the shifts line grew by {grown}");
        // …and what follows moves down with it, by at least that much.
        Assert.True(rows[3].Top - shortRows[3].Top >= grown - 0.01f, $"the time line moved {rows[3].Top - shortRows[3].Top}, the shifts line grew {grown}");
        // The total and the button move with the rows; the 0.01 allows for floating point error.
        Assert.True(footer.Top - shortFooter.Top >= grown - 0.01f);
        // No line runs into the next, the total and the button come after the last, and everything stays on the card.
        for (int i = 1; i < rows.Length; i++) Assert.True(rows[i].Top >= rows[i - 1].Bottom, $"line {i} starts at {rows[i].Top}, inside line {i - 1} ending at {rows[i - 1].Bottom}");
        // The gap may be zero but not negative, so rows may touch and must not overlap.
        Assert.True(footer.Top >= rows[^1].Bottom);
        Assert.True(footer.Bottom <= RaceResultsPanel.ContentBottom && RaceResultsPanel.ContentBottom <= RaceResultsPanel.CardHeight,
            $"the footer ends at {footer.Bottom}, past {RaceResultsPanel.ContentBottom}");
        // Each label of a line is as tall as its line, so a second line of text is drawn inside it.
        Assert.All(lines, l => Assert.All(new[] { l.heading, l.reason, l.amount }, t =>
            Assert.True(Span(t.RectTransform!).Bottom <= l.row.SizeDelta.Y + 0.01f && t.Alignment is TextAlignment.UpperLeft or TextAlignment.UpperRight)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enter_or_a_click_on_the_card_shows_the_rest_of_it_at_once(bool byKey)
    {
        var f = new RaceFixture();
        f.Host.Input.ScreenWidth = 1280;
        f.Host.Input.ScreenHeight = 720;
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Finish(12f, 13f);
        var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        f.RunUntil(() => panel.GameObject.ActiveSelf);
        // One frame is far too short for the full reveal, and the next line makes sure that
        // something is still hidden; otherwise the skip would have nothing to prove.
        f.Host.Tick(Frame);
        Assert.Contains(panel.activateByOne, p => !p.ActiveSelf);
        Assert.True(panel.skipHint!.GameObject.ActiveSelf);

        if (byKey)
        {
            // A key acts on the press alone, so one frame is enough.
            f.Host.Input.SetKey(Key.Enter, true);
            f.Host.Tick(Frame);
        }
        else
        {
            // The verdict's parent is the card itself. Its rectangle depends on the screen size
            // set above.
            var card = panel.result!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            // A point 30 units inside two edges of the card, so the click falls on the card and
            // not on the area around it.
            var at = new System.Numerics.Vector2(card.X + 30, card.Y + card.Height - 30);
            f.Host.Input.SetPointer(at, true);
            f.Host.Tick(Frame);
            // A click is a press followed by a release, and each needs a frame of its own to be
            // read.
            f.Host.Input.SetPointer(at, false);
            f.Host.Tick(Frame);
        }

        Assert.All(panel.activateByOne, p => Assert.True(p.ActiveSelf));
        // The reveal must have ended too, not only have been overtaken, and the hint goes away
        // because there is nothing left to skip.
        Assert.False(panel.Revealing);
        Assert.False(panel.skipHint.GameObject.ActiveSelf);
        // Still on the results: Enter does not leave them.
        Assert.Equal(RaceFixture.Scene, f.Host.Scenes.ActiveScene.Name);
    }
}
