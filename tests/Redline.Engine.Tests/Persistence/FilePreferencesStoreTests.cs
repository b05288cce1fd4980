/*
 * Tests FilePreferencesStore, which keeps ints and floats in memory and writes them to a JSON file
 * on Commit. A write goes to a temp file first and is then renamed over the main file, so the
 * tests stage the states a crash can leave between those steps and open a new store to see what it
 * recovers. ScriptedFileSystem counts writes and makes chosen writes or moves fail, and a clock
 * held by the test drives retry waits and the names of files moved aside. Damaged files, files
 * from a newer game and the choice of data folder are covered as well.
 */
using System.Text;

namespace Redline.Engine.Tests.Persistence;

public sealed class FilePreferencesStoreTests : IDisposable
{
    /// <summary>
    /// A fixed moment, because files moved aside carry the time in their name and the tests spell
    /// that name out.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 5, 17, 12, 30, 45, DateTimeKind.Utc);

    private readonly TempDirectory folder = new();
    private readonly MemoryLog log = new();
    /// <summary>
    /// The store reads this through a lambda, so assigning it moves the clock of a store that is
    /// already open.
    /// </summary>
    private DateTime now = Noon;

    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File(FilePreferencesStore.DefaultFileName);

    private string TempPath => PrefsPath + ".tmp";

    /// <summary>
    /// Opens a store on the real file system and clock, as a new start of the game would. The tests
    /// use it to see what is truly on disk rather than what another store remembers.
    /// </summary>
    private FilePreferencesStore Open() => new(folder.Path, log);

    private FilePreferencesStore Open(ScriptedFileSystem files) =>
        new(folder.Path, log, FilePreferencesStore.DefaultFileName, files, () => now);

    [Fact]
    public void Values_survive_a_commit_and_a_new_store_bit_for_bit()
    {
        // The awkward floats: negative zero, values too small for full precision, both ends of the
        // range, and NaN and the infinities, which JSON has no number for.
        float[] floats =
        {
            0.1f, 1f / 3f, 3f, -0f, float.Epsilon, 1e-40f, float.MaxValue, float.MinValue,
            16777216f, 123.456f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        };
        int[] ints = { 0, -1, 1, int.MinValue, int.MaxValue };
        // Keys like the game's (prefix + car name) plus characters JSON must escape.
        string[] awkwardKeys = { "CarEngineVortex \"GT\"", "Stats\\400", "Zdeněk's car", "line\nbreak" };

        var store = Open();
        for (int i = 0; i < floats.Length; i++)
        {
            store.SetFloat("float" + i, floats[i]);
        }

        for (int i = 0; i < ints.Length; i++)
        {
            store.SetInt("int" + i, ints[i]);
        }

        foreach (string key in awkwardKeys)
        {
            store.SetInt(key, key.Length);
        }

        store.Commit();

        var reopened = Open();
        for (int i = 0; i < floats.Length; i++)
        {
            // Bits are compared because -0 equals 0 in an ordinary comparison. The default of 99
            // is not in the table, so a lost key cannot pass.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("float" + i, 99f)));
        }

        for (int i = 0; i < ints.Length; i++)
        {
            Assert.Equal(ints[i], reopened.GetInt("int" + i, 99));
        }

        foreach (string key in awkwardKeys)
        {
            Assert.Equal(key.Length, reopened.GetInt(key));
        }

        // A whole float must stay a float, not turn into an int on the way through JSON.
        Assert.Equal(-5, reopened.GetInt("float2", -5));
        Assert.DoesNotContain(log.Lines, line => line.Level != LogLevel.Info);
    }

    [Fact]
    public void Only_a_commit_after_a_change_writes_the_file()
    {
        var files = new ScriptedFileSystem();
        var store = Open(files);
        store.SetInt("StatsMoney", 500);
        store.SetFloat("Stats400", 11.25f);

        // Setting values touches memory only; the second store looks at the same folder and finds
        // nothing.
        Assert.False(File.Exists(PrefsPath));
        Assert.False(Open().HasKey("StatsMoney"));

        store.Commit();
        // Two changed values go out in one write.
        Assert.Equal(1, files.Writes);
        Assert.Equal(500, Open().GetInt("StatsMoney"));

        // The game saves whole groups whatever changed; rewriting the same values is not a change.
        store.Commit();
        store.SetInt("StatsMoney", 500);
        store.SetFloat("Stats400", 11.25f);
        // Deleting a key that was never stored must not count as a change either.
        store.DeleteKey("NeverStored");
        store.Commit();
        Assert.Equal(1, files.Writes);
        Assert.False(store.HasPendingChanges);

        // Same number, other kind: that is a change.
        store.SetFloat("StatsMoney", 500f);
        store.Commit();
        Assert.Equal(2, files.Writes);
        Assert.Equal(500f, Open().GetFloat("StatsMoney"));
    }

    [Fact]
    public void A_save_killed_between_its_flush_and_its_rename_is_finished_at_the_next_start()
    {
        var first = Open();
        first.SetInt("StatsMoney", 100);
        first.SetInt("StatsTier", 1);
        first.Commit();
        byte[] before = File.ReadAllBytes(PrefsPath);
        // Backdated so that the temp file written next is clearly the newer of the two; recovery
        // depends on that order.
        File.SetLastWriteTimeUtc(PrefsPath, Noon.AddMinutes(-5));

        // Stops the save after the temp file is complete and before it is renamed, as a killed
        // process would.
        var files = new ScriptedFileSystem { KillAfterTempWritten = true };
        var dying = Open(files);
        dying.SetInt("StatsMoney", 999);
        dying.SetInt("StatsTier", 2);
        dying.Commit();

        // The new contents reached the disk in the temp file and no further: the old file is still whole.
        Assert.True(File.Exists(TempPath));
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));

        var restarted = Open();
        // The temp file is whole and newer, so both values come from it and not a mixture of the
        // two files.
        Assert.Equal(999, restarted.GetInt("StatsMoney"));
        Assert.Equal(2, restarted.GetInt("StatsTier"));
        Assert.False(File.Exists(TempPath));
        // The temp file is gone by now, so this value can only come from the main file: recovery
        // finished the rename and did not just read the temp file.
        Assert.Equal(999, Open().GetInt("StatsMoney"));
    }

    [Fact]
    public void A_whole_temp_file_older_than_the_main_file_is_not_applied()
    {
        var store = Open();
        store.SetInt("StatsRP", 7);
        store.Commit();
        File.WriteAllText(TempPath, "{\"version\":1,\"ints\":{\"StatsRP\":12}}");
        // The contents are valid JSON, so age is the only ground for refusing them. Ten seconds
        // older than the main file means the main file was saved later and wins.
        File.SetLastWriteTimeUtc(TempPath, File.GetLastWriteTimeUtc(PrefsPath).AddSeconds(-10));

        Assert.Equal(7, Open().GetInt("StatsRP"));
        Assert.False(File.Exists(TempPath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stale_temp_file_is_ignored_and_removed(bool withMainFile)
    {
        if (withMainFile)
        {
            var earlier = Open();
            earlier.SetInt("StatsRP", 7);
            earlier.Commit();
        }

        // What a write cut off halfway leaves behind.
        File.WriteAllText(TempPath, "{\"version\":1,\"ints\":{\"StatsRP\":12");

        var store = Open();

        // Without a main file the store starts empty and the default of 0 comes back; the cut-off
        // 12 must not be used in either case.
        Assert.Equal(withMainFile ? 7 : 0, store.GetInt("StatsRP"));
        Assert.False(File.Exists(TempPath));
        // A half-written temp file is an expected leftover with no saved progress in it, so it
        // earns no warning.
        Assert.DoesNotContain(log.Lines, line => line.Level != LogLevel.Info);
    }

    /// <summary>
    /// The rows go from broken JSON through a wrong shape, a missing or unknown version and values
    /// of the wrong kind to values out of range: 3000000000 is above int's 2147483647 and 1e39
    /// above float's 3.4e38. A key given twice, in one section or across both, is damage too, as
    /// there is no telling which value was meant.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"ints\":{\"StatsMoney\":5")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"StatsMoney\":5}}")]
    [InlineData("{\"version\":2,\"ints\":{}}")]
    [InlineData("{\"version\":1,\"ints\":[]}")]
    [InlineData("{\"version\":1,\"ints\":{\"StatsMoney\":\"5\"}}")]
    [InlineData("{\"version\":1,\"ints\":{\"StatsMoney\":5.5}}")]
    [InlineData("{\"version\":1,\"ints\":{\"StatsMoney\":3000000000}}")]
    [InlineData("{\"version\":1,\"floats\":{\"Stats400\":true}}")]
    [InlineData("{\"version\":1,\"floats\":{\"Stats400\":\"fast\"}}")]
    [InlineData("{\"version\":1,\"floats\":{\"Stats400\":1e39}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Rated\":1},\"floats\":{\"Rated\":1}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Rated\":1,\"Rated\":2}}")]
    public void A_damaged_file_is_moved_aside_untouched_and_the_store_starts_empty(string content)
    {
        byte[] damaged = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, damaged);
        // The suffix is the fixed clock's date and time, down to the second.
        string aside = PrefsPath + ".corrupt-20240517-123045";

        var store = Open(new ScriptedFileSystem());

        // One bad entry condemns the whole file: even the row where Rated has a readable value
        // leaves the store without it.
        Assert.False(store.HasKey("StatsMoney"));
        Assert.False(store.HasKey("Rated"));
        // A single warning must give both paths, so a player can find the file that was moved.
        LogEntry warning = Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains(PrefsPath, warning.Message);
        Assert.Contains(aside, warning.Message);

        // Saving afterwards writes a fresh file and leaves the damaged bytes where they were moved.
        store.SetInt("StatsMoney", 42);
        store.Commit();
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(42, Open().GetInt("StatsMoney"));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_get_different_names()
    {
        byte[] firstBytes = Encoding.UTF8.GetBytes("first {");
        byte[] secondBytes = Encoding.UTF8.GetBytes("second {");

        File.WriteAllBytes(PrefsPath, firstBytes);
        // Both stores see the same fixed time, so the plain name is already taken when the second
        // file is moved aside.
        Open(new ScriptedFileSystem());
        File.WriteAllBytes(PrefsPath, secondBytes);
        Open(new ScriptedFileSystem());

        // Sorted by plain character order; the second file's name has to sort after the first for
        // the checks below to match.
        string[] asides = Directory.GetFiles(folder.Path, "preferences.json.corrupt-*").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, asides.Length);
        Assert.Equal(firstBytes, File.ReadAllBytes(asides[0]));
        Assert.Equal(secondBytes, File.ReadAllBytes(asides[1]));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_is_never_overwritten()
    {
        byte[] damaged = Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"StatsMoney\":");
        File.WriteAllBytes(PrefsPath, damaged);

        // With moves failing, the damaged file stays at the main path. The store must then give up
        // writing, since a commit would destroy the only copy.
        var store = Open(new ScriptedFileSystem { FailMoves = true });
        store.SetInt("StatsMoney", 42);
        store.Commit();

        Assert.Equal(damaged, File.ReadAllBytes(PrefsPath));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains(PrefsPath));
        // Play goes on from memory even though nothing can be saved.
        Assert.Equal(42, store.GetInt("StatsMoney"));
    }

    [Fact]
    public void A_failed_commit_reports_once_keeps_the_changes_and_waits_longer_before_each_retry()
    {
        var files = new ScriptedFileSystem { FailingWrites = 3 };
        var store = Open(files);
        store.SetInt("StatsMoney", 250);

        // One try, then none for the frames of the next second however many there are.
        store.Commit();
        // Changed while the store is waiting to retry; the write that finally works has to include
        // it.
        store.SetFloat("StatsSpeed", 201.5f);
        // The clock stands still through these calls, so any further attempt would mean the wait
        // is being ignored.
        for (int frame = 0; frame < 59; frame++)
        {
            store.Commit();
        }

        Assert.Equal(1, files.WriteAttempts);
        // Exactly one second after the first failure the wait is over, and the limit itself counts
        // as over.
        now = Noon.AddSeconds(1);
        store.Commit();
        Assert.Equal(2, files.WriteAttempts);
        // The wait doubles: two seconds after the second failure.
        now = Noon.AddSeconds(2.5);
        store.Commit();
        Assert.Equal(2, files.WriteAttempts);
        now = Noon.AddSeconds(3);
        store.Commit();
        Assert.Equal(3, files.WriteAttempts);

        // Three attempts failed, but only the first is logged as an error, so a full disk does not
        // flood the log.
        Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
        Assert.True(store.HasPendingChanges);
        Assert.False(File.Exists(PrefsPath));
        // A failed write must not leave a temp file, which the next start would have to judge.
        Assert.False(File.Exists(TempPath));

        // Well past the third wait, which would end at 7 s if the doubling goes on; the scripted
        // failures are used up, so this write succeeds.
        now = Noon.AddSeconds(10);
        store.Commit();

        Assert.False(store.HasPendingChanges);
        // The recovery is logged as well, because the earlier error would otherwise read as if
        // saving were still broken.
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Info && line.Message.Contains("again"));
        var reopened = Open();
        Assert.Equal(250, reopened.GetInt("StatsMoney"));
        Assert.Equal(201.5f, reopened.GetFloat("StatsSpeed"));
    }

    [Fact]
    public void Delete_all_then_commit_leaves_an_empty_store_on_disk()
    {
        var store = Open();
        store.SetInt("StatsMoney", 10);
        store.SetFloat("Stats800", 20.5f);
        store.SetInt("CarOwnedVortex", 1);
        store.Commit();

        store.DeleteKey("CarOwnedVortex");
        store.Commit();
        Assert.False(Open().HasKey("CarOwnedVortex"));
        Assert.True(Open().HasKey("StatsMoney"));

        store.DeleteAll();
        // Clearing the store is itself a change; without this the commit would skip the write and
        // the old values would return at the next start.
        Assert.True(store.HasPendingChanges);
        store.Commit();

        var reopened = Open();
        Assert.False(reopened.HasKey("StatsMoney"));
        Assert.False(reopened.HasKey("Stats800"));
        Assert.Equal(-1, reopened.GetInt("StatsMoney", -1));
    }

    // XDG_DATA_HOME, HOME → the data folder (null: refused with a reason)
    public static TheoryData<string?, string, string?> DataFolders => new()
    {
        { "/xdg/data", "/home/someone", "/xdg/data/redline" },
        { null, "/home/someone", "/home/someone/.local/share/redline" },
        { "", "/home/someone", "/home/someone/.local/share/redline" },
        { "relative/data", "/home/someone", "/home/someone/.local/share/redline" },
        // A home folder that does not exist yet is still an absolute place, the same from any start folder.
        { null, "/no/such/home", "/no/such/home/.local/share/redline" },
        { "/xdg/data", "", "/xdg/data/redline" },
        // No absolute place at all: never a folder under wherever the game was started.
        { null, "", null },
        { "relative/data", "relative/home", null },
    };

    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset and the home folder is used instead. If
    /// that is not absolute either, no folder is chosen.
    /// </summary>
    [Theory]
    [MemberData(nameof(DataFolders))]
    public void The_default_data_folder_is_absolute_or_refused(string? xdgDataHome, string home, string? expected)
    {
        // The rows are Unix paths, so on Windows the test ends here without checking anything.
        if (OperatingSystem.IsWindows()) return;

        string? chosen = FilePreferencesStore.TryDefaultDirectory("redline", xdgDataHome, home, out string problem);

        Assert.Equal(expected, chosen);
        if (expected == null)
        {
            Assert.Contains("not an absolute path", problem);
            // The two methods share their rule but not their manner: one returns null with a
            // reason, the other throws.
            Assert.Throws<InvalidOperationException>(() => FilePreferencesStore.DefaultDirectory("redline", xdgDataHome, home));
        }
    }

    [Fact]
    public void A_home_folder_that_does_not_exist_yet_still_gives_the_same_absolute_data_folder()
    {
        if (OperatingSystem.IsWindows()) return;
        // These variables belong to the whole process, so the old values are kept and put back in
        // the finally block even when a check fails.
        string? home = Environment.GetEnvironmentVariable("HOME"), xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string missing = folder.File("no-such-home");
        try
        {
            Environment.SetEnvironmentVariable("HOME", missing);
            // Setting null removes the variable, which forces the path through HOME.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);

            // Not "./.local/share/redline" under whatever folder the game was started from.
            Assert.Equal(Path.Combine(missing, ".local", "share", "redline"), FilePreferencesStore.DefaultDirectory("redline"));
            Assert.Equal(Path.Combine(missing, ".local", "share", "redline"), FilePreferencesStore.TryDefaultDirectory("redline", out _));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }

    [Fact]
    public void A_folder_in_place_of_the_temp_file_is_moved_aside_and_saving_works()
    {
        // The folder has something in it, so the last checks can show it was moved with its
        // contents and not deleted and made anew.
        Directory.CreateDirectory(Path.Combine(TempPath, "inside"));

        var store = Open(new ScriptedFileSystem());
        store.SetInt("StatsMoney", 75);
        store.Commit();

        Assert.Equal(PreferencesSaveState.Saved, store.SaveState);
        Assert.Equal(75, Open().GetInt("StatsMoney"));
        Assert.True(Directory.Exists(Path.Combine(TempPath + ".corrupt-20240517-123045", "inside")));
        // A log line about removing it would be untrue, since the folder was only renamed.
        Assert.DoesNotContain(log.Lines, line => line.Message.StartsWith("Removed", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void A_folder_in_place_of_the_temp_file_that_cannot_be_moved_stops_saving_and_says_so()
    {
        Directory.CreateDirectory(TempPath);

        // The folder still blocks the temp file's path when it cannot be moved, so no save can
        // even begin.
        var store = Open(new ScriptedFileSystem { FailMoves = true });
        store.SetInt("StatsMoney", 75);
        store.Commit();

        Assert.Equal(PreferencesSaveState.NotSaved, store.SaveState);
        Assert.Single(log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains("progress will not be saved"));
        Assert.DoesNotContain(log.Lines, line => line.Message.StartsWith("Removed", StringComparison.Ordinal));
        // The store may not delete what it could not move.
        Assert.True(Directory.Exists(TempPath));
    }

    [Fact]
    public void While_a_commit_fails_the_store_says_progress_is_not_saved_and_the_exit_commit_tries_past_the_wait()
    {
        var files = new ScriptedFileSystem { FailingWrites = 2 };
        var store = Open(files);
        // A fresh store has nothing waiting to be written, so it counts as saved even without a
        // file.
        Assert.Equal(PreferencesSaveState.Saved, store.SaveState);
        store.SetInt("StatsMoney", 5);

        store.Commit();
        Assert.Equal(PreferencesSaveState.NotSaved, store.SaveState);
        // Held back by the wait: no write tried.
        store.Commit();
        Assert.Equal(1, files.WriteAttempts);

        // The clock has not moved since the failure, so an ordinary commit would still be held
        // back. At exit there is no later chance, so this one tries at once.
        store.CommitAtExit();
        Assert.Equal(2, files.WriteAttempts);
        Assert.Contains(log.Lines, line => line.Message.StartsWith("Progress could not be saved at exit", StringComparison.Ordinal));
        Assert.Equal(PreferencesSaveState.NotSaved, store.SaveState);

        // Two failures were scripted and both are spent, so this third attempt succeeds.
        store.CommitAtExit();
        Assert.Contains(log.Lines, line => line.Message.StartsWith("Progress saved at exit", StringComparison.Ordinal));
        Assert.Equal(PreferencesSaveState.Saved, store.SaveState);
        Assert.Equal(5, Open().GetInt("StatsMoney"));

        // Nothing left to write: nothing tried, nothing said.
        int lines = log.Lines.Count;
        store.CommitAtExit();
        Assert.Equal(lines, log.Lines.Count);
    }

    // what wrote the file → whether this game (1.4.0) keeps it untouched
    public static TheoryData<string, bool> Writers => new()
    {
        { """{"version":1,"gameVersion":"2.0.0","ints":{"StatsMoney":900}}""", true },
        { """{"version":1,"gameVersion":"1.10.0-dev+3f2a","ints":{"StatsMoney":900}}""", true },
        { """{"version":2,"gameVersion":"1.5","ints":{"StatsMoney":900},"cars":[]}""", true },
        { """{"version":1,"gameVersion":"1.5","ints":{"StatsMoney":"a newer kind of value"}}""", true },
        { """{"version":1,"gameVersion":"1.4.0","ints":{"StatsMoney":900}}""", false },
        { """{"version":1,"gameVersion":"0.9.1","ints":{"StatsMoney":900}}""", false },
        { """{"version":1,"ints":{"StatsMoney":900}}""", false },
        { """{"version":1,"gameVersion":"not a version","ints":{"StatsMoney":900}}""", false },
    };

    /// <summary>
    /// Versions compare part by part as numbers: 1.10.0 is newer than 1.4.0, though as text it
    /// would sort first. Newness is judged before damage, so an unknown format or a strange value
    /// from a newer game is kept, not moved aside as corrupt. An equal, older, missing or
    /// unreadable version counts as not newer, and the file is used as usual.
    /// </summary>
    [Theory]
    [MemberData(nameof(Writers))]
    public void A_file_from_a_newer_game_is_kept_untouched_and_said_so(string file, bool newer)
    {
        File.WriteAllText(PrefsPath, file);

        var store = new FilePreferencesStore(folder.Path, log, gameVersion: "1.4.0");
        store.SetInt("StatsMoney", 1);
        store.Commit();
        // Commit at exit goes past the retry wait, but it must not go past the protection of a
        // newer file.
        store.CommitAtExit();

        if (newer)
        {
            Assert.Equal(file, File.ReadAllText(PrefsPath));
            Assert.True(store.KeptNewerFile);
            Assert.Equal(PreferencesSaveState.KeptNewerFile, store.SaveState);
            // The first log line, so the player is told on opening and not only once a save is
            // skipped.
            Assert.Contains("kept untouched", log.Lines[0].Message);
            Assert.Contains(log.Lines, line => line.Message.StartsWith("Progress of this run was not saved at exit", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        }
        else
        {
            // Read as raw JSON to check the file itself: the commit must stamp this game's version
            // over the older, missing or unreadable one.
            var written = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(PrefsPath))!;
            Assert.Equal("1.4.0", (string?)written["gameVersion"]);
            Assert.Equal(1, (int)written["ints"]!["StatsMoney"]!);
            Assert.Equal(PreferencesSaveState.Saved, store.SaveState);
        }
    }

    [Fact]
    public void The_version_that_wrote_the_file_is_read_back()
    {
        var store = new FilePreferencesStore(folder.Path, log, gameVersion: "1.4.0");
        store.SetInt("StatsMoney", 3);
        store.Commit();

        // This store is given no version of its own, so the answer can only come from the file.
        Assert.Equal("1.4.0", new FilePreferencesStore(folder.Path, log).WrittenByVersion);
        // The property tells who wrote the file found on opening. There was none, and the store's
        // own commit does not change that.
        Assert.Null(store.WrittenByVersion);
    }
}
