/*
 * Checks that a data folder can be held by one DataFolderLock at a time, and that a refusal comes
 * back as null with a reason instead of an exception. The tests work in a temporary directory that
 * Dispose cleans up.
 */
namespace Redline.Engine.Tests.Persistence;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_hold_on_a_held_folder_is_refused_until_the_first_lets_go()
    {
        // Neither "new" nor "data" exists yet, so acquiring the lock has to create both levels.
        string data = Path.Combine(folder.Path, "new", "data");
        // The hold ends with this block, which is what lets the later attempt succeed.
        using (DataFolderLock? first = DataFolderLock.TryAcquire(data, "game.lock", out string none))
        {
            Assert.NotNull(first);
            Assert.Equal("", none);
            Assert.True(File.Exists(Path.Combine(data, "game.lock")));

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
        // The flag separates a folder in use from one that cannot be used at all.
        Assert.False(heldByAnother);
        Assert.StartsWith($"cannot use the data folder '{file}'", problem);
        Assert.Equal("a file, not a folder", File.ReadAllText(file));
    }
}
