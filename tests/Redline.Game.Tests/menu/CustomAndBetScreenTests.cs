/*
 * Checks the two screens on which the player sets up a race outside the career: the custom race,
 * with a fixed reward, and the bet race, with money and RP stakes. Custom and Bet build each
 * screen inactive, connect its widgets to the controller as a scene would, and activate it last;
 * ScreenFixture.Show runs them. The tests move dropdowns and sliders, whose listeners make the
 * controller recalculate, and then compare the texts with the raceParameters held by the game
 * manager. Some go on into the race scene, and one finishes the race to see the stakes paid.
 */
using Redline.Engine;
using Redline.Game.Tests.core;
using Redline.Game.Tests.race;
using Redline.Game;

namespace Redline.Game.Tests.menu;

public class CustomAndBetScreenTests
{
    /// <summary>
    /// The label sits in a named child that fills its parent, so a test can reach the surrounding
    /// box through Transform.Parent.
    /// </summary>
    private static Text Label(GameObject parent, string name) => UiKit.Label(UiKit.Fill(parent, name), "", 30);

    private static CustomRaceUIController Custom(GameObject canvas)
    {
        var root = UiKit.Fill(canvas, "Custom").GameObject;
        root.SetActive(false);
        var ui = root.AddComponent<CustomRaceUIController>();
        ui.difficulty = UiKit.At(root, "Difficulty", 0, 0, 300, 80).GameObject.AddComponent<Dropdown>();
        ui.distance = UiKit.At(root, "Distance", 0, 100, 300, 80).GameObject.AddComponent<Dropdown>();
        // The listeners drop the event's argument because RecalculateRace takes none; a change to
        // either dropdown sets up the race from both.
        ui.difficulty.OnValueChanged.AddListener(_ => ui.RecalculateRace());
        ui.distance.OnValueChanged.AddListener(_ => ui.RecalculateRace());
        ui.rewardMoney = Label(root, "Money");
        ui.rewardRP = Label(root, "RP");
        ui.rewardHeader = Label(root, "Reward Header");
        ui.startRaceText = Label(root, "Start");
        ui.explanation = Label(root, "Explanation");
        ui.goToRace = () => GameManager.instance!.GoToRace();
        // Activation comes after the wiring, so the screen opens with its dropdowns, labels and
        // listeners in place.
        root.SetActive(true);
        return ui;
    }

    [Fact]
    public void The_custom_screen_opens_on_the_last_races_distance_and_difficulty_with_its_tiers_reward()
    {
        var f = new ScreenFixture(gm => gm.career = new Career
        {
            races = new[] { new Career.Race { parameters = new RaceParameters { distance = RaceDistances.Meters800, difficulty = RaceDifficulties.Hard } } },
        });
        // Makes the career race the game manager's last race before the screen is built. That is
        // where the opening choice comes from: 800 m is option 1 and Hard is option 2.
        f.Gm.SetCareerRace(0);
        var ui = f.Show(Custom);
        Assert.Equal((1, "800 m"), (ui.distance!.Value, ui.distance.CaptionText!.Value));
        Assert.Equal((2, "Hard"), (ui.difficulty!.Value, ui.difficulty.CaptionText!.Value));
        Assert.Equal(new[] { "400 m", "800 m", "1600 m" }, ui.distance.Options);
        Assert.Equal(new[] { "Easy", "Medium", "Hard", "Pro" }, ui.difficulty.Options);
        Assert.Equal(("$3,000", "10 RP"), (ui.rewardMoney!.Value, ui.rewardRP!.Value));
        Assert.Equal(RaceTypes.Custom, f.Gm.raceParameters.type);
        // The same instance is expected, not equal numbers: the race uses the Hard entry of the
        // tier's reward table, which is also where the $3,000 and 10 RP on the screen come from.
        Assert.Same(f.Gm.settings.tierCustomRewards[1].hard, f.Gm.raceParameters.rewards);
        Assert.Equal(("Reward for a win", "Race!"), (ui.rewardHeader!.Value, ui.startRaceText!.Value));

        // A change sets up a new race on the spot.
        ui.difficulty.Value = 3;
        ui.distance.Value = 0;
        // Both changes must have arrived, whichever dropdown moved last, and the type must still
        // be Custom.
        Assert.Equal((RaceDifficulties.Pro, RaceDistances.Meters400, RaceTypes.Custom),
            (f.Gm.raceParameters.difficulty, f.Gm.raceParameters.distance, f.Gm.raceParameters.type));
        Assert.Equal("$4,000", ui.rewardMoney.Value);
        ui.GoToRace();
        f.Host.RunFrames(2);
        Assert.Equal(RaceFixture.Scene, f.Host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_custom_screen_keeps_its_own_last_choice_after_the_career_screen_set_up_another_race()
    {
        var f = new ScreenFixture(gm => gm.career = new Career
        {
            races = new[] { new Career.Race { parameters = new RaceParameters { distance = RaceDistances.Meters800, difficulty = RaceDifficulties.Hard } } },
        });
        // SetCareerRace has not been called yet, so the choice made next belongs to the custom
        // screen alone.
        var ui = f.Show(Custom);
        ui.difficulty!.Value = 3;
        ui.distance!.Value = 2;

        // The career screen shows its next race: the game manager now holds an 800 m race at Hard.
        f.Gm.SetCareerRace(0);
        // Switching the root off and on reopens the same controller. The game manager holds the
        // career race at that moment, so a screen that read its choice from there would fall back
        // to (2, 1).
        ui.GameObject.SetActive(false);
        ui.GameObject.SetActive(true);
        Assert.Equal((3, 2), (ui.difficulty.Value, ui.distance.Value));
        Assert.Equal((RaceDifficulties.Pro, RaceDistances.Meters1600, RaceTypes.Custom),
            (f.Gm.raceParameters.difficulty, f.Gm.raceParameters.distance, f.Gm.raceParameters.type));

        // Stored: a screen built afresh (the menu after a race) opens on it too.
        f.Gm.SetCareerRace(0);
        // Show builds a second controller that has no memory of the first, so the choice must be
        // kept outside the component. The career race is set again beforehand so that
        // raceParameters cannot supply the answer.
        var rebuilt = f.Show(Custom);
        Assert.Equal((3, 2), (rebuilt.difficulty!.Value, rebuilt.distance!.Value));
    }

    private static BetAndRaceUIController Bet(GameObject canvas)
    {
        var root = UiKit.Fill(canvas, "Bet").GameObject;
        root.SetActive(false);
        var ui = root.AddComponent<BetAndRaceUIController>();
        ui.moneySlider = UiKit.At(root, "Money Slider", 0, 0, 600, 60).GameObject.AddComponent<Slider>();
        ui.rpSlider = UiKit.At(root, "RP Slider", 0, 100, 600, 60).GameObject.AddComponent<Slider>();
        // Moving a slider leads to the controller, which turns the step into a stake: money step 5
        // becomes $2,500 in the default tier.
        ui.moneySlider.OnValueChanged.AddListener(_ => ui.MoneyValueChange());
        ui.rpSlider.OnValueChanged.AddListener(_ => ui.RPValueChange());
        (ui.minMoneyText, ui.maxMoneyText, ui.moneyBetText) = (Label(root, "Min Money"), Label(root, "Max Money"), Label(root, "Money Stake"));
        (ui.minRPText, ui.maxRPText, ui.rpBetText) = (Label(root, "Min RP"), Label(root, "Max RP"), Label(root, "RP Stake"));
        // The message gets a box of its own because the screen shows or hides the label's parent,
        // not the label.
        ui.moneyCannotBetText = Label(UiKit.Fill(root, "No Money Stakes").GameObject, "Message");
        ui.rpCannotBetText = Label(UiKit.Fill(root, "No RP Stakes").GameObject, "Message");
        ui.distanceDD = UiKit.At(root, "Distance", 0, 200, 300, 80).GameObject.AddComponent<Dropdown>();
        ui.distanceDD.OnValueChanged.AddListener(_ => ui.DistanceChange());
        ui.betAndRaceBtn = UiKit.At(root, "Bet And Race", 0, 300, 300, 80).GameObject.AddComponent<Button>();
        // The click runs the same Race method that a test can call directly, which allows checks
        // both with and without the button.
        ui.betAndRaceBtn.OnClick.AddListener(ui.Race);
        ui.betAndRaceText = Label(ui.betAndRaceBtn.GameObject, "Caption");
        ui.goToRace = () => GameManager.instance!.GoToRace();
        root.SetActive(true);
        return ui;
    }

    /// <summary>
    /// The defaults cover the highest stakes of the tier, so both sliders start at their top. The
    /// bet callback changes the settings of tier 1 before the screen opens and reads them.
    /// </summary>
    private static (ScreenFixture f, BetAndRaceUIController ui) OpenBet(int money = 100_000, int rp = 100, Action<Bet>? bet = null) 
    {
        var f = new ScreenFixture(gm =>
        {
            gm.stats.money = money;
            gm.stats.rp = rp;
            bet?.Invoke(gm.settings.tierBets[1]);
        });
        return (f, f.Show(Bet));
    }

    [Fact]
    public void The_bet_screen_starts_at_the_highest_stakes_the_player_can_cover_and_writes_them_everywhere()
    {
        var (f, ui) = OpenBet();
        // Sliders count steps, not money: steps 1 to 10 of $500 give $500 to $5,000. The RP slider
        // starts at 0 because this tier allows a stake of no RP.
        Assert.Equal((1f, 10f, 10f), (ui.moneySlider!.MinValue, ui.moneySlider.MaxValue, ui.moneySlider.Value));
        Assert.Equal((0f, 6f, 6f), (ui.rpSlider!.MinValue, ui.rpSlider.MaxValue, ui.rpSlider.Value));
        Assert.Equal((5000, 6), (ui.moneyBetValue, ui.rpBetValue));
        Assert.Equal(("Stake\n$5,000", "Stake\n6 RP"), (ui.moneyBetText!.Value, ui.rpBetText!.Value));
        Assert.Equal(("Min $500", "Max $5,000", "Min 0 RP", "Max 6 RP"), (ui.minMoneyText!.Value, ui.maxMoneyText!.Value, ui.minRPText!.Value, ui.maxRPText!.Value));
        Assert.Equal("Bet $5,000 + 6 RP and race!", ui.betAndRaceText!.Value);
        Assert.True(ui.betAndRaceBtn!.Interactable);
        Assert.Equal(ui.enoughResourcesColor, ui.moneyBetText.Color);
        Assert.False(ui.moneyCannotBetText!.Transform.Parent!.GameObject.ActiveSelf);
        // The mean of the two stakes' shares: money gives 10/10 = 1.0 and RP gives 6/5 = 1.2, so
        // (1.0 + 1.2) / 2 = 1.1.
        Assert.Equal(1.1f, ui.GetPercentageCoefForDifficulty(), 4);
        Assert.Equal((RaceTypes.Bet, RaceDistances.Meters400), (f.Gm.raceParameters.type, f.Gm.raceParameters.distance));

        ui.moneySlider.Value = 5;
        ui.rpSlider.Value = 3;
        Assert.Equal((2500, 3), (ui.moneyBetValue, ui.rpBetValue));
        // Money step 5 gives 5/10 = 0.5 and RP step 3 gives 3/5 = 0.6; their mean is 0.55.
        Assert.Equal(0.55f, ui.GetPercentageCoefForDifficulty(), 4);
        ui.distanceDD!.Value = 2;
        Assert.Equal(RaceDistances.Meters1600, f.Gm.raceParameters.distance);
    }

    [Theory]
    // money, RP, RP may be zero → starting steps of both sliders, and the button's text
    [InlineData(2400, 4, true, 4, 4, "Bet $2,000 + 4 RP and race!")]
    [InlineData(373, 3, true, 1, 3, "$127 short of the smallest stake")]
    [InlineData(5000, 0, false, 10, 1, "1 RP short of the smallest stake")]
    [InlineData(0, 0, false, 1, 1, "$500 and 1 RP short of the smallest stake")]
    [InlineData(-50, 0, true, 1, 0, "$550 short of the smallest stake")]
    public void A_player_short_of_the_middle_stakes_starts_on_what_they_can_cover_or_is_told_what_is_missing(int money, int rp, bool rpZero,
        float moneySteps, float rpSteps, string button)
    {
        // The start is the highest step the player can pay for, but not below the slider's
        // minimum: $2,400 covers four steps of $500, while $373 covers none and stays on step 1,
        // short by 500 − 373 = 127. A debt adds to the gap, so −50 is 550 short. RP goes missing
        // just where a stake of zero is not allowed.
        var (_, ui) = OpenBet(money, rp, b => b.rpCanBeZero = rpZero);
        Assert.Equal((moneySteps, rpSteps), (ui.moneySlider!.Value, ui.rpSlider!.Value));
        Assert.Equal(button, ui.betAndRaceText!.Value);
        // The caption decides what is expected of the button: it can be pressed exactly when the
        // text offers a bet.
        Assert.Equal(button.StartsWith("Bet", StringComparison.Ordinal), ui.betAndRaceBtn!.Interactable);
    }

    [Fact]
    public void A_tier_without_money_stakes_hides_the_slider_behind_its_message_and_lets_the_rp_stake_decide()
    {
        // With zero money options there is no money step to choose, so the stake is 0 and the
        // message box takes the slider's place.
        var (_, ui) = OpenBet(bet: b => b.optionsMoney = 0);
        Assert.False(ui.moneySlider!.GameObject.ActiveSelf);
        Assert.True(ui.moneyCannotBetText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("No money stakes in this tier", ui.moneyCannotBetText.Value);
        Assert.Equal(0, ui.moneyBetValue);
        // The RP share stands alone. Averaging it with a money share of zero would give 0.6
        // instead of 1.2.
        Assert.Equal(6f / 5f, ui.GetPercentageCoefForDifficulty(), 4);
        Assert.Equal("Bet $0 + 6 RP and race!", ui.betAndRaceText!.Value);
    }

    [Fact]
    public void A_stake_beyond_the_players_money_is_marked_and_cannot_be_raced()
    {
        var (f, ui) = OpenBet(money: 2000);
        // Step 5 is $2,500 against $2,000 in hand. The RP stake is still covered and keeps its
        // normal colour, so the two stakes are judged separately.
        ui.moneySlider!.Value = 5;
        Assert.Equal(ui.notEnoughResourcesColor, ui.moneyBetText!.Color);
        Assert.Equal(ui.enoughResourcesColor, ui.rpBetText!.Color);
        Assert.Equal("Not enough money or RP for this bet", ui.betAndRaceText!.Value);
        Assert.False(ui.betAndRaceBtn!.Interactable);
        string scene = f.Host.Scenes.ActiveScene!.Name;
        // Calls Race past the disabled button: the controller itself has to refuse, without
        // changing the scene or writing the stake into the rewards.
        ui.Race();
        f.Host.RunFrames(2);
        Assert.Equal(scene, f.Host.Scenes.ActiveScene!.Name);
        Assert.Equal(0, f.Gm.raceParameters.rewards.moneyForWin);

        // Stepping down to what the player has frees the button.
        ui.moneySlider.Value = 4;
        // Step 4 costs $2,000, exactly what the player has, so a stake equal to the balance is
        // allowed.
        Assert.True(ui.betAndRaceBtn.Interactable);
        Assert.Equal(ui.enoughResourcesColor, ui.moneyBetText.Color);
    }

    [Theory]
    // money options, money may be zero, RP options, RP may be zero → coefficient at the starting (highest) stakes
    [InlineData(1, true, 1, true, 0f)]      // neither stake has a range: the stakes say nothing
    [InlineData(1, true, 0, false, 0f)]
    [InlineData(0, false, 6, true, 1.2f)]
    [InlineData(10, false, 0, true, 1f)]
    public void The_coefficient_averages_only_the_stakes_that_have_a_range(int optionsMoney, bool moneyZero, int optionsRP, bool rpZero, float coefficient)
    {
        // One tuple assignment sets the four fields, which keeps the lambda a single expression.
        // It runs before the screen opens, so the sliders are laid out from these values.
        var (_, ui) = OpenBet(bet: b => (b.optionsMoney, b.moneyCanBeZero, b.optionsRP, b.rpCanBeZero) = (optionsMoney, moneyZero, optionsRP, rpZero));
        float c = ui.GetPercentageCoefForDifficulty();
        // A stake without a range must be left out of the mean; dividing by its empty range would
        // give NaN or infinity.
        Assert.True(float.IsFinite(c));
        Assert.Equal(coefficient, c, 4);
    }

    [Fact]
    public void A_lost_bet_race_takes_both_stakes()
    {
        var (f, ui) = OpenBet(money: 5000, rp: 10);
        ui.moneySlider!.Value = 3;
        ui.rpSlider!.Value = 2;
        Assert.Equal((1500, 2), (ui.moneyBetValue, ui.rpBetValue));
        // Goes through the button this time, so the click listener and the enabled state are
        // tested along with Race.
        ui.betAndRaceBtn!.OnPointerClick(new PointerEventData());
        // A bet wins or loses the same amount, so the loss fields hold the stakes with their signs
        // reversed.
        var r = f.Gm.raceParameters.rewards;
        Assert.Equal((1500, -1500, 2, -2), (r.moneyForWin, r.moneyForLoss, r.rpForWin, r.rpForLoss));
        // Frames run until a live LevelManager reports Ready. The pattern also rejects null and a
        // destroyed instance, either of which may be found while the scenes change.
        f.Race.RunUntil(() => LevelManager.instance is { IsDestroyed: false } l && l.raceState == RaceStates.Ready);
        f.Race.Finish(12f, 11f);
        // The lost race takes the stakes from the opening balance: 5000 − 1500 = 3500 money and 10
        // − 2 = 8 RP.
        Assert.Equal((3500, 8), (f.Gm.stats.money, f.Gm.stats.rp));
    }
}
