using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.scenes;

/// <summary>The catalogue holds each car's data and physics; the drawn model comes with the copies a scene places.</summary>
public class CarCatalogueTests
{
    [Fact]
    public void Templates_carry_data_and_physics_without_a_model_and_their_copies_are_dressed()
    {
        var f = new StripFixture();
        foreach (var template in f.Content.Templates)
        {
            Assert.NotNull(template.setup);
            Assert.NotNull(template.GetComponent<BoxCollider>());
            Assert.Equal(4, template.GetComponentsInChildren<WheelCollider>(true).Length);
            Assert.Empty(template.GetComponentsInChildren<MeshRenderer>(true));
        }

        var names = f.Content.Cars.cars.Select(c => c.name).ToArray();
        f.Load(f.Scene(RaceSceneStyle.Night), player: names[0], opponent: names[1]);
        foreach (var car in new[] { f.Player, f.Opponent })
        {
            Assert.Contains(car.GetComponentsInChildren<MeshRenderer>(true), r => r.GameObject.Name == "Body");
            // The lamps the night race switches on exist on the copy, not only on the template.
            Assert.All(car.onWhenLightsOn, lamp => Assert.True(lamp.ActiveInHierarchy));
        }
        Assert.Same(f.Player.setup, f.Content.Car(names[0]).setup);
    }
}
