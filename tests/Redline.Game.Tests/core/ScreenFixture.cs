using System.Globalization;
using Redline.Engine;
using Redline.Game.Tests.race;
using Redline.Game;

namespace Redline.Game.Tests.core;

/// <summary>
/// The persistent services of a race fixture (game manager, localizer with the shipped texts, event hub,
/// inventory holding one test car of tier 1) and a menu scene made by the case's builder under a canvas.
/// </summary>
internal sealed class ScreenFixture
{
    public const string Scene = "Screen";

    public ScreenFixture(Action<GameManager>? configure = null, IPreferencesStore? prefs = null)
    {
        // Money and times on these screens are written in the device's culture; the cases read them in English.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Race = new RaceFixture(loadRace: false, prefs: prefs, configure: gm =>
        {
            gm.levels = new[] { RaceFixture.Scene };
            gm.settings.tierCustomRewards = new[] { new CustomRewards(), Rewards(1), Rewards(2) };
            gm.settings.tierBets = new[] { new Bet(), new Bet(), new Bet() };
            configure?.Invoke(gm);
        });
    }

    public RaceFixture Race { get; }
    public HeadlessHost Host => Race.Host;
    public GameManager Gm => GameManager.instance!;
    public CarSetup Car => Race.Template.setup;

    /// <summary>Custom tables of a tier: the win pays 1000 × tier × (difficulty + 1) and 10 RP × tier.</summary>
    public static CustomRewards Rewards(int tier) => new()
    {
        easy = new RaceRewards { moneyForWin = 1000 * tier, rpForWin = 10 * tier },
        medium = new RaceRewards { moneyForWin = 2000 * tier, rpForWin = 10 * tier },
        hard = new RaceRewards { moneyForWin = 3000 * tier, rpForWin = 10 * tier },
        pro = new RaceRewards { moneyForWin = 4000 * tier, rpForWin = 10 * tier },
    };

    /// <summary>Loads a menu scene whose canvas root <paramref name="build"/> fills, and returns what it made.</summary>
    public T Show<T>(Func<GameObject, T> build)
    {
        T made = default!;
        Host.Scenes.Register(Scene, _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            made = build(canvas);
        });
        Host.LoadSceneNow(Scene);
        Host.RunFrames(2);
        return made;
    }

    /// <summary>Shows a panel again, as opening it from the main menu does.</summary>
    public static void Reopen(GameObject panel)
    {
        panel.SetActive(false);
        panel.SetActive(true);
    }
}
