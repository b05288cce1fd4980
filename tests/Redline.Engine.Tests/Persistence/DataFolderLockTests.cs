/*
 * Checks that DataFolderLock lets one holder at a time use a data folder and explains each
 * refusal. TryAcquire returns the lock, or null with a message for the player and a flag that is
 * true only when someone else holds the folder. Disposing the lock gives the folder up, and a
 * temporary directory keeps the tests off real data.
 */
namespace Redline.Engine.Tests.Persistence;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_hold_on_a_held_folder_is_refused_until_the_first_lets_go()
    {
        // Neither folder exists yet, so acquiring the lock has to create the whole path.
        string data = Path.Combine(folder.Path, "new", "data");
        using (DataFolderLock? first = DataFolderLock.TryAcquire(data, "game.lock", out string none))
        {
            Assert.NotNull(first);
            Assert.Equal("", none);
            Assert.True(File.Exists(Path.Combine(data, "game.lock")));

            // This second try comes from the same process, so the refusal must work there as well
            // as between two running copies.
            Assert.Null(DataFolderLock.TryAcquire(data, "game.lock", out string problem, out bool heldByAnother));
            Assert.True(heldByAnother);
            Assert.Contains("already using", problem);
            Assert.Contains(data, problem);
        }

        using DataFolderLock? again = DataFolderLock.TryAcquire(data, "game.lock", out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_that_is_a_file_is_refused_with_a_reason()
    {
        string file = folder.File("taken");
        File.WriteAllText(file, "a file, not a folder");

        Assert.Null(DataFolderLock.TryAcquire(file, "game.lock", out string problem, out bool heldByAnother));
        Assert.False(heldByAnother);
        Assert.StartsWith($"cannot use the data folder '{file}'", problem);
        // The refusal must leave the player's file as it was.
        Assert.Equal("a file, not a folder", File.ReadAllText(file));
    }

    // what opening the lock file threw on a folder used before → what the player reads
    public static TheoryData<string, Exception, string> RefusedOpens => new()
    {
        { "read-only file system", new IOException("Read-only file system", OperatingSystem.IsWindows() ? 19 : 30), "is on a read-only file system" },
        { "no write permission", new UnauthorizedAccessException("Access to the path is denied."), "is read-only for this user" },
        { "anything else", new IOException("Input/output error", 5), "cannot lock the data folder" },
    };

    [Theory]
    [MemberData(nameof(RefusedOpens))]
    public void A_folder_that_cannot_be_written_says_why_and_never_blames_another_copy(string fault, Exception thrown, string expected)
    {
        string data = folder.Path;
        File.WriteAllText(Path.Combine(data, "game.lock"), "");

        // The last argument replaces the opening of the lock file, so each fault can be raised
        // without a real broken disk.
        Assert.Null(DataFolderLock.TryAcquire(data, "game.lock", out string problem, out bool heldByAnother, _ => throw thrown));

        Assert.False(heldByAnother, fault);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain("another copy", problem);
    }
}
