/*
 * Runs the same checks on two kinds of store, each test once per name in Stores. Prepare hands out
 * an empty store and a reload function; a test writes through the first, calls reload, and asserts
 * only on what reload returns. For the file store, that is a second instance over the same
 * temporary folder, which Dispose cleans up after the test.
 */
namespace Redline.Engine.Tests.Persistence;

/// <summary>What every preferences store must do, run against the memory store and the file store (through a reload).</summary>
public sealed class PreferencesStoreBehaviourTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    // The file store is committed and reopened so the check covers what comes back from disk.
    private Func<IPreferencesStore, IPreferencesStore> Prepare(string kind, out IPreferencesStore store)
    {
        // Nothing is persisted here, so reload gives back the same instance.
        if (kind == "memory")
        {
            store = new MemoryPreferencesStore();
            return s => s;
        }

        store = new FilePreferencesStore(folder.Path, new MemoryLog());
        // Commit must come before the reopen, since the new instance knows only what is on disk.
        return s =>
        {
            s.Commit();
            return new FilePreferencesStore(folder.Path, new MemoryLog());
        };
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_of_the_other_kind_reads_as_the_callers_default(string kind)
    {
        var reload = Prepare(kind, out IPreferencesStore store);
        store.SetInt("StatsMoney", 5);
        store.SetFloat("Stats400", 12.5f);
        // One key written as both kinds: the later float replaces the int, so GetInt falls back to
        // -2 below.
        store.SetInt("Switched", 3);
        store.SetFloat("Switched", 4.5f);

        IPreferencesStore read = reload(store);

        Assert.Equal(7.5f, read.GetFloat("StatsMoney", 7.5f));
        Assert.Equal(9, read.GetInt("Stats400", 9));
        Assert.Equal(5, read.GetInt("StatsMoney", 9));
        Assert.Equal(12.5f, read.GetFloat("Stats400", 7.5f));
        Assert.Equal(4.5f, read.GetFloat("Switched"));
        Assert.Equal(-2, read.GetInt("Switched", -2));
        Assert.True(read.HasKey("StatsMoney"));
        Assert.True(read.HasKey("Stats400"));
        Assert.False(read.HasKey("Missing"));
        Assert.Equal(11, read.GetInt("Missing", 11));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_all_empties_the_store(string kind)
    {
        var reload = Prepare(kind, out IPreferencesStore store);
        store.SetInt("StatsMoney", 5);
        store.SetFloat("Stats400", 12.5f);
        store.DeleteAll();

        IPreferencesStore read = reload(store);

        Assert.False(read.HasKey("StatsMoney"));
        Assert.False(read.HasKey("Stats400"));
        // The default 3 differs from the stored 5, so a surviving value would show.
        Assert.Equal(3, read.GetInt("StatsMoney", 3));
    }
}
