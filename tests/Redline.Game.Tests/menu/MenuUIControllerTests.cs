/*
 * Builds the smallest scene MenuUIController can start in and lets one tick run its start-up.
 * Every object begins in the state opposite to the one expected, except the one listed in both
 * arrays, so a controller that did nothing would fail. The label goes through Localizer, which
 * reads two small language files written for the test, and is rewritten when EventManager
 * announces a language change.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.menu;

/// <summary>The menu controller's start-up on a bare scene: the two arrays in order, the labels, the main menu panel and the prompt.</summary>
public class MenuUIControllerTests
{
    [Fact]
    public void Start_up_shows_then_hides_so_an_object_in_both_arrays_ends_hidden_and_relabels_in_the_current_language()
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        string dir = Directory.CreateTempSubdirectory("redline-menu-").FullName;
        // Each line holds a text key, a space and the text; the label below asks for the same key.
        File.WriteAllText(Path.Combine(dir, "cs.txt"), "019000 Kariéra\n");
        File.WriteAllText(Path.Combine(dir, "en.txt"), "019000 Career\n");
        // Assigned inside the scene callback, so they hold nothing until LoadSceneNow has run.
        GameObject shown = null!, hidden = null!, both = null!, loading = null!;
        Text label = null!;
        MainMenuControlloer main = null!;
        host.Scenes.Register("menu", _ =>
        {
            var services = new GameObject("Services");
            services.AddComponent<EventManager>();
            var localizer = services.AddComponent<Localizer>();
            localizer.CzechFile = Path.Combine(dir, "cs.txt");
            localizer.EnglishFile = Path.Combine(dir, "en.txt");
            var root = new GameObject("Menu");
            var menu = root.AddComponent<MenuUIController>();
            shown = GameObject.CreateChild(root, "Shown");
            shown.SetActive(false);
            hidden = GameObject.CreateChild(root, "Hidden");
            both = GameObject.CreateChild(root, "Both");
            both.SetActive(false);
            loading = GameObject.CreateChild(root, "Loading");
            var panel = GameObject.CreateChild(root, "Main");
            panel.SetActive(false);
            main = panel.AddComponent<MainMenuControlloer>();
            label = GameObject.CreateChild(root, "Label").AddComponent<Text>();
            // The object in both arrays shows the order: hiding runs last, so it ends inactive,
            // while the reverse order would leave it active.
            menu.activateOnStart = new[] { shown, both };
            menu.deactivateOnStart = new[] { hidden, both };
            menu.loadingIcon = loading;
            menu.texts = new[] { new MenuUIController.LocalizedText(label, "019000") };
        });
        host.LoadSceneNow("menu");
        host.Tick(1f / 60f);
        // The files can go after the first tick. The later switch to Czech still finds its text,
        // so both languages were read by then.
        Directory.Delete(dir, recursive: true);

        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.False(both.ActiveSelf);
        Assert.False(loading.ActiveSelf);
        Assert.True(main.GameObject.ActiveSelf);        // without a showroom the panel still shows
        Assert.Equal("Career", label.Value);
        // The language is set before the event is raised, because the label is rewritten from
        // whatever language is current at that moment.
        Localizer.instance!.language = Localizer.Languages.Czech;
        EventManager.instance!.TriggerLanguageChange();
        Assert.Equal("Kariéra", label.Value);
    }
}
