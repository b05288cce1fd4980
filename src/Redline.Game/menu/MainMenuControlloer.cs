using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// The main menu panel proper: shows or hides itself with the showroom view of the player's car behind it, and
/// asks before quitting the game.
/// </summary>
// The misspelt name is the design's own: stored scene data and callers use it as it stands.
public partial class MainMenuControlloer : Component, IMenuPanel
{
    /// <summary>The question asked before quitting, with its quit and stay buttons; hidden until asked.</summary>
    public GameObject? quitConfirmation;

    public float rotationSpeedOnStart;
    /// <summary>The 3D part that belongs to the main menu (shown with the panel).</summary>
    public GameObject? gui3d;
    public Transform? cameraParent;
    public Transform? carParent;

    protected override void Start() => Enabled = false;

    public void SetMenuActive(bool active)
    {
        var garage = Garage.instance;
        if (garage != null) garage.viewRotationSpeed = active ? rotationSpeedOnStart : 0f;
        gui3d?.SetActive(active);
        quitConfirmation?.SetActive(false);
        GameObject.SetActive(active);
        if (Localizer.instance == null || GameManager.instance == null || garage == null) return;
        if (active) Activate();
        else Deactivate();
    }

    public void Activate()
    {
        var garage = Garage.instance;
        if (garage == null || cameraParent == null || carParent == null) return;
        garage.RefreshView(cameraParent, carParent);
        garage.ShowOwnedCar(true);
    }

    public void Deactivate() => Garage.instance?.EndView();

    public void AskQuit() => quitConfirmation?.SetActive(true);

    public void CancelQuit() => quitConfirmation?.SetActive(false);

    public void ConfirmQuit()
    {
        quitConfirmation?.SetActive(false);
        GameManager.instance?.Quit();
    }
}
