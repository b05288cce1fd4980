namespace Redline.Game.Content;

/// <summary>The silhouettes our procedural car bodies come in.</summary>
public enum CarBodyStyle
{
    Hatchback,
    Sedan,
    Coupe,
    Muscle,
    Wedge,
    Roadster,
}
