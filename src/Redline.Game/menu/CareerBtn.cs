using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>The main menu's career button: a player who has not passed the tutorial is sent into the tutorial race; anyone else gets the career screen.</summary>
public class CareerBtn : Component
{
    /// <summary>Opens the career screen (through its panel switch, so the main menu hands the showroom back).</summary>
    public MenuNavigation? navigation;
    public GameObject? loadingIcon;

    protected override void Start()
    {
        Enabled = false;
        loadingIcon?.SetActive(false);
    }

    public void Clicked()
    {
        AudioManager.instance?.PlayMenuClick();
        var gm = GameManager.instance;
        if (gm == null) return;
        if (gm.tutorial.TutorialRacePassed)
        {
            navigation?.Open(MenuPanel.Career);
            return;
        }
        loadingIcon?.SetActive(true);
        gm.SetTutorialRace();
        gm.GoToRace();
    }
}
