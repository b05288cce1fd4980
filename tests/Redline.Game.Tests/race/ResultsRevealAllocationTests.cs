using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

/// <summary>The results card's reveal runs in the window's frames: it must not feed the collector while it plays.</summary>
public class ResultsRevealAllocationTests
{
    [Fact]
    public void Revealing_the_card_part_by_part_allocates_nothing_frame_by_frame()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Finish(12f, 13f, perfect: 2, launch: ShiftStates.Good);
        var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        f.RunUntil(() => panel.GameObject.ActiveSelf);
        // The first showing creates the card's parts (and grows the engine's lists for them); the second is the steady case.
        f.RunUntil(() => !panel.Revealing);
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.True(panel.Revealing);

        var allocating = new List<string>();
        int frames = 0;
        while (panel.Revealing && frames < 1000)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Tick(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (bytes != 0) allocating.Add($"{bytes} B in frame {frames}");
        }
        Assert.False(panel.Revealing, "the reveal never ended");
        Assert.All(panel.activateByOne, part => Assert.True(part.ActiveSelf, $"{part.Name} was never revealed"));
        Assert.True(frames > panel.activateByOne.Length, $"{frames} frames for {panel.activateByOne.Length} parts");
        Assert.Empty(allocating);
    }
}
