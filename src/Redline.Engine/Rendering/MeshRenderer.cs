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
    /// The mesh carries the scene's fixed light in its vertices (<see cref="Mesh.BakedBy"/>, scenery that never moves):
    /// it is drawn with that light, and only lights not baked into it are summed per pixel.
    /// </summary>
    public bool LightBaked => Mesh?.BakedBy != null;

    /// <summary>Hides the mesh without touching the object (the component still runs).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>What the backend draws this frame: shown, visible and holding a mesh with triangles.</summary>
    public bool IsDrawn => Visible && Mesh != null && Mesh.TriangleCount > 0 && IsActiveAndEnabled;
}
