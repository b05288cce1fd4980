/*
 * Plays the menu as a user would: each test seeds a preferences store, builds a MenuFixture on it,
 * clicks objects by name and reads panels, texts and the game manager. Saved values must be in the
 * store before the fixture is made, as the menu starts from them. Career and bet tests go on until
 * the race scene loads, because what counts there is the raceParameters object handed to the race.
 * The other tests stay in the menu and check what a panel shows, allows or resets.
 */
using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.menu;

/// <summary>The career, custom, bet, records and settings panels inside the real "MainMenu" scene with the shipped content.</summary>
public class MenuRaceScreensTests
{
    /// <summary>
    /// The culture is set first, because amounts and speeds are compared as text. The defaults
    /// describe a player at the first race with enough money for the tests that do not care about
    /// it.
    /// </summary>
    private static MenuFixture Menu(int careerRace = 0, int money = 5000, int rp = 10)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        var prefs = new MemoryPreferencesStore();
        foreach (var key in new[] { "TutorialLaunch", "TutorialShift", "TutorialNitro" }) prefs.SetInt(key, 1);
        prefs.SetInt("StatsCareer", careerRace);
        prefs.SetInt("StatsMoney", money);
        prefs.SetInt("StatsRP", rp);
        return new MenuFixture(prefs);
    }

    [Fact]
    public void The_career_map_holds_every_race_grouped_by_tier_and_opens_on_the_current_one()
    {
        var f = Menu(careerRace: 3);
        f.Click("Career Button");
        Assert.Equal(MenuPanel.Career, f.Navigation.Current);
        var buttons = f.Panel(MenuPanel.Career).GetComponentsInChildren<CareerRaceBtn>();
        Assert.Equal(f.Gm.career.races.Length, buttons.Length);
        // The buttons come back in race order, so buttons[n] stands for race n, which the checks
        // on buttons[3] and on the first and last button rely on.
        Assert.Equal(Enumerable.Range(0, buttons.Length), buttons.Select(b => b.raceRepresenting));
        var ui = CareerRaceUIController.instance!;
        Assert.Equal(f.Gm.career.maxTier, ui.tierHeadings.Length);
        // Headings are indexed from 0, so index 1 belongs to tier 2.
        Assert.Equal("Tier 2", ui.tierHeadings[1].Value);
        Assert.Same(buttons[3], ui.selectedBtn);
        Assert.Same(f.Gm.career.races[3], f.Gm.careerRace);
        // The first race sits at the bottom of the map, the final at the top.
        var first = buttons[0].GetComponent<RectTransform>()!.GetCanvasRect();
        var last = buttons[^1].GetComponent<RectTransform>()!.GetCanvasRect();
        // Y grows downwards on the canvas, so the lower button has the greater Y.
        Assert.True(first.Y > last.Y);
        Assert.True(ui.speakPopupText!.Transform.Parent!.GameObject.ActiveSelf, "a Hard race against a better upgraded car brings a remark");
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_map_and_a_drag_over_a_race_does_not_pick_it()
    {
        var f = Menu(careerRace: 0);
        f.Click("Career Button");
        var ui = CareerRaceUIController.instance!;
        var map = ui.scrollProgress!;
        float start = map.VerticalPosition;
        // Position 0 is the bottom of the map, where race 0 sits; scrolling up raises the value.
        Assert.Equal(0f, start, 3);
        var centre = map.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // The wheel acts on what lies under the pointer, so the pointer is placed over the map,
        // unpressed, before the scroll is added.
        f.Host.Input.SetPointer(centre, false);
        f.Host.Input.AddScroll(1f);
        f.Host.Tick(MenuFixture.Frame);
        float wheeled = map.VerticalPosition;
        Assert.True(wheeled > start, $"the wheel left the map at {wheeled}");

        // Dragging down shows what lies above; starting on a race button does not select it.
        var second = ui.GetComponentsInChildren<CareerRaceBtn>()[1];
        var from = second.GetComponent<RectTransform>()!.GetScreenRect().Center;
        f.Host.Input.SetPointer(from, true);
        f.Host.Tick(MenuFixture.Frame);
        // Ten moves of 20 pixels take the pointer 200 pixels down, a frame each, so the press is
        // seen as a drag and not as a click on the race it began on.
        for (int i = 1; i <= 10; i++)
        {
            f.Host.Input.SetPointer(from + new Vector2(0, 20 * i), true);
            f.Host.Tick(MenuFixture.Frame);
        }
        f.Host.Input.SetPointer(from + new Vector2(0, 200), false);
        f.Host.Tick(MenuFixture.Frame);
        Assert.True(map.VerticalPosition > wheeled);
        // The press began on race 1, so a wrong pick would show here as races[1].
        Assert.Same(f.Gm.career.races[0], f.Gm.careerRace);
    }

    [Fact]
    public void The_career_race_button_starts_the_race_on_display()
    {
        var f = Menu(careerRace: 1);
        f.Click("Career Button");
        f.Click("Race Button");
        f.RunUntilScene(f.Gm.raceScene);
        Assert.Equal(RaceTypes.Career, f.Gm.raceParameters.type);
        // The comparison is by reference: the race runs on the career entry's own parameters, not
        // on some equal set.
        Assert.Same(f.Gm.career.races[1].parameters, f.Gm.raceParameters);
    }

    [Fact]
    public void A_player_whose_car_is_of_a_lower_tier_than_the_race_cannot_start_it()
    {
        // The first race of tier 2, in the tier 1 default car.
        var f = Menu(careerRace: 6);
        f.Click("Career Button");
        var race = f.Find("Race Button").GetComponent<Button>()!;
        // The button is locked and its caption gives the reason, so both have to change together.
        Assert.False(race.Interactable);
        Assert.Equal("Needs a tier 2 car", CareerRaceUIController.instance!.goToRaceText!.Value);
    }

    [Fact]
    public void The_bet_panel_refuses_stakes_the_player_cannot_cover()
    {
        // Tier 1 stakes money in steps of 100: the sliders start at what the player can cover.
        var f = Menu(money: 300, rp: 10);
        f.Click("Bet Race Button");
        var bet = f.Panel(MenuPanel.BetRace).GetComponent<BetAndRaceUIController>()!;
        // 300 covers three steps of 100, so the slider stands at 3; a value of 4 asks for 400 and
        // locks the button. Setting the slider's value updates the button and the colour straight
        // away, with no tick between.
        Assert.Equal(300, bet.moneyBetValue);
        Assert.True(bet.betAndRaceBtn!.Interactable);
        // A step more than the player has is refused and marked.
        bet.moneySlider!.Value = 4;
        Assert.False(bet.betAndRaceBtn.Interactable);
        Assert.Equal(bet.notEnoughResourcesColor, bet.moneyBetText!.Color);
        bet.moneySlider.Value = 3;
        bet.rpSlider!.Value = 3;
        Assert.True(bet.betAndRaceBtn.Interactable);
        f.Click("Bet And Race Button");
        f.RunUntilScene(f.Gm.raceScene);
        // The stake is what the player wins or loses: 3 steps of money are +300 or -300, and 3 RP
        // out of the 10 held are +3 or -3.
        Assert.Equal((300, -300, 3, -3), (f.Gm.raceParameters.rewards.moneyForWin, f.Gm.raceParameters.rewards.moneyForLoss,
            f.Gm.raceParameters.rewards.rpForWin, f.Gm.raceParameters.rewards.rpForLoss));
    }

    [Fact]
    public void The_settings_refuse_a_tier_the_career_does_not_have_and_reset_after_asking()
    {
        var f = Menu(careerRace: 3);
        // The rewrite is on the developer page, offered only with the developer switch.
        OptionsStore.Of(f.Host).Override(OptionKeys.Developer, true);
        f.Click("Settings Button");
        f.Click("Developer Tab");
        var settings = f.Panel(MenuPanel.Settings).GetComponent<SettingsUIController>()!;
        // 6 is the first number above the career's five tiers. A refusal has to leave the saved
        // tier untouched, not cut the number down to 5.
        settings.tierInput!.Text = "6";
        f.Click("Rewrite Button");
        Assert.Equal("The tier must be from 1 to 5; nothing was changed.", settings.rewriteMessage!.Value);
        Assert.Equal(1, f.Gm.stats.tier);

        f.Click("General Tab");
        // Reset only opens a question. It is dismissed once and then asked again, so the stats are
        // wiped by the confirm button alone.
        f.Click("Reset Button");
        Assert.True(settings.resetConfirmation!.ActiveSelf);
        // Esc closes the question first, and the panel stays.
        f.Key(Key.Escape);
        Assert.False(settings.resetConfirmation.ActiveSelf);
        Assert.Equal(MenuPanel.Settings, f.Navigation.Current);
        f.Click("Reset Button");
        f.Click("Confirm Reset Button");
        // Race 3 and 5000 in money were seeded, so 0 and 100 can only come from the reset.
        Assert.Equal((0, 100), (f.Gm.stats.careerRace, f.Gm.stats.money));
        Assert.False(f.Gm.tutorial.TutorialRacePassed);
    }

    [Fact]
    public void Czech_relabels_the_menu_and_the_settings_panel_at_once()
    {
        var f = Menu();
        f.Click("Settings Button");
        f.Click("Czech Button");
        Assert.Contains("Smazat postup", f.ShownTexts());
        // This tab is opened after the language change, so pages that were hidden at that moment
        // must be relabelled as well.
        f.Click("Sound Tab");
        var shown = f.ShownTexts();
        Assert.Contains("Zvuky: Zapnuto", shown);
        Assert.Contains("Zpět", shown);
    }

    [Fact]
    public void The_records_panel_shows_the_stored_records()
    {
        // Builds its own store, because Menu has no parameters for the record values.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        var prefs = new MemoryPreferencesStore();
        prefs.SetFloat("StatsSpeed", 200f);
        prefs.SetInt("RacesDriven", 4);
        var f = new MenuFixture(prefs);
        f.Click("Records Button");
        var shown = f.ShownTexts();
        // A stored 200 is shown as 125.0, so the display divides by 1.6; a factor of 1.609 would
        // give 124.3.
        Assert.Contains("Top speed: 125.0 mph", shown);
        Assert.Contains("Races driven: 4", shown);
    }
}
