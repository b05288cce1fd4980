/*
 * Tests which links UrlOpener passes on, in what form, and how it reports a refusal or a failed
 * launch. Opener builds the object with a launcher that records the address in launched, so
 * nothing is really opened. The tests read the returned flag, that list and the warnings in log,
 * which all openers of one test share.
 */
namespace Redline.Engine.Tests.Services;

public sealed class UrlOpenerTests
{
    private readonly MemoryLog log = new();
    private readonly List<string> launched = new();

    /// <summary>
    /// Callers replace only what they test; the default launcher reports success after recording
    /// the address.
    /// </summary>
    private UrlOpener Opener(AppInfo? app = null, Func<string, bool>? launcher = null) =>
        new(app ?? new AppInfo { Identifier = "com.redline.dragrace", WebPage = "https://redline-game.example/" }, log, launcher ?? (url => { launched.Add(url); return true; }));

    /// <summary>
    /// A null expectation means the link is refused. Accepted web links are launched in normalised
    /// form: scheme and host in lower case, the path's case kept, outer spaces trimmed. A market
    /// link counts only as a details link whose id equals the configured identifier, wherever the
    /// id stands in the query, and the configured web page is launched in its place.
    /// </summary>
    [Theory]
    [InlineData("https://redline-game.example/cars", "https://redline-game.example/cars")]
    [InlineData("http://example.org/", "http://example.org/")]
    [InlineData("HTTPS://Example.ORG/Path", "https://example.org/Path")]
    [InlineData("  https://example.org/x  ", "https://example.org/x")]
    // Shell metacharacters and spaces reach the handler escaped, as one argument.
    [InlineData("https://example.org/a b;rm -rf ~", "https://example.org/a%20b;rm%20-rf%20~")]
    [InlineData("market://details?id=com.redline.dragrace", "https://redline-game.example/")]
    [InlineData("market://details?hl=cs&id=com.redline.dragrace", "https://redline-game.example/")]
    [InlineData("market://details?id=com.someone.else", null)]
    [InlineData("market://search?q=com.redline.dragrace", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org/file", null)]
    [InlineData("mailto:someone@example.org", null)]
    [InlineData("https://", null)]
    [InlineData("not a url", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    public void Only_web_links_and_this_games_store_link_are_opened(string? url, string? expectedLaunch)
    {
        bool opened = Opener().Open(url);

        if (expectedLaunch is null)
        {
            Assert.False(opened);
            Assert.Empty(launched);
            // A refusal leaves exactly one warning, and a success leaves the log empty.
            Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
        }
        else
        {
            Assert.True(opened);
            Assert.Equal(new[] { expectedLaunch }, launched);
            Assert.Empty(log.Lines);
        }
    }

    [Fact]
    public void The_store_link_follows_the_configured_identifier_and_page()
    {
        var app = new AppInfo { Identifier = "com.example.other", WebPage = "https://other.example/game" };
        var opener = Opener(app);

        Assert.True(opener.Open("market://details?id=com.example.other"));
        Assert.False(opener.Open("market://details?id=com.redline.dragrace"));
        Assert.Equal(new[] { "https://other.example/game" }, launched);

        // A misconfigured page is held to the same rules as any link.
        app.WebPage = "file:///home";
        // The page was changed after the opener was built, so this also shows that it is read at
        // the time of the call.
        Assert.False(opener.Open("market://details?id=com.example.other"));
        // The single entry is the one from the first successful call.
        Assert.Single(launched);
    }

    [Fact]
    public void A_launcher_that_fails_or_throws_gives_false_and_a_warning()
    {
        Assert.False(Opener(launcher: _ => false).Open("https://example.org/"));
        // The exception must not reach the caller; its message goes into the warning instead.
        Assert.False(Opener(launcher: _ => throw new InvalidOperationException("no browser")).Open("https://example.org/"));

        Assert.Equal(2, log.Lines.Count(line => line.Level == LogLevel.Warning));
        // Both openers write to the same log, so the second entry belongs to the launcher that
        // threw.
        Assert.Contains("no browser", log.Lines[1].Message);
    }
}
