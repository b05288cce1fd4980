namespace Redline.Game.Ui;

/// <summary>
/// Which of the game's canvases draws over which, in one place (bottom first): the race HUD under the tutorial's
/// layer, which lifts buttons above its dimming; the pause menu over both; a house card over everything.
/// </summary>
public static class CanvasOrders
{
    public const int Menu = 5;
    public const int RaceHud = 10;
    public const int Tutorial = RaceHud + 10;
    public const int PauseMenu = Tutorial + 10;
    public const int HouseCard = Tutorial + 100;
}
