/*
 * Starts the menu on a real save folder, once with a damaged file and once with none, and looks
 * for the notice about a save that was set aside. FilePreferencesStore decides that while it is
 * constructed, so the file must be written first.
 */
using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.menu;

public sealed class MovedSaveNoticeTests : IDisposable
{
    /// <summary>
    /// A new GUID gives each test its own folder, so no save leaks from one into the other.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redline-notice-" + Guid.NewGuid().ToString("N"));

    public MovedSaveNoticeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_main_menu_names_where_an_unreadable_save_went_once_per_run()
    {
        // The JSON breaks off after a key, so it cannot be parsed and the store moves it aside.
        File.WriteAllText(Path.Combine(folder, FilePreferencesStore.DefaultFileName), "{\"version\":1,\"ints\":{\"StatsMoney\":");
        var prefs = new FilePreferencesStore(folder, new MemoryLog());
        string aside = prefs.MovedAsidePath!;
        Assert.NotNull(aside);

        var f = new MenuFixture(prefs);

        string notice = Assert.Single(f.ShownTexts(), text => text.Contains(aside));
        Assert.StartsWith("Your saved progress could not be read", notice);

        // Back from a race the menu is built again, without the notice.
        f.Click("Tutorial Button");
        f.RunUntilScene(f.Content.Tutorial.raceScene);
        f.Gm.GoToMainMenu();
        f.RunUntilScene(GameManager.MainMenuSceneName);
        f.Host.RunFrames(2, MenuFixture.Frame);
        Assert.DoesNotContain(f.ShownTexts(), text => text.Contains(aside));
    }

    [Fact]
    public void A_readable_save_brings_no_notice()
    {
        var f = new MenuFixture(new FilePreferencesStore(folder, new MemoryLog()));

        Assert.DoesNotContain(f.ShownTexts(), text => text.Contains("could not be read"));
        // The notice object exists either way and is only left inactive.
        Assert.False(f.Find("Moved Save Notice").ActiveSelf);
    }
}
