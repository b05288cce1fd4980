using Redline.Game.Core;

namespace Redline.Game.Ui;

/// <summary>The screens of the main menu scene; the navigation switches between them.</summary>
public enum MenuPanel
{
    Main,
    Dealer,
    MyCars,
    Upgrades,
    Career,
    CustomRace,
    BetRace,
    Records,
    Settings,
}
