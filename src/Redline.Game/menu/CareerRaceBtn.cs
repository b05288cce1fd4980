using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Menu;

/// <summary>
/// One race on the career map: its markers (completed, current, locked), difficulty stars, distance, tier
/// and number, coloured by whether it can be reached. The current race is highlighted, scrolls the map to
/// itself and is the screen's selected button; pressing a reachable race shows it in the detail panel.
/// </summary>
public class CareerRaceBtn : Component
{
    /// <summary>Index in the career's races of the race this button stands for.</summary>
    public int raceRepresenting;
    public Button? button;
    public GameObject? highlight;
    /// <summary>One star per difficulty level, easiest first.</summary>
    public Image[] stars = Array.Empty<Image>();
    /// <summary>The map's road to the next race; the last race has none.</summary>
    public Image? roadToNextRace;
    public GameObject? completed;
    public GameObject? current;
    public GameObject? locked;
    public Text? distance;
    /// <summary>The tier number; its parent is the tier badge.</summary>
    public Text? tier;
    public Text? raceNumber;
    public Color highlighted = Color.White;
    public Color dimmed = new(0.45f, 0.47f, 0.52f);
    /// <summary>The player's career position at the last refresh.</summary>
    public int currentProgress;

    protected override void Shown()
    {
        var gm = GameManager.instance;
        var localizer = Localizer.instance;
        if (gm == null || gm.IsDestroyed || localizer == null || localizer.IsDestroyed) return;
        if (raceRepresenting < 0 || raceRepresenting >= gm.career.races.Length) return;
        Refresh();
    }

    private Career.Race Race => GameManager.instance!.career.races[raceRepresenting];

    private GameObject? TierBadge => tier?.Transform.Parent?.GameObject;

    public void Refresh()
    {
        currentProgress = GameManager.instance!.stats.careerRace;
        SetObjectsActive();
        ShowDifficulty();
        SetTexts();
        SetColors();
        SetScrollableArea();
        var screen = CareerRaceUIController.instance;
        if (raceRepresenting == currentProgress && screen != null) screen.selectedBtn = this;
    }

    public void SetObjectsActive()
    {
        int r = raceRepresenting;
        if (button != null) button.Interactable = r <= currentProgress;
        highlight?.SetActive(r == currentProgress);
        current?.SetActive(r == currentProgress);
        TierBadge?.SetActive(r == currentProgress);
        completed?.SetActive(r < currentProgress);
        locked?.SetActive(r > currentProgress);
    }

    public void ShowDifficulty()
    {
        int level = (int)Race.parameters.difficulty;
        for (int j = 0; j < stars.Length; j++) stars[j]?.GameObject.SetActive(level >= j);
    }

    public void SetTexts()
    {
        if (distance != null) distance.Value = Localizer.instance!.GetText(Race.parameters.distance);
        if (tier != null) tier.Value = Race.raceOfTier.ToString(System.Globalization.CultureInfo.CurrentCulture);
        if (raceNumber != null) raceNumber.Value = (raceRepresenting + 1).ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    public void SetColors()
    {
        var colour = raceRepresenting > currentProgress ? dimmed : highlighted;
        if (distance != null) distance.Color = colour;
        if (tier != null) tier.Color = colour;
        if (raceNumber != null) raceNumber.Color = colour;
        foreach (var star in stars)
        {
            if (star != null) star.Color = colour;
        }
        // The road behind the player is driven; the road ahead is not.
        if (roadToNextRace != null) roadToNextRace.Color = raceRepresenting < currentProgress ? highlighted : dimmed;
    }

    /// <summary>
    /// Brings the current race into view: the map (grandparent) scrolls so the button sits in the middle of
    /// the view where the content allows. Heights are measured from the content's bottom, where the career starts.
    /// </summary>
    public void SetScrollableArea()
    {
        if (raceRepresenting != currentProgress) return;
        var content = Transform.Parent?.GameObject;
        var view = content?.Transform.Parent?.GameObject;
        var scroll = view?.GetComponent<ScrollView>();
        var own = GetComponent<RectTransform>();
        var contentRect = content?.GetComponent<RectTransform>();
        var viewRect = view?.GetComponent<RectTransform>();
        if (scroll == null || own == null || contentRect == null || viewRect == null) return;
        var c = contentRect.GetCanvasRect();
        float y = c.Bottom - own.GetCanvasRect().Center.Y;
        float hView = viewRect.GetCanvasRect().Height;
        float hidden = c.Height - hView;
        scroll.VerticalPosition = hidden <= 0f ? 1f : Math.Clamp((y - hView / 2f) / hidden, 0f, 1f);
    }

    public void SelectRace()
    {
        if (raceRepresenting > currentProgress) return;
        var screen = CareerRaceUIController.instance;
        if (screen == null) return;
        screen.SetGUIRace(raceRepresenting);
        if (screen.selectedBtn != null && screen.selectedBtn != this) screen.selectedBtn.Unselect();
        screen.selectedBtn = this;
        highlight?.SetActive(true);
        TierBadge?.SetActive(true);
    }

    public void Unselect()
    {
        highlight?.SetActive(false);
        TierBadge?.SetActive(false);
    }
}
