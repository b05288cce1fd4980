namespace Redline.Game;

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
