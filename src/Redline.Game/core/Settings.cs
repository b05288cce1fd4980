using Redline.Game.Cars;

namespace Redline.Game.Core;

/// <summary>
/// Game-wide settings and per-tier tables. Nothing here is stored: every run starts from the authored values,
/// and what the code writes (language, sound switch) lasts until the game ends.
/// </summary>
public class Settings
{
    /// <summary>Name (<see cref="CarSetup.name"/>) of the player's car while none is selected; resolved to the car by the content loader.</summary>
    public string playerDefaultName = "";
    /// <summary>Name (<see cref="CarSetup.name"/>) of the opponent's car while none is chosen; resolved to the car by the content loader.</summary>
    public string aiDefaultName = "";
    public Localizer.Languages language = Localizer.Languages.English;
    public bool sounds = true;
    /// <summary>Custom-race reward tables, indexed directly by tier number (so entry 0 is never used by a car of tier 1 or more).</summary>
    public CustomRewards[] tierCustomRewards = [];
    /// <summary>Bet options, indexed directly by tier number like <see cref="tierCustomRewards"/>.</summary>
    public Bet[] tierBets = [];
    /// <summary>Where the rate-us prompt and the Community button lead; an empty address hides what would open it.</summary>
    public Links links = new();

    /// <summary>The car named by <see cref="playerDefaultName"/>, set when the content is loaded.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public CarBehaviour? playerDefault;

    /// <summary>The car named by <see cref="aiDefaultName"/>, set when the content is loaded.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public CarBehaviour? aiDefault;

    /// <summary>The game's addresses outside the game. Only web links are opened; none is set until the game has a page of its own.</summary>
    public class Links
    {
        /// <summary>The page where the game is rated; empty: "Rate" thanks the player and opens nothing.</summary>
        public string rate = "";
        /// <summary>The players' community page; empty: the Community button is hidden.</summary>
        public string community = "";
    }
}
