using System.Numerics;

namespace Redline.Engine;

/// <summary>A point or spot light that never moves, as the light baker sees it.</summary>
/// <param name="Color">Colour times intensity.</param>
/// <param name="Direction">Where a spot light shines (unit length); unused by a point light.</param>
/// <param name="SpotAngle">Full opening angle of a spot light's cone in degrees; 0 for a point light.</param>
public readonly record struct FixedLamp(Vector3 Position, Vector3 Direction, Color Color, float Range, float SpotAngle = 0f)
{
    public static FixedLamp Of(Light light) => new(light.Transform.Position, light.Transform.Forward, light.Color * light.Intensity,
        light.Range, light.Type == LightType.Spot ? light.SpotAngle : 0f);
}

/// <summary>
/// The light that falls on geometry that never moves, from a sun and lamps that never move either: worked out
/// once per vertex when the scenery is built, so the scenery draws flat while only what moves is lit per pixel.
/// The sums are the lit shader's own (sky from above, the sun, each lamp's fall-off and cone), less the highlight.
/// </summary>
public sealed class StaticLighting
{
    private readonly FixedLamp[] _lamps;
    private readonly float[] _cosEdge;
    private readonly Vector3? _view;

    /// <param name="highlightView">
    /// Where the scenery is mostly seen from (from a surface towards the viewer): the highlights of the sun and lamps are
    /// baked as seen from there, so wet-looking sheen on the ground in front of a lamp stays; null for none.
    /// </param>
    public StaticLighting(Color ambient, Vector3 sunDirection, Color sun, IReadOnlyList<FixedLamp>? lamps = null, Vector3? highlightView = null)
    {
        _view = highlightView is { } v && v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : null;
        Ambient = ambient;
        SunDirection = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        Sun = sun;
        _lamps = lamps?.ToArray() ?? [];
        _cosEdge = Array.ConvertAll(_lamps, l => l.SpotAngle > 0f ? MathF.Cos(l.SpotAngle * 0.5f * MathUtil.Deg2Rad) : -2f);
    }

    public Color Ambient { get; }
    /// <summary>Where the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; }
    public Color Sun { get; }
    public IReadOnlyList<FixedLamp> Lamps => _lamps;

    /// <summary>
    /// Whether <paramref name="light"/> is one of the lamps baked in here (same place within a centimetre, same reach):
    /// a scenery mesh baked with it must not be lit by it again.
    /// </summary>
    public bool Includes(Light light)
    {
        if (light.Type == LightType.Directional) return true;
        var p = light.Transform.Position;
        for (int i = 0; i < _lamps.Length; i++)
        {
            if (Vector3.DistanceSquared(_lamps[i].Position, p) < 1e-4f && MathF.Abs(_lamps[i].Range - light.Range) < 1e-3f) return true;
        }
        return false;
    }

    /// <summary>Light reaching a surface at <paramref name="p"/> facing <paramref name="n"/> (unit length), per colour channel.</summary>
    public Vector3 LightAt(Vector3 p, Vector3 n) => LightAt(p, n, out _);

    /// <summary>As <see cref="LightAt(Vector3, Vector3)"/>, with the highlight added on top of the surface's colour.</summary>
    public Vector3 LightAt(Vector3 p, Vector3 n, out Vector3 highlight)
    {
        highlight = Vector3.Zero;
        var light = new Vector3(Ambient.R, Ambient.G, Ambient.B) * (0.8f + 0.2f * n.Y);
        float ndl = MathF.Max(Vector3.Dot(n, -SunDirection), 0f);
        light += new Vector3(Sun.R, Sun.G, Sun.B) * ndl;
        if (_view is { } v && ndl > 0f) highlight += new Vector3(Sun.R, Sun.G, Sun.B) * (MathF.Pow(MathF.Max(Vector3.Dot(n, Vector3.Normalize(v - SunDirection)), 0f), 48f) * 0.35f);
        for (int i = 0; i < _lamps.Length; i++)
        {
            ref readonly var lamp = ref _lamps[i];
            var toLamp = lamp.Position - p;
            float d = MathF.Max(toLamp.Length(), 1e-4f);
            if (d >= lamp.Range) continue;
            var ld = toLamp / d;
            float att = 1f - d / lamp.Range;
            att *= att;
            if (lamp.SpotAngle > 0f)
            {
                float cosEdge = _cosEdge[i];
                att *= SmoothStep(cosEdge, cosEdge + (1f - cosEdge) * 0.25f, Vector3.Dot(-ld, lamp.Direction));
            }
            float nl = MathF.Max(Vector3.Dot(n, ld), 0f);
            light += new Vector3(lamp.Color.R, lamp.Color.G, lamp.Color.B) * (nl * att);
            if (_view is { } view && nl > 0f)
                highlight += new Vector3(lamp.Color.R, lamp.Color.G, lamp.Color.B) * (att * MathF.Pow(MathF.Max(Vector3.Dot(n, Vector3.Normalize(ld + view)), 0f), 32f) * 0.3f);
        }
        return light;
    }

    /// <summary>
    /// A copy of <paramref name="mesh"/> that carries this light in <see cref="Mesh.BakedLight"/>, for a mesh drawn at <paramref name="offset"/>
    /// without rotation. With <paramref name="poolCell"/> above 0, faces within a lamp's reach are first cut along a
    /// world grid of that many metres, so a pool of lamp light keeps its shape between the vertices.
    /// </summary>
    /// <param name="acrossHeight">Cut on horizontal planes too: walls under a ceiling lamp brighten towards the top.</param>
    public Mesh Bake(Mesh mesh, Vector3 offset, float poolCell = 0f, string? name = null, bool acrossHeight = false)
    {
        if (mesh.IsReleased) throw new InvalidOperationException($"mesh {mesh.Name} has released its arrays: there is nothing to bake");
        var source = mesh;
        if (poolCell > 0f && _lamps.Length > 0)
        {
            // A finer grid may not fit one mesh; then a coarser one does.
            for (float cell = poolCell; ; cell *= 1.5f)
            {
                var cut = MeshCutter.CutNear(mesh, offset, cell, _lamps, acrossHeight);
                if (cut != null)
                {
                    source = cut;
                    break;
                }
            }
        }
        var pos = source.PositionArray;
        var nor = source.NormalArray;
        var colors = source.ColorArray;
        var lit = new Color[pos.Length];
        for (int i = 0; i < pos.Length; i++)
        {
            var n = nor[i].LengthSquared() > 1e-12f ? Vector3.Normalize(nor[i]) : Vector3.UnitY;
            var l = LightAt(pos[i] + offset, n, out var h);
            // Up to 4 times white: a lamp's pool can be brighter than daylight on pale concrete.
            lit[i] = new Color(MathF.Min(l.X, 4f), MathF.Min(l.Y, 4f), MathF.Min(l.Z, 4f), MathF.Min((h.X + h.Y + h.Z) / 3f, 4f));
        }
        var baked = new Mesh(name ?? mesh.Name, pos, nor, source.IndexArray, colors);
        baked.SetBakedLight(lit, this);
        return baked;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / MathF.Max(edge1 - edge0, 1e-6f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
