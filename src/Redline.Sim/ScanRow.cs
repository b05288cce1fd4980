using Redline.Game;

namespace Redline.Sim;

/// <summary>One race of a launch or shift scan: the RPM asked for, the RPM actually met, its rating and the times.</summary>
public readonly record struct ScanRow(float rpm, float actualRpm, ShiftStates rating, float sixtyFoot, float et);
