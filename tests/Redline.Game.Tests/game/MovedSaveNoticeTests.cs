/*
 * Checks the message a player sees after an unreadable save file was moved aside. Each test has a
 * temporary folder of its own, created in the constructor and deleted with its contents in
 * Dispose. The bad file has to be written before the FilePreferencesStore is created, because the
 * constructor reads it and sets MovedAsidePath.
 */
using Redline.Engine;
using Redline.Game;
using Redline.Game.Tests.race;

namespace Redline.Game.Tests.game;

public sealed class MovedSaveNoticeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redline-notice-" + Guid.NewGuid().ToString("N"));

    public MovedSaveNoticeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string[] ShownTexts(RaceFixture f) =>
        f.Host.LiveComponents.OfType<Text>().Where(t => t.IsActiveAndEnabled).Select(t => t.Value).ToArray();

    [Fact]
    public void The_first_screen_names_where_an_unreadable_save_went_once_per_run()
    {
        // The JSON stops after a key inside an open object, so it cannot be parsed.
        File.WriteAllText(Path.Combine(folder, FilePreferencesStore.DefaultFileName), "{\"version\":1,\"ints\":{\"StatsMoney\":");
        var prefs = new FilePreferencesStore(folder, new MemoryLog());
        string aside = prefs.MovedAsidePath!;
        Assert.NotNull(aside);

        var f = new RaceFixture(prefs: prefs);

        string notice = Assert.Single(ShownTexts(f), text => text.Contains(aside));
        Assert.StartsWith("Your saved progress could not be read", notice);

        // Loads the scene again in the same run; the notice was used up by the first screen.
        f.Host.LoadSceneNow(RaceFixture.Scene);
        Assert.DoesNotContain(ShownTexts(f), text => text.Contains(aside));
    }

    [Fact]
    public void A_readable_save_brings_no_notice()
    {
        var prefs = new FilePreferencesStore(folder, new MemoryLog());
        var f = new RaceFixture(prefs: prefs);

        Assert.DoesNotContain(ShownTexts(f), text => text.Contains("could not be read"));
        Assert.Null(SaveLoadManager.instance!.TakeMovedSaveNotice());
    }
}
