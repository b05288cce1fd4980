/*
 * Runs the real window as a new player and reads back what it showed and saved. One test only
 * starts the game and checks the labels of the first screen. The other has MenuPlan play the way
 * through the tutorial headless, replays the recorded script in the window and expects the same
 * labels at the end. Each run gets its own folder, so no earlier progress can leak in.
 */
using System.Text.Json.Nodes;
using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>A new player's way through the real window: the game opens on the main menu, Career leads into the tutorial first and to the career after it.</summary>
public class MenuWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    private string TempDir() => _folders.Create("redline-menu-");

    [WindowFact]
    public void A_fresh_install_opens_on_the_main_menu_with_the_default_car_and_the_starting_money()
    {
        var dir = TempDir();
        // No input is given and the run ends by itself after 20 frames, so the dump shows the
        // untouched start screen.
        var r = DesktopRun.Window(dir, "--data-dir", "data", "--frames", "20", "--dump-ui", "ui.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var shown = File.ReadAllLines(Path.Combine(dir, "ui.txt"));
        Assert.Contains("Current car Kiro Sprint Tier 1", shown);
        Assert.Contains("Money $100", shown);
        Assert.Contains("Career", shown);
        Assert.Contains("Dealer", shown);
        Assert.DoesNotContain("Back", shown);           // no panel but the main menu is open
    }

    [WindowFact]
    public void Career_sends_a_new_player_into_the_tutorial_and_afterwards_to_the_career_screen()
    {
        var dir = TempDir();
        const int w = 512, h = 288;
        // The empty store matches the window's unused data folder: both runs begin without
        // progress, which is what makes Career lead to the tutorial.
        var plan = MenuPlan.Make(w, h, new MemoryPreferencesStore());
        output.WriteLine($"planned: {plan.Script.Count} script lines, ends on {plan.LastPanel}");
        Assert.Equal(MenuPanel.Career, plan.LastPanel);
        Assert.Contains("Current car Kiro Sprint Tier 1", plan.FirstMenu);
        File.WriteAllLines(Path.Combine(dir, "play.txt"), plan.Script);

        var r = DesktopRun.Window(dir, null, TimeSpan.FromMinutes(6), "--size", $"{w}x{h}", "--data-dir", "data", "--dump-ui", "ui.txt", "--input-script", "play.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var shown = File.ReadAllLines(Path.Combine(dir, "ui.txt"));
        Assert.Equal(plan.Labels, shown);
        Assert.Contains("Back", shown);                 // the career screen with its way back
        Assert.Contains("Current car Kiro Sprint Tier 1", shown);

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "data", FilePreferencesStore.DefaultFileName)))!["ints"]!;
        // The saved flags show that the window itself went through all three lessons, not just
        // that it ended on the right screen.
        foreach (var lesson in new[] { "TutorialLaunch", "TutorialShift", "TutorialNitro" }) Assert.Equal(1, (int)prefs[lesson]!);
        Assert.Equal(1, (int)prefs["CarOwnedKiro Sprint"]!);
        Assert.Equal(1, (int)prefs["CarSelectedKiro Sprint"]!);
    }
}
