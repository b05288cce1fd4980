namespace Redline.Engine;

/// <summary>What a rebinding did, so a settings page can tell the player.</summary>
public enum RebindOutcome
{
    /// <summary>The binding was free and is now the action's.</summary>
    Bound,
    /// <summary>The action already had it; nothing changed.</summary>
    Unchanged,
    /// <summary>Another action had it and took the action's old binding in exchange.</summary>
    Swapped,
    /// <summary>Another action had it and lost it (there was no old binding it could take in exchange).</summary>
    Taken,
    /// <summary>Another action has it and keeps it; nothing changed.</summary>
    Refused,
}
