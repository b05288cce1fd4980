using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Scenes;

/// <summary>
/// The fixed light of the strip by day and by night: the sun or moon, the lamps over the lanes, the stands'
/// floodlights and the finish gantries' floods. The race scene puts these lights in for the cars (lit per pixel),
/// and the strip's scenery has them baked into its vertex colours from the same figures, so both agree.
/// </summary>
public static class StripLighting
{
    public static readonly Color LampGlow = new(1f, 0.82f, 0.55f);

    /// <summary>A fixed light of the strip: what it is called in the scene, where it hangs, where it aims, and how it shines.</summary>
    public readonly record struct Lamp(string Name, Vector3 At, Vector3 Aim, Color Color, float Intensity, float Range, float SpotAngle)
    {
        public FixedLamp Fixed => new(At, Vector3.Normalize(Aim - At), Color * Intensity, Range, SpotAngle);
    }

    /// <summary>The sun by day, the moon by night.</summary>
    public readonly record struct Sky(Color Ambient, Color SunColor, float SunIntensity, Vector3 SunAngles)
    {
        public Vector3 SunDirection => Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(SunAngles));
    }

    // High and behind the chase camera, a little to the right: the cars' backs catch it.
    public static readonly Sky Day = new(new Color(0.38f, 0.4f, 0.45f), new Color(1f, 0.96f, 0.88f), 1.05f, new Vector3(52f, -28f, 0f));
    public static readonly Sky Night = new(new Color(0.17f, 0.18f, 0.23f), new Color(0.55f, 0.62f, 0.85f), 0.16f, new Vector3(35f, -40f, 0f));

    /// <summary>Metres of the grid the night strip's faces are cut on near a lamp, so the pools keep their round edge.</summary>
    public const float PoolCell = 4f;

    /// <summary>Where the finish gantry's two floods hang, in the finish line's space on the ground, and their tilt.</summary>
    public static readonly Vector3[] GantryFloods = [new(-2.5f, 3.9f, -1f), new(2.5f, 3.9f, -1f)];
    public const float GantryFloodPitch = 70f;

    /// <summary>Every lamp of the night strip, in strip space, given where the lamp posts and the stands' floodlights stand.</summary>
    public static List<Lamp> NightLamps(IEnumerable<Vector3> lampPositions, IEnumerable<(Vector3 at, Vector3 aim)> floodlights, IEnumerable<float> finishes)
    {
        var lamps = new List<Lamp>();
        // Straight down, slightly towards the middle of the strip.
        foreach (var p in lampPositions) lamps.Add(new Lamp("Lamp Light", p, new Vector3(p.X * 0.55f, 0f, p.Z + 3f), LampGlow, 2.4f, 28f, 120f));
        foreach (var (at, aim) in floodlights) lamps.Add(new Lamp("Floodlight", at, aim, new Color(0.95f, 0.95f, 1f), 1.6f, 45f, 80f));
        var down = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(GantryFloodPitch, 0f, 0f));
        foreach (float z in finishes)
        {
            foreach (var f in GantryFloods)
            {
                var at = f + new Vector3(0f, 0f, z);
                lamps.Add(new Lamp("Gantry Flood", at, at + down, GantryFlood, 2.2f, 22f, 100f));
            }
        }
        return lamps;
    }

    public static readonly Color GantryFlood = new(1f, 0.92f, 0.78f);

    /// <summary>
    /// From the ground towards the chase camera, low behind the cars and looking down the strip: the highlights are
    /// baked as seen from there, the sheen on the asphalt in front of each lamp.
    /// </summary>
    public static readonly Vector3 ChaseView = new(0f, 0.3f, -1f);

    /// <summary>The light baked into the strip's scenery for a sky and its lamps.</summary>
    public static StaticLighting Baked(Sky sky, IEnumerable<Lamp> lamps) =>
        new(sky.Ambient, sky.SunDirection, sky.SunColor * sky.SunIntensity, lamps.Select(l => l.Fixed).ToList(), ChaseView);
}
