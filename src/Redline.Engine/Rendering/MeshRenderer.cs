namespace Redline.Engine;

/// <summary>Draws a mesh at its object's transform, in a base colour (times the vertex colours) plus an emissive glow.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>Base colour, multiplied with the mesh's vertex colours and lit by the scene's lights.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself (lamps, brake lights); black for none.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>
    /// The mesh's vertex colours already carry the scene's fixed light (see <see cref="StaticLighting"/>): it is drawn
    /// in its colours, glow and fog only, not lit again per pixel. For scenery that never moves.
    /// </summary>
    public bool LightBaked { get; set; }

    /// <summary>Hides the mesh without touching the object (the component still runs).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>What the backend draws this frame: shown, visible and holding a mesh with triangles.</summary>
    public bool IsDrawn => Visible && Mesh != null && Mesh.TriangleCount > 0 && IsActiveAndEnabled;
}
