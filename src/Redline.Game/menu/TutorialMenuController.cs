using Redline.Engine;

namespace Redline.Game.Menu;

/// <summary>A place on the menu's tutorial panel for behaviour it does not have yet.</summary>
public class TutorialMenuController : Component
{
}
