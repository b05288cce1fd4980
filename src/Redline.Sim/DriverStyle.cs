namespace Redline.Sim;

/// <summary>How well a scripted player drives: where it holds the launch RPM and how far its shifts miss.</summary>
public enum DriverStyle
{
    Perfect,
    Good,
    Sloppy,
}
