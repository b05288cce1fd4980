/*
 * Opens menu screens through the navigation and checks where the one shared showroom puts its
 * camera and car. Mounts are found by name, the panel's name followed by "Camera Mount" or "Car
 * Mount", so renaming a panel or a mount breaks these tests.
 */
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.cars;

/// <summary>The screens without a car view of their own still show the player's car in the showroom behind them.</summary>
public class ShowroomBackdropTests
{
    [Theory]
    [InlineData(MenuPanel.CustomRace)]
    [InlineData(MenuPanel.BetRace)]
    [InlineData(MenuPanel.Records)]
    [InlineData(MenuPanel.Settings)]
    public void The_players_car_stands_behind_the_screen_and_the_camera_looks_at_it_from_that_screens_mount(MenuPanel panel)
    {
        var f = new MenuFixture();
        var garage = Garage.instance!;
        var own = f.Inv.SelectedForPlayer;

        f.Navigation.Open(panel);
        f.Host.RunFrames(2, MenuFixture.Frame);

        Assert.NotNull(garage.carShown);
        Assert.Same(own, garage.carTemplate);
        Assert.Equal($"{panel} Camera Mount", garage.camera!.Parent!.GameObject.Name);
        Assert.Same(garage.carParent, f.Find($"{panel} Car Mount").Transform);
        // Exactly one car may hang on the mount; a second would be a display copy left from an
        // earlier view.
        Assert.Single(f.Host.Scenes.FindObjectsOfType<CarBehaviour>(), c => c.Transform.Parent == garage.carParent);

        // Back on the main menu: one car, on the main menu's own view.
        f.Navigation.Back();
        f.Host.RunFrames(2, MenuFixture.Frame);
        Assert.Equal("Main Camera Mount", garage.camera!.Parent!.GameObject.Name);
        Assert.Same(own, garage.carTemplate);
        // Searches all car mounts, not just the current one, so a copy left behind on the screen
        // just closed is counted too.
        Assert.Single(f.Host.Scenes.FindObjectsOfType<CarBehaviour>(), c => c.Transform.Parent?.GameObject.Name.EndsWith("Car Mount", StringComparison.Ordinal) == true);
    }

    /// <summary>
    /// The dealer's camera must stay on its own mount instead of being moved to the main menu's.
    /// </summary>
    [Fact]
    public void A_screen_with_its_own_car_view_keeps_it()
    {
        var f = new MenuFixture();
        f.Navigation.Open(MenuPanel.Dealer);
        f.Host.RunFrames(2, MenuFixture.Frame);

        Assert.Equal("Dealer Camera Mount", Garage.instance!.camera!.Parent!.GameObject.Name);
    }
}
