using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.scenes;

/// <summary>The showroom's room carries the very lights the showroom puts up: none is missing from it, none added twice.</summary>
public class BakedShowroomLightTests
{
    [Fact]
    public void The_room_is_baked_with_the_showrooms_own_lights_and_only_the_signs_glow_lights_it_as_drawn()
    {
        var f = new MenuFixture();
        var room = f.Host.LiveComponents.OfType<MeshRenderer>().Single(r => r.GameObject.Name == "Room");
        Assert.True(room.LightBaked);
        var bake = room.Mesh!.BakedBy!;
        var settings = RenderSettings.For(f.Host);
        Assert.Equal(settings.AmbientColor, bake.Ambient);
        var key = settings.FindSun(f.Host)!;
        Assert.Equal(key.Color * key.Intensity, bake.Sun);
        Assert.True(System.Numerics.Vector3.Distance(key.Transform.Forward, bake.SunDirection) < 1e-4f);

        var lamps = f.Host.LiveComponents.OfType<Light>().Where(l => l.Type != LightType.Directional && l.GameObject.Name.StartsWith("Ceiling Light", StringComparison.Ordinal)).ToList();
        Assert.Equal(GarageMeshes.Instance.lampPositions.Length, lamps.Count);
        Assert.All(lamps, l => Assert.True(bake.Includes(l), l.GameObject.Name));
        // Each baked lamp shines as the showroom's lamp at its place does.
        Assert.All(lamps, l => Assert.Contains(bake.Lamps, b => b.Color == l.Color * l.Intensity && b.Range == l.Range));
        var sign = f.Host.LiveComponents.OfType<Light>().Single(l => l.GameObject.Name == "Sign Glow");
        Assert.False(bake.Includes(sign));
    }
}
