/*
 * Keeps one shared table of 32 names whose index is both the layer number and its bit in a mask,
 * which PhysicsWorld.Raycast tests through Contains.
 */
namespace Redline.Engine;

/// <summary>Object layers (0–31) and masks of them. Layer 2 is skipped by default ray casts.</summary>
public static class LayerMask
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int AllLayers = ~0;
    /// <summary>
    /// Every bit set except bit 2: ~(1 &lt;&lt; 2) is ~4, or -5.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = new string[32];

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Gives a free layer a name (scene set-up); returns the layer.</summary>
    public static int Define(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name;
        return layer;
    }

    public static int NameToLayer(string name) => Array.IndexOf(Names, name);
    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? Names[layer] ?? "" : "";
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            // An unknown name gives -1 and adds no bit; "Water" and "UI" give 16 | 32 = 48.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>
    /// Needs a layer from 0 to 31, as an int shift uses only the low five bits of its count.
    /// </summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
