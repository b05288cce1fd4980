/*
 * Checks that CarFactory.PrepareSelectedModels builds the models of the two cars selected in the
 * Inventory, and only those, away from the calling thread. The main test measures what the call
 * allocates on its own thread, awaits the task, then loads a race and looks again at which
 * templates have a model.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.scenes;

/// <summary>The window has the chosen cars' models built on workers before the scene that shows them loads.</summary>
public class CarModelPreparationTests
{
    /// <summary>
    /// In the second case both sides pick the same car, so Distinct leaves one expected model.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public async Task The_chosen_cars_models_build_on_workers_and_no_other_cars_model_is_built(int player, int opponent)
    {
        var f = new StripFixture();
        var names = f.Content.Cars.cars.Select(c => c.name).ToArray();
        var inventory = Inventory.instance!;
        inventory.SelectedForPlayer = f.Content.Car(names[player]);
        inventory.SelectedForAi = f.Content.Car(names[opponent]);
        // Without this, a model built earlier could pass for one the call prepared.
        Assert.DoesNotContain(f.Content.Templates, CarFactory.HasModel);

        // The counter covers this thread alone, so it must be read again before the await, after
        // which the test may continue on another thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var building = CarFactory.PrepareSelectedModels();
        long onThisThread = GC.GetAllocatedBytesForCurrentThread() - before;
        // One model's meshes alone take several hundred kilobytes to build.
        Assert.True(onThisThread < 64 * 1024, $"{onThisThread} B allocated on the calling thread: the models were built there");
        // A build that hangs fails with a timeout instead of blocking the run.
        await building.WaitAsync(TimeSpan.FromSeconds(60));
        var chosen = new[] { names[player], names[opponent] }.Distinct().Order().ToArray();
        Assert.Equal(chosen, BuiltModels(f));

        // The race takes the prepared models rather than building its own.
        f.Load(f.Scene(RaceSceneStyle.Day), player: names[player], opponent: names[opponent]);
        Assert.Equal(chosen, BuiltModels(f));
        Assert.Contains(f.Player.GetComponentsInChildren<MeshRenderer>(true), r => r.GameObject.Name == "Body");
        Assert.Contains(f.Opponent.GetComponentsInChildren<MeshRenderer>(true), r => r.GameObject.Name == "Body");
    }

    [Fact]
    public void Without_the_services_there_is_nothing_to_prepare()
    {
        GameStatics.Reset();
        var task = CarFactory.PrepareSelectedModels();
        Assert.True(task.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Sorted by name, so the comparison does not depend on the order of the templates.
    /// </summary>
    private static string[] BuiltModels(StripFixture f) =>
        f.Content.Templates.Where(CarFactory.HasModel).Select(t => t.GameObject.Name).Order().ToArray();
}
