/*
 * Starts the game in its main menu through MenuFixture, works it with clicks and key presses or
 * direct calls, and reads back the current panel, the garage with its car and camera, and the game
 * manager's race parameters. Every test builds a new fixture, which resets the game's statics
 * first, so Garage.instance and its like belong to that test's own run. A click or key press takes
 * two frames, one down and one up. Scene changes are only requested at first, so RunUntilScene has
 * to bring the new scene in before it is examined.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.scenes;

/// <summary>The "MainMenu" scene as the game starts it: panels and their switching, the showroom behind the main menu, the career button, reloads.</summary>
public class MainMenuSceneTests
{
    [Fact]
    public void A_fresh_install_starts_in_the_main_menu_with_the_default_car_on_the_stand()
    {
        var f = new MenuFixture();
        Assert.Equal(GameManager.MainMenuSceneName, f.Host.Scenes.ActiveScene.Name);
        Assert.Equal(MenuPanel.Main, f.Navigation.Current);
        // Walks every value of the enum, so it proves both that the main panel is up and that no
        // other panel is.
        foreach (var panel in Enum.GetValues<MenuPanel>())
            Assert.Equal(panel == MenuPanel.Main, f.Panel(panel).ActiveInHierarchy);
        var defaultCar = f.Content.Car(f.Content.Settings.playerDefaultName);
        // Inventory, garage and content must share one car object, hence the reference checks
        // rather than a comparison of names.
        Assert.Same(defaultCar, f.Inv.SelectedForPlayer);
        Assert.Same(defaultCar, Garage.instance!.carTemplate);
        Assert.Equal(MainMenuPanel.ViewRotationSpeed, Garage.instance.viewRotationSpeed);
        Assert.False(f.Find("Loading").ActiveSelf);
        Assert.False(f.Find("Rate Us").ActiveSelf);
    }

    /// <summary>
    /// Pairs the name of a button's object with the panel it must open. The career and tutorial
    /// buttons can start a race and have tests of their own.
    /// </summary>
    public static TheoryData<string, MenuPanel> Buttons() => new()
    {
        { "Custom Race Button", MenuPanel.CustomRace },
        { "Bet Race Button", MenuPanel.BetRace },
        { "Dealer Button", MenuPanel.Dealer },
        { "MyCars Button", MenuPanel.MyCars },
        { "Upgrades Button", MenuPanel.Upgrades },
        { "Records Button", MenuPanel.Records },
        { "Settings Button", MenuPanel.Settings },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_menu_button_opens_its_panel_alone_and_Back_or_Esc_returns_to_the_main_menu(string button, MenuPanel panel)
    {
        var f = new MenuFixture();
        var garage = Garage.instance!;
        // The first pass leaves the panel by its Back button, the second by Esc. Both run in one
        // fixture, so the second also shows that a panel opens again after being closed.
        for (int way = 0; way < 2; way++)
        {
            f.Click(button);
            Assert.Equal(panel, f.Navigation.Current);
            foreach (var p in Enum.GetValues<MenuPanel>()) Assert.Equal(p == panel, f.Panel(p).ActiveInHierarchy);
            Assert.True(f.Find("Status Bar").ActiveInHierarchy);
            Assert.Equal(0f, garage.viewRotationSpeed);

            // The Back button is looked up beneath the open panel, because each of these panels
            // has a child of that name and a search of the whole scene could find another's.
            if (way == 0) f.Click(f.Panel(panel).FindChild("Back Button")!);
            else f.Key(Key.Escape);
            Assert.Equal(MenuPanel.Main, f.Navigation.Current);
            Assert.True(f.Panel(MenuPanel.Main).ActiveInHierarchy);
            Assert.False(f.Panel(panel).ActiveInHierarchy);
            // On return the garage must hold the selected car again, with a copy on show and the
            // stand turning at the menu's speed.
            Assert.Same(f.Inv.SelectedForPlayer, garage.carTemplate);
            Assert.NotNull(garage.carShown);
            Assert.Equal(MainMenuPanel.ViewRotationSpeed, garage.viewRotationSpeed);
        }
    }

    [Fact]
    public void Esc_on_the_main_menu_only_asks_to_quit()
    {
        var f = new MenuFixture();
        var shown = Garage.instance!.carShown;
        f.Key(Key.Escape);
        Assert.Equal(MenuPanel.Main, f.Navigation.Current);
        Assert.True(f.Panel(MenuPanel.Main).ActiveInHierarchy);
        // The same object must still be on show, which rules out a car that was taken away and
        // built again.
        Assert.Same(shown, Garage.instance.carShown);
        Assert.False(f.Host.Scenes.HasPendingLoad);
    }

    [Fact]
    public void The_main_menu_panel_hides_with_its_showroom_view_and_comes_back_with_the_selected_car()
    {
        var f = new MenuFixture();
        var main = f.Panel(MenuPanel.Main).GetComponent<MainMenuControlloer>()!;
        var garage = Garage.instance!;
        // Called on the panel itself rather than through the navigation, so what is checked is the
        // panel's own release of the garage: no car on show, the camera without a parent and the
        // rotation stopped.
        main.SetMenuActive(false);
        Assert.False(main.GameObject.ActiveSelf);
        Assert.False(main.gui3d!.ActiveSelf);
        Assert.Equal(0f, garage.viewRotationSpeed);
        Assert.Null(garage.carShown);
        Assert.Null(garage.camera!.Parent);

        // Showing the panel again must undo all of that: the camera and a car go back under the
        // panel's own mounts, and the selected car is the template.
        main.SetMenuActive(true);
        Assert.True(main.gui3d.ActiveSelf);
        Assert.Equal(main.rotationSpeedOnStart, garage.viewRotationSpeed);
        Assert.Same(f.Inv.SelectedForPlayer, garage.carTemplate);
        Assert.Same(main.cameraParent, garage.camera.Parent);
        Assert.Same(main.carParent, garage.carShown!.Transform.Parent);
    }

    [Fact]
    public void Career_sends_a_new_player_into_the_tutorial_race_and_one_who_passed_it_to_the_career_screen()
    {
        var f = new MenuFixture();
        // The fixture starts with an empty preferences store, so the tutorial does not yet count
        // as passed and the button leads to its race.
        f.Click("Career Button");
        f.RunUntilScene(f.Content.Tutorial.raceScene);
        Assert.Equal(RaceTypes.Tutorial, f.Gm.raceParameters.type);

        var tutorial = f.Gm.tutorial;
        // All three flags are set by hand in place of driving the tutorial, and saved before the
        // menu is loaded again.
        tutorial.launchExplained = tutorial.shiftExplained = tutorial.nitroExplained = true;
        tutorial.Save();
        f.Gm.GoToMainMenu();
        f.RunUntilScene(GameManager.MainMenuSceneName);
        f.Host.Tick(MenuFixture.Frame);
        f.Click("Career Button");
        Assert.Equal(MenuPanel.Career, f.Navigation.Current);
        // The career is a panel of this scene, so neither a pending load nor the loading icon may
        // appear.
        Assert.False(f.Host.Scenes.HasPendingLoad);
        Assert.False(f.Find("Loading").ActiveSelf);
    }

    [Fact]
    public void The_tutorial_sets_up_its_race_shows_the_loading_icon_and_loads_the_race()
    {
        var f = new MenuFixture();
        // Called directly instead of clicked: a click runs two frames, while the icon and the
        // pending load are to be seen before any frame has run.
        f.Menu.Tutorial();
        Assert.True(f.Menu.loadingIcon!.ActiveInHierarchy);
        Assert.Equal(RaceTypes.Tutorial, f.Gm.raceParameters.type);
        Assert.True(f.Host.Scenes.HasPendingLoad);
        f.RunUntilScene(f.Content.Tutorial.raceScene);

        f.Gm.GoToMainMenu();
        f.RunUntilScene(GameManager.MainMenuSceneName);
        // The second round starts from a newly loaded menu and goes through the button, which
        // shows that it is wired to the same race.
        f.Click("Tutorial Button");
        f.RunUntilScene(f.Content.Tutorial.raceScene);
    }

    [Fact]
    public void Coming_back_to_the_menu_keeps_the_first_services_and_builds_everything_else_anew()
    {
        var f = new MenuFixture();
        var gm = f.Gm;
        var localizer = Localizer.instance;
        var inventory = f.Inv;
        var menu = f.Menu;
        // Two returns in a row, so a service left behind by each visit would show in the counts
        // below.
        for (int visit = 0; visit < 2; visit++)
        {
            gm.GoToMainMenu();
            f.RunUntilScene(GameManager.MainMenuSceneName);
            f.Host.Tick(MenuFixture.Frame);
        }
        Assert.Same(gm, GameManager.instance);
        Assert.Same(localizer, Localizer.instance);
        Assert.Same(inventory, Inventory.instance);
        Assert.NotSame(menu, MenuUIController.instance);
        var services = f.Host.Scenes.FindObjectsOfType<GameManager>(true);
        Assert.Single(services);
        Assert.Single(f.Host.Scenes.FindObjectsOfType<Inventory>(true));
        Assert.Single(f.Host.Scenes.FindObjectsOfType<Garage>(true));
        // Counted without the true that the services get; just one car, the one on the stand, may
        // turn up.
        Assert.Single(f.Host.Scenes.FindObjectsOfType<CarBehaviour>());
    }

    [Fact]
    public void A_language_change_relabels_the_menu_at_once()
    {
        var f = new MenuFixture();
        // The label is fetched once, before the change, so the same Text object has to take on the
        // new wording without the menu being rebuilt.
        var caption = f.Find("Career Button").GetComponentInChildren<Text>()!;
        Assert.Equal("Career", caption.Value);
        f.Gm.SetLanguage(Localizer.Languages.Czech);
        Assert.Equal("Kariéra", caption.Value);
        Assert.Contains("Vlastní závod", f.ShownTexts());
        f.Gm.SetLanguage(Localizer.Languages.English);
        Assert.Equal("Career", caption.Value);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void At_wide_and_four_by_three_windows_every_menu_control_is_on_screen_and_none_overlaps_another(int width, int height)
    {
        var f = new MenuFixture();
        f.Host.Input.ScreenWidth = width;
        f.Host.Input.ScreenHeight = height;
        f.Host.RunFrames(30, MenuFixture.Frame);       // past the panel's slide
        var controls = new List<(string name, Rect rect)>
        {
            ("logo", Rect(f.Find("Logo"))),
            ("status bar", Rect(f.Find("Status Bar"))),
        };
        foreach (var button in f.Panel(MenuPanel.Main).GetComponentsInChildren<Button>()) controls.Add((button.Name, Rect(button.GameObject)));
        // The logo and the status bar, added first, are taken off to count the buttons alone.
        // Without this count a panel that lost its buttons would still pass the checks below.
        Assert.Equal(10, controls.Count - 2);          // career, custom, bet, tutorial, quit, five screens (no community page yet)
        foreach (var (name, r) in controls)
        {
            Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{name} {r} leaves the {width}x{height} window");
            // The least height is 5% of the window: 30 pixels at 600, 54 at 1080.
            Assert.True(r.Height >= height * 0.05f, $"{name} is too small to read or press: {r}");
        }
        for (int i = 0; i < controls.Count; i++)
        for (int j = i + 1; j < controls.Count; j++)
        {
            var (a, b) = (controls[i].rect, controls[j].rect);
            // Strict comparisons let neighbours share an edge without counting as an overlap.
            bool overlap = a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;
            Assert.False(overlap, $"{controls[i].name} {a} overlaps {controls[j].name} {b} at {width}x{height}");
        }
        // The car stands clear of the menu column: its middle is right of every column button.
        var camera = Garage.instance!.camera!.GameObject.GetComponent<Camera>()!;
        var car = camera.WorldToScreenPoint(Garage.instance.carShown!.Transform.Position + new System.Numerics.Vector3(0, 0.7f, 0), width, height);
        // The column's edge is the rightmost edge among the race, career and tutorial buttons; the
        // buttons that open the other screens are left out.
        float column = controls.Where(c => c.name.EndsWith("Race Button", StringComparison.Ordinal) || c.name == "Career Button" || c.name == "Tutorial Button").Max(c => c.rect.Right);
        Assert.True(car.X > column && car.X < width, $"the car's middle at {car.X} is not between the column ({column}) and the window's edge ({width})");
    }

    /// <summary>
    /// Shares its name with its return type; the compiler tells them apart by use, a call being the
    /// method and a declaration the type.
    /// </summary>
    private static Rect Rect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();
}
