/*
 * Checks when the rate-us prompt appears over the main menu and what its buttons and Esc do to the
 * stored rating. Each case starts from a store holding the races driven and the ratings given,
 * which the prompt is judged by when the menu opens. Web addresses go to a list instead of a
 * browser. Closing is animated, so the tests run the host on for a while before they expect the
 * prompt to be gone.
 */
using Redline.Engine;
using Redline.Game;
using Redline.Game.Tests.scenes;

namespace Redline.Game.Tests.ui;

/// <summary>The rate-us prompt at the main menu: when it shows, what rating does, and its timed close.</summary>
public class RateUsTests
{
    /// <summary>
    /// Addresses the game asked to open, in order. xUnit makes a new instance of the class for each
    /// case, so the list starts empty.
    /// </summary>
    private readonly List<string> _opened = new();

    private MenuFixture Menu(int racesDriven, int rated)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("RacesDriven", racesDriven);
        prefs.SetInt("Rated", rated);
        // Swaps in an opener that records the address and returns true, so no browser starts
        // during the tests.
        return new MenuFixture(prefs, host => host.Urls = new UrlOpener(host.App, host.Log, url =>
        {
            _opened.Add(url);
            return true;
        }));
    }

    /// <summary>
    /// Without a rating the prompt comes at 3, 8 and 13 races, five apart, and not between them.
    /// One rating keeps it away at 8 but not at 3.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(4, 0, false)]
    [InlineData(8, 0, true)]
    [InlineData(13, 0, true)]
    [InlineData(8, 1, false)]
    [InlineData(3, 1, true)]
    [InlineData(13, 2, false)]
    [InlineData(0, 0, false)]
    public void The_prompt_shows_after_three_races_then_every_five_until_the_player_rates(int driven, int rated, bool shown)
    {
        var f = Menu(driven, rated);
        Assert.Equal(shown, f.Find("Rate Us").ActiveInHierarchy);
    }

    [Fact]
    public void Rate_opens_the_games_page_counts_the_rating_once_and_closes_after_its_animation()
    {
        var f = Menu(3, 0);
        var prompt = f.Find("Rate Us");
        var rateUs = prompt.GetComponent<RateUs>()!;
        f.Click("Rate Button");
        f.Click("Rate Button");                        // a second press while it closes counts nothing
        // Checked in the live stats and in the store, so the rating outlasts the session.
        Assert.Equal(1, f.Gm.stats.rated);
        Assert.Equal(1, f.Prefs.GetInt("Rated"));
        Assert.Equal(new[] { f.Host.App.WebPage }, _opened);
        Assert.Contains(RateUs.CloseTrigger, prompt.GetComponent<Animator>()!.FiredTriggers);

        // Together the two waits bracket the close: the prompt is still up after 0.4 s and gone by
        // 0.65 s.
        f.Host.RunFor(0.4f, MenuFixture.Frame);
        Assert.True(prompt.ActiveSelf);                // still closing
        f.Host.RunFor(0.25f, MenuFixture.Frame);
        Assert.False(prompt.ActiveSelf);
        Assert.False(rateUs.IsClosing);
    }

    [Fact]
    public void Rating_over_two_prompts_counts_two_and_later_stores_nothing()
    {
        var f = Menu(3, 0);
        f.Click("Rate Button");
        f.Host.RunFor(1f, MenuFixture.Frame);
        // Puts the count back to 3, the one point where a player who has rated once is asked
        // again, then reloads the menu so the prompt is judged anew.
        f.Gm.stats.racesDriven = 3;
        f.Gm.GoToMainMenu();
        f.RunUntilScene(GameManager.MainMenuScene);
        f.Host.Tick(MenuFixture.Frame);
        Assert.True(f.Find("Rate Us").ActiveInHierarchy);
        f.Click("Rate Button");
        Assert.Equal(2, f.Gm.stats.rated);

        var later = Menu(8, 0);
        later.Click("Later Button");
        later.Host.RunFor(1f, MenuFixture.Frame);
        Assert.False(later.Find("Rate Us").ActiveSelf);
        Assert.Equal(0, later.Gm.stats.rated);
        // Passes whether the key is missing or holds 0; only a stored rating fails.
        Assert.False(later.Prefs.HasKey("Rated") && later.Prefs.GetInt("Rated") != 0);
    }

    [Fact]
    public void Esc_closes_the_prompt_as_later_and_leaves_the_main_menu_where_it_is()
    {
        var f = Menu(3, 0);
        f.Key(Key.Escape);
        f.Host.RunFor(1f, MenuFixture.Frame);
        Assert.False(f.Find("Rate Us").ActiveSelf);
        Assert.Equal(0, f.Gm.stats.rated);
        // Esc is used up by the prompt, so the menu underneath does not react to the same press.
        Assert.Equal(MenuPanel.Main, f.Navigation.Current);
    }

    [Fact]
    public void While_the_prompt_is_up_the_menu_behind_it_cannot_be_clicked()
    {
        var f = Menu(3, 0);
        // The press goes to the button's place on the screen and not to the button itself, so
        // whatever lies on top there receives it.
        var dealer = f.Find("Dealer Button").GetComponent<RectTransform>()!.GetScreenRect().Center;
        f.Host.Input.SetPointer(dealer, true);
        f.Host.Tick(MenuFixture.Frame);
        f.Host.Input.SetPointer(dealer, false);
        f.Host.Tick(MenuFixture.Frame);
        Assert.Equal(MenuPanel.Main, f.Navigation.Current);
    }
}
