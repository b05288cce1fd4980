/*
 * Each test builds a main menu over preferences filled in beforehand, because the prompt decides
 * from the stored race count, rating and last asked count whether to show. Clicks, Escape or
 * direct calls then drive the prompt, and running the host for set times checks when it closes.
 * Links go to a callback that records them in _opened, so no browser starts. BackToMenu brings the
 * menu up again to test what is remembered between visits.
 */
using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.menu;

/// <summary>The rate-us prompt and the Community button at the main menu: when they show, what they open, and the prompt's timed close.</summary>
public class RateUsTests
{
    /// <summary>
    /// The two addresses differ so that a button opening the other one's page would be caught.
    /// </summary>
    private const string RatePage = "https://rate.redline.test/";
    private const string CommunityPage = "https://community.redline.test/";
    /// <summary>
    /// Filled by the callback given to the UrlOpener in Menu. xUnit makes a new instance for each
    /// case, so the list starts empty each time.
    /// </summary>
    private readonly List<string> _opened = new();

    /// <summary>
    /// Preferences are written before the fixture is created, since the menu reads them as it
    /// starts. A negative askedAt leaves the key out altogether, which stands for a player who has
    /// not been asked yet; 0 would be stored as a real count.
    /// </summary>
    private MenuFixture Menu(int racesDriven, int rated, int askedAt = -1)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("RacesDriven", racesDriven);
        prefs.SetInt("Rated", rated);
        if (askedAt >= 0) prefs.SetInt(RateUs.AskedAtKey, askedAt);
        return new MenuFixture(prefs, host => host.Urls = new UrlOpener(host.App, host.Log, url =>
        {
            _opened.Add(url);
            return true;
        }));
    }

    /// <summary>Back to the main menu, as after a race (or the tutorial, which counts no race).</summary>
    private static void BackToMenu(MenuFixture f)
    {
        // After this returns, the tests look their objects up again by name instead of keeping
        // those found before the reload. The extra tick lets the new menu run a frame before it is
        // examined.
        f.Gm.GoToMainMenu();
        f.RunUntilScene(GameManager.MainMenuSceneName);
        f.Host.Tick(MenuFixture.Frame);
    }

    /// <summary>
    /// The prompt is due at 3, 8 and 13 races, that is when the count is at least 3 and (count - 3)
    /// divides by 5; 4 leaves 1 and is skipped. A rating other than 0 holds it back, and so does an
    /// askedAt equal to the present count, while 8 races after being asked at 3 is due again.
    /// </summary>
    [Theory]
    [InlineData(2, 0, -1, false)]
    [InlineData(3, 0, -1, true)]
    [InlineData(4, 0, -1, false)]
    [InlineData(8, 0, -1, true)]
    [InlineData(13, 0, -1, true)]
    [InlineData(8, 1, -1, false)]
    // Rated at the first prompt: it does not come back, not even at the same count.
    [InlineData(3, 1, -1, false)]
    [InlineData(13, 2, -1, false)]
    [InlineData(0, 0, -1, false)]
    // Put off at this count already (then the menu came back without a race): not again until the next reminder.
    [InlineData(3, 0, 3, false)]
    [InlineData(8, 0, 3, true)]
    public void The_prompt_shows_after_three_races_then_every_five_until_the_player_rates(int driven, int rated, int askedAt, bool shown)
    {
        var f = Menu(driven, rated, askedAt);
        Assert.Equal(shown, f.Find("Rate Us").ActiveInHierarchy);
    }

    [Fact]
    public void Rate_opens_the_rating_page_from_the_settings_counts_the_rating_once_and_closes_after_its_animation()
    {
        var f = Menu(3, 0);
        // The address is set after the menu is already up, so the button has to read the settings
        // when it is clicked.
        f.Gm.settings.links.rate = RatePage;
        var prompt = f.Find("Rate Us");
        var rateUs = prompt.GetComponent<RateUs>()!;
        f.Click("Rate Button");
        Assert.True(rateUs.IsClosing);
        rateUs.Rate();                                  // a second press while it closes counts nothing
        Assert.Equal(1, f.Gm.stats.rated);
        Assert.Equal(1, f.Prefs.GetInt("Rated"));
        Assert.Equal(new[] { RatePage }, _opened);
        Assert.Contains(RateUs.CloseTrigger, prompt.GetComponent<Animator>()!.FiredTriggers);

        // The two waits bracket the closing time: the object must still be active after 0.4 s and
        // be inactive by 0.65 s, with IsClosing cleared as well.
        f.Host.RunFor(0.4f, MenuFixture.Frame);
        Assert.True(prompt.ActiveSelf);                // still closing
        f.Host.RunFor(0.25f, MenuFixture.Frame);
        Assert.False(prompt.ActiveSelf);
        Assert.False(rateUs.IsClosing);
    }

    /// <summary>
    /// With no page to open, the prompt itself has to answer the player. The rating is still
    /// stored, the rate button gives way to a message, and the prompt stays longer than in the
    /// ordinary close.
    /// </summary>
    [Fact]
    public void Without_a_rating_page_rate_thanks_the_player_stores_the_rating_and_opens_nothing()
    {
        var f = Menu(3, 0);
        Assert.Equal("", f.Gm.settings.links.rate);
        var prompt = f.Find("Rate Us");
        f.Click("Rate Button");
        Assert.Empty(_opened);
        Assert.Equal(1, f.Prefs.GetInt("Rated"));
        Assert.Contains("Thank you for rating Redline!", f.ShownTexts());
        Assert.False(f.Find("Rate Button").ActiveInHierarchy);

        // The thanks must still be up after 1 s and gone by 2.5 s, whereas the close after opening
        // a page is over within 0.65 s.
        f.Host.RunFor(1f, MenuFixture.Frame);
        Assert.True(prompt.ActiveSelf, "the thanks went by too quickly to read");
        f.Host.RunFor(1.5f, MenuFixture.Frame);
        Assert.False(prompt.ActiveSelf);

        // Rated: the next reminder count brings no prompt back.
        f.Gm.stats.racesDriven = 8;
        BackToMenu(f);
        Assert.False(f.Find("Rate Us").ActiveInHierarchy);
    }

    /// <summary>
    /// The count remains 3 on the first return, so the prompt stays away because it was already put
    /// off at that count. Raising it to 8 reaches the next reminder, which shows that "later"
    /// delays the question and does not end it.
    /// </summary>
    [Fact]
    public void Later_stores_no_rating_and_the_menu_coming_back_without_a_race_asks_no_second_time()
    {
        var f = Menu(3, 0);
        f.Click("Later Button");
        f.Host.RunFor(1f, MenuFixture.Frame);
        Assert.False(f.Find("Rate Us").ActiveSelf);
        Assert.Equal(0, f.Gm.stats.rated);
        Assert.Equal(0, f.Prefs.GetInt("Rated"));

        BackToMenu(f);
        Assert.False(f.Find("Rate Us").ActiveInHierarchy);
        f.Gm.stats.racesDriven = 8;
        BackToMenu(f);
        Assert.True(f.Find("Rate Us").ActiveInHierarchy);
    }

    /// <summary>
    /// Escape on the bare main menu has a meaning of its own, so the prompt must take the key
    /// first. The rating stays 0, as it does after the Later button.
    /// </summary>
    [Fact]
    public void Esc_closes_the_prompt_as_later_and_leaves_the_main_menu_where_it_is()
    {
        var f = Menu(3, 0);
        f.Key(Key.Escape);
        f.Host.RunFor(1f, MenuFixture.Frame);
        Assert.False(f.Find("Rate Us").ActiveSelf);
        Assert.Equal(0, f.Gm.stats.rated);
        Assert.Equal(MenuPanel.Main, f.Navigation.Current);
    }

    /// <summary>
    /// Clicks a point on the screen instead of a named button, so whatever lies on top there
    /// receives the press. Down and up take a frame each.
    /// </summary>
    private static void ClickAt(MenuFixture f, System.Numerics.Vector2 at)
    {
        f.Host.Input.SetPointer(at, true);
        f.Host.Tick(MenuFixture.Frame);
        f.Host.Input.SetPointer(at, false);
        f.Host.Tick(MenuFixture.Frame);
    }

    [Fact]
    public void The_menu_behind_the_prompt_takes_no_click_while_it_asks_and_every_click_once_it_fades()
    {
        var f = Menu(3, 0);
        var dealer = f.Find("Dealer Button").GetComponent<RectTransform>()!.GetScreenRect().Center;
        ClickAt(f, dealer);
        Assert.Equal(MenuPanel.Main, f.Navigation.Current);

        f.Click("Later Button");
        Assert.True(f.Find("Rate Us").ActiveSelf, "the prompt is still fading");
        // The same point is clicked again while the prompt object is still active, so the prompt
        // has to stop catching clicks when its fade begins, not when it is finally switched off.
        ClickAt(f, dealer);
        Assert.Equal(MenuPanel.Dealer, f.Navigation.Current);
    }

    [Fact]
    public void The_community_button_shows_only_with_an_address_in_the_settings_and_opens_that_one()
    {
        var f = Menu(0, 0);
        Assert.False(f.Find("Social Button").ActiveInHierarchy);

        f.Gm.settings.links.community = CommunityPage;
        // The address was added while the menu was already up; the menu is loaded again before the
        // button is expected to show.
        BackToMenu(f);
        f.Click("Social Button");
        Assert.Equal(new[] { CommunityPage }, _opened);
        // Only web links get through the opener.
        var social = f.Find("Social Button").GetComponent<SocialButton>()!;
        social.url = "file:///etc/passwd";
        social.OpenURL();
        Assert.Single(_opened);
    }
}
