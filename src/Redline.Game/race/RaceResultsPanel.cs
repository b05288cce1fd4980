using Redline.Engine;
using Redline.Game.Race.Hud;
using Redline.Game.Ui;

namespace Redline.Game.Race;

/// <summary>
/// Builds the results panel: a dimmed backdrop and its controller, which lays out a 1280×820 card under the HUD's
/// camera views (which, with the progress bars and their finish times, stay in sight around it) holding the
/// verdict, the times and top speeds of both racers, the player's time slip, the reward lines with the ratings they
/// pay for, the total and the main-menu button, revealed in that order; a click on the card shows it all. The
/// reward lines and what follows them are stacked once their texts are known, so a line that needs two lines
/// pushes the rest down.
/// </summary>
public static class RaceResultsPanel
{
    public const float PopupTime = 0.12f;
    /// <summary>
    /// Top of the card: under the camera views in the top corners, which a 1280-wide card reaches at every window
    /// shape (the canvas is 1440 wide at 4:3), so it covers neither view nor the progress bars between them.
    /// </summary>
    public static readonly float CardTop = RaceHud.EdgeInset + RaceHud.CameraViewSize.Y + 14f;
    /// <summary>Down to the HUD's edge inset above the bottom of the 1080-high canvas.</summary>
    public static readonly float CardHeight = 1080f - RaceHud.EdgeInset - CardTop;

    /// <summary>Headings of the time slip's marks as a strip prints them (in the slip's order); the trap speed's heading is a text of its own.</summary>
    public static readonly string[] SlipHeadings = { "60 ft", "330 ft", "1/8 mi", "1000 ft", "1/4 mi", "1/2 mi" };

    /// <summary>Where the reward lines start, and the bottom edge nothing on the card may pass.</summary>
    public const float RewardsTop = 410f;
    public const float ContentBottom = 806f;

    public static GameObject Build(GameObject hudRoot, LevelUiController hud, TimeSlip slip)
    {
        var backdrop = UiKit.Fill(hudRoot, "Race Results");
        // Catches the pointer so the driving buttons underneath cannot be pressed through the panel.
        UiKit.Shape(backdrop, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.55f), catchesPointer: true);
        var results = backdrop.GameObject.AddComponent<RaceResultsUIController>();
        results.popupTime = PopupTime;
        results.timeSlip = slip;
        results.LayOut(backdrop.GameObject, hud.MainMenu);
        // Shown by the HUD at the end of its race-end fade, never at scene start.
        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }
}
