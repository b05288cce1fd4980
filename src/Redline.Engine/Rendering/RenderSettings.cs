using System.Runtime.CompilerServices;

namespace Redline.Engine;

/// <summary>
/// The look of the world around the objects, one set per host: ambient light, the sky gradient behind
/// everything, distance fog and which light is the sun. Scene builders set it for their scene.
/// </summary>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<GameHost, RenderSettings> PerHost = new();

    public static RenderSettings For(GameHost host) => PerHost.GetValue(host, _ => new RenderSettings());

    /// <summary>The settings of the running host.</summary>
    public static RenderSettings Current => For(GameHost.Current);

    /// <summary>Light that reaches every surface from everywhere.</summary>
    public Color AmbientColor { get; set; } = new(0.32f, 0.34f, 0.4f);

    /// <summary>Sky straight overhead.</summary>
    public Color SkyTop { get; set; } = new(0.18f, 0.36f, 0.66f);

    /// <summary>Sky at the horizon.</summary>
    public Color SkyHorizon { get; set; } = new(0.74f, 0.82f, 0.9f);

    /// <summary>What the sky shows below the horizon (where no ground was built).</summary>
    public Color SkyGround { get; set; } = new(0.35f, 0.36f, 0.38f);

    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.74f, 0.82f, 0.9f);

    /// <summary>Metres from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 50f;

    /// <summary>Metres from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 400f;

    /// <summary>The sun; when unset, the brightest shown directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>The light used as the sun in <paramref name="host"/>, or null.</summary>
    public Light? FindSun(GameHost host)
    {
        if (Sun != null && Sun.IsActiveAndEnabled && !Sun.IsDestroyed) return Sun;
        Light? best = null;
        var live = host.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is Light { Type: LightType.Directional } l && l.IsActiveAndEnabled && (best == null || l.Intensity > best.Intensity)) best = l;
        }
        return best;
    }
}
