using System.Diagnostics;
using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>
/// What a new player meets in the first hour, seen in the real window: the results card of a race in English and
/// in Czech at 1280×720 and 1024×768, paying the career's highest rate per second ahead (its reason line is the
/// longest the card shows), photographed once it has all shown. Its reward lines are found where the same
/// race, replayed headless at that size and in that language, laid them out; in the picture no text may stand in
/// the gaps between those lines, which is where a line that broke in two without pushing the rest down runs over.
/// </summary>
public class FirstHourWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>A window test run once per case; skipped like <see cref="WindowFactAttribute"/> where no window can open.</summary>
    public sealed class WindowTheoryAttribute : TheoryAttribute
    {
        public WindowTheoryAttribute()
        {
            if (DesktopRun.WhyNoWindow is { } why && Environment.GetEnvironmentVariable(WindowFactAttribute.RequiredVariable) != "required")
                Skip = $"no window can open here: {why}";
        }
    }

    /// <summary>The highest money per second ahead that a race of the career pays.</summary>
    private const int HighestRate = 9_000;

    /// <summary>Where the replay found the card's parts, in window pixels, and the texts of its reward lines.</summary>
    private sealed record CardLayout(Rect Card, Rect[] Lines, string[] Headings, Rect Footer, string[] Texts);

    [WindowTheory]
    [InlineData("English", 1280, 720)]
    [InlineData("English", 1024, 768)]
    [InlineData("Czech", 1280, 720)]
    [InlineData("Czech", 1024, 768)]
    public void The_results_card_shows_every_reward_line_clear_of_the_next_in_both_languages(string language, int width, int height)
    {
        var lang = Enum.Parse<Localizer.Languages>(language);
        CardLayout? layout = null;
        var plan = RacePlan.Make(GameScenes.QuickDayRace, width, height, new MemoryPreferencesStore(), frame =>
        {
            if (frame == 1)
            {
                GameManager.instance!.SetLanguage(lang);
                GameManager.instance.raceParameters.rewards.perTargetSecond = HighestRate;
            }
            if (layout != null || LevelUiController.instance?.raceEndResults is not { ActiveInHierarchy: true } panel) return null;
            var results = panel.GetComponent<RaceResultsUIController>()!;
            if (results.Revealing) return null;
            layout = Measure(results);
            return "results.png";
        });
        Assert.NotNull(layout);
        output.WriteLine($"{language} {width}×{height}: {string.Join(" | ", layout.Texts)}");

        var dir = _folders.Create("redline-first-hour-");
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.WriteAllLines(Path.Combine(dir, "keys.txt"), plan.Script);
        var r = Run(dir, AppFor(lang), "--scene", GameScenes.QuickDayRace, "--size", $"{width}x{height}", "--data-dir", "data",
            "--dump-ui", "ui.txt", "--input-script", "keys.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        // The window showed the very card the replay laid out.
        var shown = File.ReadAllLines(Path.Combine(dir, "ui.txt"));
        Assert.All(layout.Texts, t => Assert.Contains(t.Replace('\n', ' '), shown));

        string picture = Path.Combine(dir, "results.png");
        KeepForTheDocs(picture, $"first-hour-results-{(lang == Localizer.Languages.Czech ? "cs" : "en")}-{width}x{height}.png");
        var png = Picture.Load(picture);
        Assert.Equal((width, height), (png.Width, png.Height));
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            var below = i + 1 < layout.Lines.Length ? layout.Lines[i + 1] : layout.Footer;
            var (at, count) = TextIn(png, layout.Lines[i].Left, layout.Lines[i].Right, layout.Lines[i].Bottom, below.Top);
            Assert.True(count == 0, $"{language} {width}×{height}: text of the \"{layout.Headings[i]}\" line runs past it into the gap above the next ({count} bright pixels, first at {at})");
        }
        // The total and the button end on the card.
        Assert.True(layout.Footer.Bottom <= layout.Card.Bottom, $"the footer ends at {layout.Footer.Bottom}, below the card's {layout.Card.Bottom}");
        // And the card does show text on its lines: the check above looked at a picture of the card, not of an empty window.
        Assert.True(TextIn(png, layout.Lines[0].Left, layout.Lines[0].Right, layout.Lines[0].Top, layout.Lines[0].Bottom).Count > 50);
    }

    private static CardLayout Measure(RaceResultsUIController results)
    {
        var lines = new[] { results.placeRow!, results.launchRow!, results.shiftsRow!, results.timeRow! };
        var card = results.result!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        return new CardLayout(card, lines.Select(l => l.row.GetScreenRect()).ToArray(), lines.Select(l => l.heading.Value).ToArray(), results.footer!.GetScreenRect(),
            lines.SelectMany(l => new[] { l.heading.Value, l.reason.Value, l.amount.Value }).Where(t => t.Length > 0).ToArray());
    }

    /// <summary>Bright (text) pixels between two heights of the picture, within a column range; the band's edges are left out by half a pixel.</summary>
    private static ((int X, int Y) At, int Count) TextIn(Picture png, float left, float right, float top, float bottom)
    {
        int count = 0;
        (int, int) first = (-1, -1);
        for (int y = (int)MathF.Ceiling(top + 0.5f); y <= (int)MathF.Floor(bottom - 0.5f); y++)
        {
            for (int x = (int)left; x < (int)right; x++)
            {
                var c = png.At(x, y);
                if (Math.Max(c.R, Math.Max(c.G, c.B)) <= 90) continue;
                if (count++ == 0) first = (x, y);
            }
        }
        return (first, count);
    }

    /// <summary>
    /// A copy of the game as built whose races pay <see cref="HighestRate"/> a second ahead and whose settings start
    /// it in <paramref name="language"/> (the language is not stored between runs, and a race started straight from
    /// the command line never passes the settings screen).
    /// </summary>
    private string AppFor(Localizer.Languages language)
    {
        var app = _folders.Create("redline-app-");
        var built = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(app, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var settings = Path.Combine(app, "content", "data", "settings.json");
        string json = File.ReadAllText(settings);
        Assert.Contains("\"language\": \"English\"", json);
        json = json.Replace("\"language\": \"English\"", $"\"language\": \"{language}\"", StringComparison.Ordinal);
        json = System.Text.RegularExpressions.Regex.Replace(json, "\"perTargetSecond\": *[0-9]+", $"\"perTargetSecond\": {HighestRate}");
        File.WriteAllText(settings, json);
        return Path.Combine(app, Path.GetFileName(DesktopRun.DesktopDll));
    }

    /// <summary>Runs one build of the game in the window (a real display or Xvfb, as every window test does).</summary>
    private static DesktopRun.Result Run(string workDir, string dll, params string[] args) =>
        DesktopRun.WindowOf(dll, workDir, null, TimeSpan.FromMinutes(8), args);

    /// <summary>Where FIRST_HOUR_PICTURES names a folder, the pictures are kept there for the docs.</summary>
    private static void KeepForTheDocs(string picture, string name)
    {
        if (Environment.GetEnvironmentVariable("FIRST_HOUR_PICTURES") is { Length: > 0 } keep && File.Exists(picture))
            File.Copy(picture, Path.Combine(keep, name), overwrite: true);
    }
}
