/*
 * Checks the career screen: how its map marks races, what the detail panel, opponent remark and
 * progress bar show, and when a race may start. Open puts an eleven-race career and the player's
 * progress into a ScreenFixture, then has Build make the widgets by hand and wire them to a
 * CareerRaceUIController. The order matters: the career must exist before Build is told how many
 * races to lay out, and the widgets must be wired before the root is activated. Tests then call
 * the controller or its race buttons directly and read the widgets back through the Screen record.
 */
using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Game.Tests.core;
using Redline.Game.Tests.race;
using Redline.Game;

namespace Redline.Game.Tests.menu;

public class CareerScreenTests
{
    /// <summary>
    /// Eleven races make the map content 11 × 200 = 2200 high against a view of 800, which leaves
    /// 1400 to scroll. The scroll position expected at race 3 rests on these two sizes.
    /// </summary>
    private const float Slot = 200f;
    private const float View = 800f;
    private static readonly Color Lit = new(1f, 1f, 1f);
    /// <summary>
    /// Differs from Lit and from the white that stars and roads are built with, so a dimmed part
    /// proves that the screen recoloured it.
    /// </summary>
    private static readonly Color Dim = new(0.3f, 0.3f, 0.3f);

    /// <summary>Tier 1 of nine races (the ninth a promotion), then tier 2 of two races ending in the final.</summary>
    private static Career Career(Action<Career.Race[]>? tune = null)
    {
        // The index drives the values so that a race can be recognised by what is shown: race 3
        // gets difficulty 3 (Pro), distance 0 (400 m) and $1,003 for a win. The promotion at index
        // 8 closes tier 1 and leaves indexes 9 and 10 for tier 2.
        var races = Enumerable.Range(0, 11).Select(i => new Career.Race
        {
            parameters = new RaceParameters
            {
                difficulty = (RaceDifficulties)(i % 4),
                distance = (RaceDistances)(i % 3),
                rewards = new RaceRewards { moneyForWin = 1000 + i, rpForWin = 3, perTargetSecond = 250 },
            },
            tierPromotion = i == 8,
        }).ToArray();
        // Runs before the career is handed out, so a test's changes are in place when the screen
        // first opens.
        tune?.Invoke(races);
        return new Career { races = races };
    }

    private sealed record Screen(CareerRaceUIController ui, CareerRaceBtn[] buttons, CareerProgressBar bar, Animator bubble, ScrollView map);

    /// <summary>The screen with its detail panel, remark bubble, progress bar and a map of one 200-high slot per race, the first at the bottom.</summary>
    private static Screen Build(GameObject canvas, int races)
    {
        var root = UiKit.Fill(canvas, "Career").GameObject;
        // The root stays inactive while it is being wired, so the controller first becomes active
        // with its references filled in.
        root.SetActive(false);
        var ui = root.AddComponent<CareerRaceUIController>();
        ui.raceBtn = UiKit.At(root, "Race", 0, 0, 100, 50).GameObject.AddComponent<Button>();
        ui.goToRaceText = UiKit.Label(UiKit.Fill(ui.raceBtn.GameObject, "Caption"), "", 30);
        ui.infoPanel = UiKit.At(root, "Info", 0, 0, 500, 500).GameObject;
        ui.raceDetails = UiKit.Label(UiKit.Fill(ui.infoPanel, "Race"), "", 30);
        ui.opponentDetails = UiKit.Label(UiKit.Fill(ui.infoPanel, "Opponent"), "", 30);
        // The reward label gets a box of its own because the screen hides the label's parent for a
        // race already won. Placed straight in the info panel, it would take the whole panel down
        // with it.
        ui.rewardDetails = UiKit.Label(UiKit.Fill(UiKit.Fill(ui.infoPanel, "Reward Box").GameObject, "Reward"), "", 30);
        ui.careerEnd = UiKit.Fill(root, "End").GameObject;
        ui.careerEndText = UiKit.Label(UiKit.Fill(ui.careerEnd, "Text"), "", 30);
        ui.backText = UiKit.Label(UiKit.Fill(root, "Back"), "", 30);
        var bubble = UiKit.Fill(root, "Bubble").GameObject;
        var animator = bubble.AddComponent<Animator>();
        ui.speakPopupText = UiKit.Label(UiKit.Fill(bubble, "Remark"), "", 30);
        // The bubble starts hidden, so finding it active later means that the screen put up a
        // remark.
        bubble.SetActive(false);

        var bar = UiKit.Fill(root, "Progress").GameObject.AddComponent<CareerProgressBar>();
        bar.tierBar = UiKit.Fill(bar.GameObject, "Tiers").GameObject;
        // The bar gets a factory instead of finished icons, and the tests read what it made from
        // bar.tierIcons. The 50-unit step keeps the 40-wide circles apart.
        bar.tierIconTemplate = (parent, i) => UiKit.Shape(UiKit.At(parent, $"Tier {i + 1}", i * 50, 0, 40, 40), ImageShape.Circle, Color.White);
        bar.tierProgress = UiKit.Fill(bar.GameObject, "Slider").GameObject.AddComponent<Slider>();
        bar.promotionIcon = UiKit.Fill(bar.GameObject, "Promotion").GameObject;
        bar.endIcon = UiKit.Fill(bar.GameObject, "End").GameObject;
        bar.endIconCompleted = UiKit.Fill(bar.GameObject, "Completed").GameObject;
        ui.careerProgress = bar;

        var view = UiKit.At(root, "Map", 1000, 100, 400, View);
        var map = view.GameObject.AddComponent<ScrollView>();
        var content = UiKit.At(view.GameObject, "Content", 0, 0, 400, Slot * races);
        map.Content = content;
        map.Horizontal = false;
        ui.scrollProgress = map;
        var buttons = new CareerRaceBtn[races];
        for (int i = 0; i < races; i++)
        {
            // The negative offset from the bottom anchor stacks the slots upwards: race 0 covers 0
            // to 200 and race 3 covers 600 to 800, so the centre of race 3 lies at 700.
            var slot = UiKit.Place(content.GameObject, $"Race {i + 1}", UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0, -Slot * i), new Vector2(Slot, Slot)).GameObject;
            var b = slot.AddComponent<CareerRaceBtn>();
            // Race indexes start at 0, while the slot names and the numbers shown on the map start
            // at 1.
            b.raceRepresenting = i;
            b.highlighted = Lit;
            b.dimmed = Dim;
            b.button = slot.AddComponent<Button>();
            b.button.OnClick.AddListener(b.SelectRace);
            b.highlight = UiKit.Fill(slot, "Highlight").GameObject;
            b.completed = UiKit.Fill(slot, "Completed").GameObject;
            b.current = UiKit.Fill(slot, "Current").GameObject;
            b.locked = UiKit.Fill(slot, "Locked").GameObject;
            // Four stars cover the hardest difficulty; the screen is expected to leave difficulty
            // + 1 of them active.
            b.stars = Enumerable.Range(0, 4).Select(j => UiKit.Shape(UiKit.At(slot, $"Star {j}", j * 30, 0, 30, 30), ImageShape.Star, Color.White)).ToArray();
            // The road belongs to the race it leaves from, so the last race has none and code that
            // reads roads must allow for null.
            if (i < races - 1) b.roadToNextRace = UiKit.Shape(UiKit.At(slot, "Road", 90, 0, 20, 20), ImageShape.Rectangle, Color.White);
            b.distance = UiKit.Label(UiKit.Fill(slot, "Distance"), "", 20);
            // The badge around the tier label is what gets shown or hidden, which is why the tests
            // look at the label's parent.
            b.tier = UiKit.Label(UiKit.Fill(UiKit.Fill(slot, "Badge").GameObject, "Tier"), "", 20);
            b.raceNumber = UiKit.Label(UiKit.Fill(slot, "Number"), "", 20);
            buttons[i] = b;
        }
        // The game manager is looked up when the delegate runs, not when the screen is built.
        ui.goToRace = () => GameManager.instance!.GoToRace();
        // Activation comes last: from here on the screen may read the fields set above.
        root.SetActive(true);
        return new Screen(ui, buttons, bar, animator, map);
    }

    /// <summary>
    /// Opens the screen with careerRace as the index of the next race to win; an index equal to the
    /// number of races stands for a finished career. The fixture callback fills in the game manager
    /// before Show builds the screen, because Build needs the race count.
    /// </summary>
    private static (ScreenFixture f, Screen s) Open(int careerRace, int tier = 1, Action<Career.Race[]>? tune = null)
    {
        var f = new ScreenFixture(gm =>
        {
            gm.career = Career(tune);
            gm.stats.careerRace = careerRace;
            gm.stats.tier = tier;
        });
        var s = f.Show(canvas => Build(canvas, f.Gm.career.races.Length));
        return (f, s);
    }

    [Fact]
    public void At_race_3_the_map_marks_completed_current_and_locked_races_and_colours_them()
    {
        var (f, s) = Open(careerRace: 3);
        for (int i = 0; i < s.buttons.Length; i++)
        {
            var b = s.buttons[i];
            string at = $"race {i}";
            // The relational operator binds tighter than ==, so this compares the flag with (i <
            // 3). The checks for i == 3 need their brackets because two == in a row would group
            // from the left.
            Assert.True(b.completed!.ActiveSelf == i < 3, at);
            Assert.True(b.current!.ActiveSelf == (i == 3), at);
            Assert.True(b.highlight!.ActiveSelf == (i == 3), at);
            Assert.True(b.tier!.Transform.Parent!.GameObject.ActiveSelf == (i == 3), at);
            Assert.True(b.locked!.ActiveSelf == i > 3, at);
            Assert.True(b.button!.Interactable == i <= 3, at);
            // The current race counts as lit, so dimming starts at index 4.
            var colour = i > 3 ? Dim : Lit;
            Assert.Equal(colour, b.distance!.Color);
            Assert.Equal(colour, b.raceNumber!.Color);
            Assert.All(b.stars, star => Assert.Equal(colour, star.Color));
            // A road is lit once the race it leaves from is won. The road out of race 3 is
            // therefore dim although the race itself is lit.
            if (b.roadToNextRace != null) Assert.Equal(i < 3 ? Lit : Dim, b.roadToNextRace.Color);
            // Easy shows one star, Pro all four.
            Assert.Equal((int)f.Gm.career.races[i].parameters.difficulty + 1, b.stars.Count(star => star.GameObject.ActiveSelf));
            Assert.Equal((i + 1).ToString(CultureInfo.CurrentCulture), b.raceNumber.Value);
        }
        Assert.Same(s.buttons[3], s.ui.selectedBtn);
        Assert.Equal(("1", "400 m"), (s.buttons[3].tier!.Value, s.buttons[3].distance!.Value));
        // The current race sits in the middle of the view: (700 − 400) / (2200 − 800).
        Assert.Equal(300f / 1400f, s.map.VerticalPosition, 3);
        Assert.Same(f.Gm.career.races[3], f.Gm.careerRace);
        Assert.True(s.ui.raceBtn!.Interactable);
        Assert.Equal("Race!", s.ui.goToRaceText!.Value);
        // The bar: tier 1 current, race 4 of 9, promotion ahead.
        Assert.Equal((1f, 9f, 4f), (s.bar.tierProgress!.MinValue, s.bar.tierProgress.MaxValue, s.bar.tierProgress.Value));
        Assert.Equal(new[] { s.bar.tierCurrent, s.bar.tierNotPassed }, s.bar.tierIcons.Select(i => i.Color));
        Assert.Equal((true, false, false), (s.bar.promotionIcon!.ActiveSelf, s.bar.endIcon!.ActiveSelf, s.bar.endIconCompleted!.ActiveSelf));
    }

    [Fact]
    public void The_detail_panel_names_the_race_the_opponent_and_the_reward()
    {
        // Race 3 is the fourth of the tier, and its texts follow from its index: 3 % 4 is Pro, 3 %
        // 3 is 400 m, and 1000 + 3 is the money for a win.
        var (_, s) = Open(careerRace: 3);
        Assert.Equal("Race\nRound: Qualifier 4 of 4\nDistance: 400 m\nTier 1", s.ui.raceDetails!.Value);
        Assert.Equal("Opponent\nDifficulty: Pro\nCar: Test Coupe\nUpgrades: None", s.ui.opponentDetails!.Value);
        Assert.Equal("Reward\nWin: $1,003 + 3 RP\nPer second ahead: $250", s.ui.rewardDetails!.Value);
        Assert.True(s.ui.rewardDetails.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("Back", s.ui.backText!.Value);
        Assert.False(s.ui.careerEnd!.ActiveSelf);
    }

    [Fact]
    public void An_opponent_with_upgrades_shows_their_worth()
    {
        // Level 2 of the engine costs 1000 + 1500 and level 1 of nitro costs 800, together $3,300;
        // the 5 RP are the engine's 2 + 3. A level is thus paid for with the levels below it, and
        // the topSpeed level adds nothing to the sum.
        var (f, s) = Open(careerRace: 0, tune: races => races[0].aiUpgradeIndexes = new CarUpgradeIndexes { engineTorque = 2, topSpeed = 2, nitro = 1 });
        // The prices change after the screen has opened, so SetGUIRace has to be called again
        // before the panel can show them.
        f.Car.prices.engineTorque = new[] { 1000, 1500, 2500 };
        f.Car.prices.nitro = new[] { 800, 1200, 2000 };
        f.Car.rps.engineTorque = new[] { 2, 3, 5 };
        s.ui.SetGUIRace(0);
        Assert.EndsWith("Upgrades: $3,300 + 5 RP", s.ui.opponentDetails!.Value);
    }

    [Fact]
    public void A_car_of_another_tier_cannot_start_the_race_and_says_which_tier_it_needs()
    {
        // Race 9 opens tier 2; the player still drives the tier 1 test car.
        var (f, s) = Open(careerRace: 9, tier: 2);
        Assert.False(s.ui.raceBtn!.Interactable);
        Assert.Equal("Needs a tier 2 car", s.ui.goToRaceText!.Value);
        Assert.Equal(new[] { s.bar.tierPassed, s.bar.tierCurrent }, s.bar.tierIcons.Select(i => i.Color));
        Assert.Equal((false, true), (s.bar.promotionIcon!.ActiveSelf, s.bar.endIcon!.ActiveSelf));
        string scene = f.Host.Scenes.ActiveScene!.Name;
        // Calls the controller directly, past the disabled button, to prove that the tier check
        // holds there too. The frames that follow give a wrongly requested scene load time to
        // show.
        s.ui.GoToRace();
        f.Host.RunFrames(3);
        Assert.Equal(scene, f.Host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_completed_career_shows_its_panel_instead_of_a_race()
    {
        // Index 11 is one past the last race (10), which is how a finished career is stored.
        var (f, s) = Open(careerRace: 11, tier: 2);
        Assert.True(s.ui.careerEnd!.ActiveSelf);
        Assert.StartsWith("Career complete!", s.ui.careerEndText!.Value);
        Assert.False(s.ui.raceBtn!.GameObject.ActiveSelf);
        Assert.False(s.ui.infoPanel!.ActiveSelf);
        Assert.False(s.ui.speakPopupText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.All(s.bar.tierIcons, i => Assert.Equal(s.bar.tierPassed, i.Color));
        Assert.Equal(1f, s.bar.tierProgress!.NormalizedValue);
        Assert.Equal((false, false, true), (s.bar.promotionIcon!.ActiveSelf, s.bar.endIcon!.ActiveSelf, s.bar.endIconCompleted!.ActiveSelf));
        // Without a current race to centre on, the map rests at its top end, where the last race
        // sits.
        Assert.Equal(1f, s.map.VerticalPosition);
        Assert.All(s.buttons, b => Assert.True(b.completed!.ActiveSelf && b.button!.Interactable));
        Assert.Contains(((MemoryLog)f.Host.Log).Lines, l => l.Message == "completed");
    }

    // race index → name (tier 1 holds nine races, tier 2 two)
    [Theory]
    [InlineData(8, "Final")]
    [InlineData(7, "Semi-final")]
    [InlineData(6, "Knockout round (4 duels)")]
    [InlineData(4, "Knockout round (16 duels)")]
    [InlineData(1, "Qualifier 2 of 4")]
    [InlineData(0, "Qualifier 1 of 4")]
    [InlineData(9, "Semi-final")]
    [InlineData(10, "Final")]
    public void Races_are_named_by_their_distance_from_the_end_of_their_tier(int index, string name)
    {
        // Names count back from the last race of the tier. In tier 1, which ends at index 8, index
        // 7 is one away (semi-final), index 6 two away (2² = 4 duels) and index 4 four away (2⁴ =
        // 16 duels). Qualifiers count forward from the tier's start instead. Index 9 is a
        // semi-final because tier 2 ends at 10.
        var (_, s) = Open(careerRace: 10, tier: 2);
        s.ui.SetGUIRace(index);
        Assert.Equal(name, s.ui.GetRaceName());
    }

    // opponent's levels (engine, nitro, grip, weight), player's levels, difficulty → remark, or none
    [Theory]
    [InlineData(1, 1, 1, 1, 1, RaceDifficulties.Hard, "018001")]   // 3.45 against 1.0
    [InlineData(1, 1, 0, 0, 1, RaceDifficulties.Medium, null)]     // 2.0 against 1.0 on a mild race
    [InlineData(1, 1, 1, 0, 1, RaceDifficulties.Hard, "018000")]   // 2.45 against 1.0
    [InlineData(1, 1, 0, 0, 1, RaceDifficulties.Hard, "018000")]   // 2.0 against 1.0, hard: a remark after all
    [InlineData(1, 0, 0, 0, 1, RaceDifficulties.Pro, null)]        // no better than the player
    [InlineData(1, 1, 1, 1, 1, RaceDifficulties.Easy, "018001")]   // far better shows even on an easy race
    public void The_opponent_remark_follows_how_much_better_its_car_is(int engine, int nitro, int grip, int weight, int playerEngine,
        RaceDifficulties difficulty, string? remark)
    {
        var (f, s) = Open(careerRace: 0, tune: races =>
        {
            races[0].parameters.difficulty = difficulty;
            // Engine torque and top speed get the same level, here and for the player below, so a
            // row needs just one engine number. The grip column goes into slip.
            races[0].aiUpgradeIndexes = new CarUpgradeIndexes { engineTorque = engine, topSpeed = engine, nitro = nitro, slip = grip, weight = weight };
        });
        var bubble = s.ui.speakPopupText!.Transform.Parent!.GameObject;
        // The player's levels are set after the screen has opened, so the remark on show may be
        // out of date until SetGUIRace compares the two cars again.
        f.Car.playerIndexes.engineTorque = playerEngine;
        f.Car.playerIndexes.topSpeed = playerEngine;
        s.ui.SetGUIRace(0);
        Assert.Equal(remark != null, bubble.ActiveSelf);
        // The row holds a text key; UiKit.Text turns it into the words the bubble should show.
        if (remark != null) Assert.Equal(UiKit.Text(remark), s.ui.speakPopupText.Value);
    }

    [Fact]
    public void A_second_remark_while_the_bubble_is_up_plays_its_animation_again()
    {
        // Race 1 is the current one and race 0 is already won, so both can be selected. Their
        // difficulties are raised from Easy and Medium to Hard so that a strong opponent is sure
        // to draw a remark on both.
        var (_, s) = Open(careerRace: 1, tune: races =>
        {
            foreach (var r in races.Take(2)) r.aiUpgradeIndexes = new CarUpgradeIndexes { engineTorque = 3, topSpeed = 3, nitro = 3 };
            races[1].parameters.difficulty = RaceDifficulties.Hard;
            races[0].parameters.difficulty = RaceDifficulties.Hard;
        });
        Assert.True(s.ui.speakPopupText!.Transform.Parent!.GameObject.ActiveSelf);
        // The first remark appears by activating the bubble, without a trigger. The trigger is for
        // a bubble that is already active, where activating it again would change nothing.
        Assert.Empty(s.bubble.FiredTriggers);
        s.buttons[0].SelectRace();
        Assert.Equal(new[] { "Trigger" }, s.bubble.FiredTriggers);
    }

    [Fact]
    public void Picking_a_won_race_shows_it_without_its_win_reward_and_moves_the_highlight_while_locked_races_stay_shut()
    {
        var (f, s) = Open(careerRace: 3);
        s.buttons[1].SelectRace();
        Assert.Same(f.Gm.career.races[1], f.Gm.careerRace);
        Assert.Same(s.buttons[1], s.ui.selectedBtn);
        Assert.True(s.buttons[1].highlight!.ActiveSelf);
        Assert.False(s.buttons[3].highlight!.ActiveSelf);
        Assert.False(s.ui.rewardDetails!.Transform.Parent!.GameObject.ActiveSelf);
        // The bar keeps following the current race.
        Assert.Equal(4f, s.bar.tierProgress!.Value);

        // Race 6 is locked. SelectRace is called without going through the button, so its disabled
        // state cannot be what stops the selection; the previous choice has to survive the call
        // itself.
        s.buttons[6].SelectRace();
        Assert.Same(f.Gm.career.races[1], f.Gm.careerRace);
        Assert.Same(s.buttons[1], s.ui.selectedBtn);

        // Reopened, the screen shows the current race again.
        ScreenFixture.Reopen(s.ui.GameObject);
        Assert.Same(f.Gm.career.races[3], f.Gm.careerRace);
        Assert.Same(s.buttons[3], s.ui.selectedBtn);
        Assert.False(s.buttons[1].highlight!.ActiveSelf);
    }

    [Fact]
    public void The_race_button_loads_the_race_set_up_on_the_screen()
    {
        var (f, s) = Open(careerRace: 2);
        // Starts the race through the controller, which leads to the goToRace delegate set in
        // Build. Two frames are enough for the race scene to become the active one.
        s.ui.GoToRace();
        f.Host.RunFrames(2);
        Assert.Equal(Redline.Game.Tests.race.RaceFixture.Scene, f.Host.Scenes.ActiveScene!.Name);
        Assert.Equal(RaceTypes.Career, f.Gm.raceParameters.type);
        Assert.Same(f.Gm.career.races[2].parameters, f.Gm.raceParameters);
    }
}
