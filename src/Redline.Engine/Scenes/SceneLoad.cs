namespace Redline.Engine;

/// <summary>A requested scene load; done once the scene has been built.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => Name = name;

    public string Name { get; }
    public bool IsDone { get; internal set; }
}
