/*
 * Puts something unusable, or merely unusual, at the path of the save, opens a store on it and
 * checks what is left on disk. The usual path is: plant the fault, Open, set a value, Commit, then
 * compare the file moved aside and reopen to see the new value. All of it happens on the real disk
 * in a temporary folder, through ScriptedFileSystem. The clock is fixed, so the name of the file
 * moved aside is known beforehand.
 */
using System.Diagnostics;
using System.Text;

namespace Redline.Engine.Tests.Persistence;

/// <summary>
/// Saves no editor would write but a disk, a hand or another program can leave: each is moved aside untouched
/// and the game starts from defaults, never blocking, crashing or writing over it.
/// </summary>
public sealed class UnreadableSaveFileTests : IDisposable
{
    /// <summary>
    /// Handed to the store as its clock; AsidePath spells out the same moment, so the two must
    /// change together.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 5, 17, 12, 30, 45, DateTimeKind.Utc);

    private readonly TempDirectory folder = new();
    /// <summary>
    /// Shared by all stores opened in one test, so the log is checked before a second Open can add
    /// lines.
    /// </summary>
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File(FilePreferencesStore.DefaultFileName);

    private string AsidePath => PrefsPath + ".corrupt-20240517-123045";

    /// <summary>
    /// Each call gets a new ScriptedFileSystem with no faults set, which passes everything on to
    /// the disk. Calling it again acts as the next start of the game.
    /// </summary>
    private FilePreferencesStore Open() =>
        new(folder.Path, log, FilePreferencesStore.DefaultFileName, new ScriptedFileSystem(), () => Noon);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Join(params byte[][] parts) => parts.SelectMany(part => part).ToArray();

    /// <summary>
    /// Each row pairs a label, shown when the key check fails, with the raw bytes. Join is needed
    /// because a C# string can't carry invalid UTF-8. The last row is valid JSON followed by
    /// MaxFileBytes spaces, 23 bytes over the limit, so only its size can get it refused.
    /// </summary>
    public static TheoryData<string, byte[]> BadBytes => new()
    {
        // A flipped bit inside a key: 0xC3 alone is the start of a two-byte letter with nothing after it.
        { "invalid UTF-8 in a key", Join(Utf8("{\"version\":1,\"ints\":{\"Stats"), [0xC3], Utf8("Money\":5}}")) },
        { "invalid UTF-8 in a value", Join(Utf8("{\"version\":1,\"floats\":{\"Stats400\":\"N"), [0xFF], Utf8("aN\"}}")) },
        { "an overlong encoding", Join(Utf8("{\"version\":1,\"ints\":{\""), [0xC0, 0xAF], Utf8("\":5}}")) },
        { "a lone surrogate escape in a key", Utf8("{\"version\":1,\"ints\":{\"Car\\ud800\":1}}") },
        { "a lone surrogate escape in a value", Utf8("{\"version\":1,\"floats\":{\"Stats400\":\"\\udc00\"}}") },
        { "a version that is not whole", Utf8("{\"version\":1.5,\"ints\":{}}") },
        { "a byte-order mark and then no JSON", Join([0xEF, 0xBB, 0xBF], Utf8("version 1")) },
        { "a file far larger than any save", Join(Utf8("{\"version\":1,\"ints\":{}}"), Enumerable.Repeat((byte)' ', FilePreferencesStore.MaxFileBytes).ToArray()) },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Bytes_that_are_no_save_are_moved_aside_untouched(string fault, byte[] bytes)
    {
        File.WriteAllBytes(PrefsPath, bytes);

        var store = Open();

        Assert.False(store.HasKey("StatsMoney"), fault);
        Assert.Equal(AsidePath, store.MovedAsidePath);
        // Exactly one warning, and it must name the new path so that a player can find the old
        // file.
        LogEntry warning = Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains(AsidePath, warning.Message);
        store.SetInt("StatsMoney", 42);
        store.Commit();
        // Compared after Commit, which shows that saving anew did not touch the file set aside.
        Assert.Equal(bytes, File.ReadAllBytes(AsidePath));
        Assert.Equal(42, Open().GetInt("StatsMoney"));
    }

    [Theory]
    [InlineData("a byte-order mark", "\uFEFF{\"version\":1,\"ints\":{\"StatsMoney\":5}}")]
    [InlineData("a version written as a float", "{\"version\":1.0,\"ints\":{\"StatsMoney\":5}}")]
    [InlineData("a version in exponent form", "{\"version\":1e0,\"ints\":{\"StatsMoney\":5}}")]
    public void The_same_format_written_a_little_differently_is_read(string variant, string content)
    {
        File.WriteAllText(PrefsPath, content, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = Open();

        Assert.Equal(5, store.GetInt("StatsMoney"));
        Assert.Null(store.MovedAsidePath);
        Assert.True(File.Exists(PrefsPath), variant);
        Assert.DoesNotContain(log.Lines, line => line.Level != LogLevel.Info);
    }

    [Fact]
    public void A_directory_in_place_of_the_save_is_moved_aside_with_what_it_holds()
    {
        // A directory can't be read as a file, but it can be renamed; the note inside proves that
        // it was moved whole.
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(Path.Combine(PrefsPath, "notes.txt"), "keep me");

        var store = Open();
        store.SetInt("StatsMoney", 42);
        store.Commit();

        Assert.Equal(AsidePath, store.MovedAsidePath);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(AsidePath, "notes.txt")));
        Assert.Equal(42, Open().GetInt("StatsMoney"));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_save_does_not_block_the_start()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Opening a pipe for reading waits until someone opens it for writing, and here nobody
        // does.
        Assert.Equal(0, MakeFifo(PrefsPath));
        var opening = Task.Run(Open);
        // WhenAny returns whichever task ends first, so anything but the opening task means that
        // 30 seconds passed without a store.
        if (await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(30))) != opening)
        {
            // Let the blocked open go, so the test run itself does not hang.
            File.WriteAllText(PrefsPath, "{}");
            Assert.Fail("opening the store blocked on a pipe");
        }

        FilePreferencesStore store = await opening;
        Assert.Equal(AsidePath, store.MovedAsidePath);
        Assert.False(store.HasKey("StatsMoney"));
        // File.Exists is true for a pipe too. Nothing was committed, so the old path must now be
        // empty.
        Assert.True(File.Exists(AsidePath));
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_link_to_an_endless_device_is_moved_aside_unread()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Reading /dev/zero never reaches an end, so a store that tried to read it all would not
        // finish.
        File.CreateSymbolicLink(PrefsPath, "/dev/zero");

        var store = Open();
        store.SetInt("StatsMoney", 42);
        store.Commit();

        // The link itself was renamed, not its target copied, and the new save is an ordinary file
        // rather than a write through the link.
        Assert.Equal("/dev/zero", new FileInfo(AsidePath).LinkTarget);
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(42, Open().GetInt("StatsMoney"));
    }

    [Fact]
    public void A_save_that_can_be_neither_read_nor_moved_is_left_alone_and_nothing_is_written()
    {
        // 0xFE can't occur anywhere in UTF-8, so the file is unreadable.
        File.WriteAllBytes(PrefsPath, Join(Utf8("{\"version\":1,\"ints\":{\""), [0xFE], Utf8("\":1}}")));
        byte[] before = File.ReadAllBytes(PrefsPath);

        // With FailMoves set, the move aside throws UnauthorizedAccessException. The store must
        // then give up saving: Commit returns normally, and the bytes stay as they were.
        var store = new FilePreferencesStore(folder.Path, log, FilePreferencesStore.DefaultFileName, new ScriptedFileSystem { FailMoves = true }, () => Noon);
        store.SetInt("StatsMoney", 42);
        store.Commit();

        Assert.Null(store.MovedAsidePath);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
    }

    /// <summary>
    /// Runs the system's mkfifo command and returns its exit code, 0 on success.
    /// </summary>
    private static int MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return mkfifo.ExitCode;
    }
}
