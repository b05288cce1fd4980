using Redline.Engine;

namespace Redline.Game.Ui;

/// <summary>Makes the camera on its object draw every surface with one replacement shader, keyed by the shader tag "RenderType".</summary>
public class ShaderReplacement : Component
{
    public const string ReplacementTag = "RenderType";
    /// <summary>The shader the desktop backend draws flat colour with, no lighting.</summary>
    public const string UnlitShader = "Unlit";

    public string unlit = UnlitShader;

    protected override void Start()
    {
        GetComponent<Camera>()?.SetReplacementShader(unlit, ReplacementTag);
        Enabled = false;
    }
}
