namespace Redline.Engine;

/// <summary>
/// Where an action is listened to. Two actions may share a binding only when they are never read together:
/// the driving controls and the menus may (Enter shifts in a race and confirms in a menu), a global action
/// shares with nothing.
/// </summary>
public enum ActionScope
{
    Race,
    Menu,
    Global,
}
