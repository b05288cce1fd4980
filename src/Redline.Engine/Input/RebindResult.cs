namespace Redline.Engine;

/// <summary>The outcome of a rebinding and the other action it touched, if any.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, InputAction? Other = null);
