/*
 * Checks how OptionsStore loads, changes and rewrites its settings file. Most tests put bytes at
 * MainPath, open a store, set values, commit, and then parse what is on the disk. The bytes must
 * be there before the store is opened, because opening is when the file is read and a damaged one
 * moved aside. Tests of real file behaviour use a temp directory; the others use an in-memory disk
 * with a fixed clock. xUnit builds a new instance for each case, so no case sees another's disk or
 * log.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Redline.Engine.Tests.Persistence;

public sealed class OptionsStoreTests : IDisposable
{
    /// <summary>
    /// Fixed clock for the stores, which makes the name of a moved-aside file predictable: this
    /// moment becomes the suffix 20240517-123045.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 5, 17, 12, 30, 45, DateTimeKind.Utc);
    private const string Folder = "/data";

    private readonly TempDirectory folder = new();
    private readonly MemoryLog log = new();
    private readonly MemoryFileSystem disk = new();

    public void Dispose() => folder.Dispose();

    private static string MainPath => Path.Combine(Folder, OptionsStore.FileName);

    /// <summary>
    /// Each call builds a new store over the same disk, so calling it twice acts as a restart.
    /// </summary>
    private OptionsStore OpenInMemory() => new(Folder, log, disk, () => Noon);

    [Fact]
    public void Choices_survive_a_restart_on_the_real_disk_and_leave_no_temp_file()
    {
        var store = new OptionsStore(folder.Path, log);
        store.SetString("language", "Czech");
        store.SetBool("sound.on", false);
        store.SetFloat("sound.master", 0.8f);
        store.SetInt("graphics.frameCap", 120);
        store.SetNode("controls.gas", new JsonArray("key:Space", "pad:RightTrigger"));
        Assert.True(store.Commit());

        // The second store shares only the folder with the first, so what it returns must come
        // from the file. The fallbacks below differ from the saved values (60 against 120, for
        // instance), so a lost key would show.
        var again = new OptionsStore(folder.Path, log);
        Assert.Equal("Czech", again.GetString("language"));
        Assert.False(again.GetBool("sound.on", true));
        Assert.Equal(0.8f, again.GetFloat("sound.master", 1f));
        Assert.Equal(120, again.GetInt("graphics.frameCap", 60));
        Assert.Equal("[\"key:Space\",\"pad:RightTrigger\"]", again.GetNode("controls.gas")!.ToJsonString());
        Assert.False(again.HasPendingChanges);
        Assert.Equal(new[] { OptionsStore.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        // Sections are real objects, so the file reads naturally.
        Assert.Contains("\"master\": 0.8", File.ReadAllText(folder.File(OptionsStore.FileName)));
    }

    [Fact]
    public void Keys_this_version_does_not_know_are_kept_when_it_rewrites_the_file()
    {
        disk[MainPath] = Encoding.UTF8.GetBytes("""
            {"version":1,"language":"English","future":{"hdr":true,"list":[1,2]},"graphics":{"vsync":true,"rayTracing":"ultra"}}
            """);
        var store = OpenInMemory();
        // Only this one value changes, yet the commit rewrites the file, so the unknown keys
        // survive only if the store carries them along, both at the top level and inside a section
        // it edits.
        store.SetBool("graphics.vsync", false);
        store.Commit();

        var written = JsonNode.Parse(disk[MainPath]!)!;
        Assert.False((bool)written["graphics"]!["vsync"]!);
        Assert.Equal("ultra", (string)written["graphics"]!["rayTracing"]!);
        Assert.Equal("{\"hdr\":true,\"list\":[1,2]}", written["future"]!.ToJsonString());
        Assert.Equal(1, (int)written["version"]!);
    }

    /// <summary>
    /// The first two texts do not parse, the next two parse but are not an object at the root, and
    /// the last four are objects whose version is missing, a string, zero or fractional.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\":1,\"language\":")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just a text\"")]
    [InlineData("{\"language\":\"Czech\"}")]
    [InlineData("{\"version\":\"1\",\"language\":\"Czech\"}")]
    [InlineData("{\"version\":0,\"language\":\"Czech\"}")]
    [InlineData("{\"version\":1.5,\"language\":\"Czech\"}")]
    public void A_damaged_file_is_moved_aside_and_the_defaults_apply(string contents)
    {
        disk[MainPath] = Encoding.UTF8.GetBytes(contents);
        var store = OpenInMemory();

        Assert.Equal($"{MainPath}.corrupt-20240517-123045", store.MovedAsidePath);
        Assert.Equal(contents, Encoding.UTF8.GetString(disk[store.MovedAsidePath!]!));
        // Several cases hold a readable "Czech", but nothing is taken from a file judged damaged.
        Assert.Null(store.GetString("language"));
        Assert.Contains(log.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged"));
        // The next choice writes a fresh file in its place.
        store.SetString("language", "English");
        Assert.True(store.Commit());
        Assert.Equal("English", (string)JsonNode.Parse(disk[MainPath]!)!["language"]!);
    }

    [Fact]
    public void Bytes_that_are_not_text_or_an_empty_file_count_as_damaged_too()
    {
        // The outer bytes are the braces of an empty object, but 0xFF and 0xFE can never occur in
        // UTF-8, so decoding has to fail.
        disk[MainPath] = new byte[] { 0x7B, 0xFF, 0xFE, 0x7D };
        Assert.NotNull(OpenInMemory().MovedAsidePath);
        disk[MainPath] = Array.Empty<byte>();
        Assert.NotNull(OpenInMemory().MovedAsidePath);
        // Two damaged files in the same second each get a name of their own.
        Assert.Equal(2, disk.Paths.Count(p => p.Contains(".corrupt-")));
    }

    /// <summary>
    /// Covers a string for a float, a fraction for an int, an array in place of a section, a null,
    /// and numbers out of range: 1e400 for a float and 99999999999 for an int, whose maximum is
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"sound\":{\"master\":\"loud\"},\"graphics\":{\"frameCap\":12.5}}")]
    [InlineData("{\"version\":1,\"sound\":[0.5],\"graphics\":{\"frameCap\":null}}")]
    [InlineData("{\"version\":1,\"sound\":{\"master\":1e400},\"graphics\":{\"frameCap\":99999999999}}")]
    public void A_value_of_the_wrong_kind_gives_its_default_and_keeps_the_rest(string contents)
    {
        // The closing "}}" occurs once in each case, so the replacement ends the graphics section,
        // adds language beside it and closes the root. That gives a good value next to the bad
        // ones.
        disk[MainPath] = Encoding.UTF8.GetBytes(contents.Replace("}}", "},\"language\":\"Czech\"}"));
        var store = OpenInMemory();

        Assert.Null(store.MovedAsidePath);
        Assert.Equal(0.5f, store.GetFloat("sound.master", 0.5f));
        Assert.Equal(60, store.GetInt("graphics.frameCap", 60));
        Assert.Equal("Czech", store.GetString("language"));
        // Setting a value inside a section that was not an object makes it one.
        store.SetFloat("sound.master", 0.25f);
        Assert.Equal(0.25f, store.GetFloat("sound.master", 1f));
    }

    [Fact]
    public void An_override_for_one_run_is_read_but_never_written_until_the_player_chooses()
    {
        disk[MainPath] = Encoding.UTF8.GetBytes("{\"version\":1,\"graphics\":{\"antialiasing\":\"on\",\"vsync\":true}}");
        var store = OpenInMemory();
        store.Override("graphics.antialiasing", "off");
        // Changing another key gives the commit something to write, so "on" surviving below shows
        // that the override was left out of a real rewrite.
        store.SetBool("graphics.vsync", false);
        store.Commit();

        Assert.Equal("off", store.GetString("graphics.antialiasing"));
        Assert.Equal("on", (string)JsonNode.Parse(disk[MainPath]!)!["graphics"]!["antialiasing"]!);

        // An explicit set ends the override and becomes the value that the next commit writes.
        store.SetString("graphics.antialiasing", "auto");
        Assert.False(store.IsOverridden("graphics.antialiasing"));
        store.Commit();
        Assert.Equal("auto", (string)JsonNode.Parse(disk[MainPath]!)!["graphics"]!["antialiasing"]!);
    }

    [Fact]
    public void A_file_from_a_newer_version_is_read_but_left_as_it_is()
    {
        const string newer = "{\"version\":7,\"language\":\"Czech\",\"whatever\":{}}";
        disk[MainPath] = Encoding.UTF8.GetBytes(newer);
        var store = OpenInMemory();
        Assert.Equal("Czech", store.GetString("language"));

        store.SetString("language", "English");
        // Commit reports false and the text stays identical, so even a changed known key does not
        // reach a file with version 7.
        Assert.False(store.Commit());
        Assert.Equal(newer, Encoding.UTF8.GetString(disk[MainPath]!));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_whole_and_the_choice_for_the_next_commit()
    {
        string main = folder.File(OptionsStore.FileName);
        File.WriteAllText(main, "{\"version\":1,\"language\":\"English\"}");
        // The first write throws before it touches the disk and uses up the single scripted
        // failure, so the second commit goes through to the real folder.
        var scripted = new ScriptedFileSystem { FailingWrites = 1 };
        var store = new OptionsStore(folder.Path, log, scripted, () => Noon);
        store.SetString("language", "Czech");

        Assert.False(store.Commit());
        Assert.True(store.HasPendingChanges);
        Assert.Equal("English", (string)JsonNode.Parse(File.ReadAllText(main))!["language"]!);
        Assert.False(File.Exists(main + ".tmp"));
        Assert.Single(log.Lines, e => e.Level == LogLevel.Error);

        // The value is not set again: the retry works only because the failed commit left the
        // change pending.
        Assert.True(store.Commit());
        Assert.Equal("Czech", (string)JsonNode.Parse(File.ReadAllText(main))!["language"]!);
    }

    [Fact]
    public void A_temp_file_left_by_a_killed_write_is_dropped_and_the_last_whole_file_used()
    {
        disk[MainPath] = Encoding.UTF8.GetBytes("{\"version\":1,\"language\":\"Czech\"}");
        // Cut off in the middle of a key, as an interrupted write would leave it. Opening alone
        // must remove it, as this test never commits.
        disk[MainPath + ".tmp"] = Encoding.UTF8.GetBytes("{\"version\":1,\"lang");
        var store = OpenInMemory();

        Assert.Equal("Czech", store.GetString("language"));
        Assert.DoesNotContain(MainPath + ".tmp", disk.Paths);
    }

    [Theory]
    [InlineData("")]
    [InlineData("graphics.")]
    [InlineData(".vsync")]
    [InlineData("version")]
    public void Names_that_cannot_be_a_path_or_would_hit_the_version_are_refused(string key)
    {
        var store = OptionsStore.InMemory();
        // The setter itself throws, so a bad name is caught before any commit. "version" is
        // refused because that top-level key decides whether a file is accepted on load.
        Assert.Throws<ArgumentException>(() => store.SetBool(key, true));
    }

    [Fact]
    public void A_host_without_attached_options_gets_its_own_in_memory_set()
    {
        var host = new GameHost();
        var options = OptionsStore.Of(host);
        // The same instance comes back, so a value set through one lookup is visible through the
        // next.
        Assert.Same(options, OptionsStore.Of(host));
        Assert.Null(options.FilePath);

        var attached = OptionsStore.InMemory();
        // Attaching works even after the host has been given its default set, and replaces it.
        OptionsStore.Attach(host, attached);
        Assert.Same(attached, OptionsStore.Of(host));
    }
}
