using System.Runtime.CompilerServices;
using Redline.Engine;

namespace Redline.Game.Race;

/// <summary>
/// Reads the race keys at the input step of every frame, right where the pointer's presses are routed: a key
/// then acts on the buttons as the player saw them on the last frame drawn, never on one a race event shows
/// (the start) or hides (the finish) later in the same frame. One per host, handing over to the live HUD.
/// </summary>
public sealed class RaceKeyReader : IFrameHook
{
    private static readonly ConditionalWeakTable<GameHost, RaceKeyReader> Installed = new();

    private RaceKeyReader()
    {
    }

    /// <summary>Hooks the reader into <paramref name="host"/>'s input step, once.</summary>
    public static void Install(GameHost host)
    {
        if (Installed.TryGetValue(host, out _)) return;
        var reader = new RaceKeyReader();
        Installed.Add(host, reader);
        host.AddInputHook(reader);
    }

    public void AfterInput(GameHost host)
    {
        var hud = LevelUiController.instance;
        if (hud == null || hud.IsDestroyed || !hud.Enabled || !hud.GameObject.ActiveInHierarchy) return;
        hud.ReadKeys();
    }
}
