namespace Redline.Sim;

/// <summary>Finish times (seconds) of one car at stock over one distance: three scripted players and the four opponent difficulties.</summary>
public sealed record BalanceRow(string car, int distance, float perfect, float good, float sloppy, float Easy, float Medium, float Hard, float Pro);
