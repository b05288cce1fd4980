namespace Redline.Engine.Tests.Persistence;

/// <summary>
/// A real save with random bits flipped, thousands of times: the store never throws, and a file it cannot
/// read is moved aside byte for byte and never written over.
/// </summary>
public sealed class SaveBitFlipTests
{
    private const string Folder = "/saves";
    private const string MainPath = Folder + "/" + FilePreferencesStore.DefaultFileName;

    private static readonly string[] CarNames = ["Kiro Sprint", "Falco GT", "Vega Nocturne", "Zdeněk's Special"];

    /// <summary>What the game stores after a while of play: the stats, the lessons and every car's seven entries.</summary>
    private static byte[] RealSave()
    {
        var files = new MemoryFileSystem();
        var store = Open(files, new MemoryLog());
        string[] intKeys = ["StatsMoney", "StatsRP", "StatsTier", "StatsCareer", "RacesDriven", "Rated", "TutorialLaunch", "TutorialShift", "TutorialNitro"];
        string[] floatKeys = ["StatsSpeed", "StatsTo60", "StatsTo100", "Stats400", "Stats800", "Stats1600"];
        for (int i = 0; i < intKeys.Length; i++)
        {
            store.SetInt(intKeys[i], 1375 * i);
        }

        for (int i = 0; i < floatKeys.Length; i++)
        {
            store.SetFloat(floatKeys[i], 10.437f + i * 3.1f);
        }

        foreach (string car in CarNames)
        {
            foreach (string prefix in new[] { "CarEngine", "CarGearbox", "CarWeight", "CarWheels", "CarNitro", "CarOwned", "CarSelected" })
            {
                store.SetInt(prefix + car, car.Length % 4);
            }
        }

        store.Commit();
        return files[MainPath]!;
    }

    private static FilePreferencesStore Open(MemoryFileSystem files, ILog log) =>
        new(Folder, log, FilePreferencesStore.DefaultFileName, files, () => new DateTime(2024, 5, 17, 12, 0, 0, DateTimeKind.Utc));

    [Fact]
    public void Flipped_bits_never_throw_and_never_lose_the_damaged_file()
    {
        byte[] save = RealSave();
        var random = new Random(20240517);
        int movedAside = 0;
        int read = 0;
        for (int trial = 0; trial < 4000; trial++)
        {
            byte[] damaged = (byte[])save.Clone();
            int flips = 1 + random.Next(3);
            for (int f = 0; f < flips; f++)
            {
                damaged[random.Next(damaged.Length)] ^= (byte)(1 << random.Next(8));
            }

            var files = new MemoryFileSystem { [MainPath] = damaged };
            var log = new MemoryLog();
            FilePreferencesStore store = Open(files, log);
            store.SetInt("StatsMoney", -trial);
            store.Commit();

            if (store.MovedAsidePath is { } aside)
            {
                movedAside++;
                Assert.Equal(damaged, files[aside]);
                Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
            }
            else
            {
                read++;
                Assert.DoesNotContain(log.Lines, line => line.Level != LogLevel.Info);
            }

            // Either way the next start reads what this one saved.
            Assert.Equal(-trial, Open(files, new MemoryLog()).GetInt("StatsMoney"));
        }

        // Both outcomes were met, so the flips reached the structure as well as harmless digits.
        Assert.True(movedAside > 100 && read > 100, $"moved aside {movedAside}, read {read}");
    }
}
