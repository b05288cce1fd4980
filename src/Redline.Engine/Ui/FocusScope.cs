namespace Redline.Engine;

/// <summary>
/// Marks a part of the UI (a menu screen, a prompt) whose controls the keyboard and the pad move between. Of all
/// shown scopes the one drawn topmost holds the focus, so a prompt over a screen keeps the focus to itself.
/// </summary>
public sealed class FocusScope : Component
{
    private UiSystem? _ui;

    /// <summary>The control the focus lands on when the scope takes it (a prompt's harmless answer); else the first in reading order.</summary>
    public Selectable? First { get; set; }

    /// <summary>The control that had the focus when the scope last lost it, so coming back lands where the player left.</summary>
    internal Selectable? LastFocused { get; set; }

    protected internal override void Shown()
    {
        _ui = UiSystem.Of(Host);
        _ui.ShownScopes++;
    }

    protected internal override void Hidden()
    {
        if (_ui != null) _ui.ShownScopes--;
        _ui = null;
    }
}
