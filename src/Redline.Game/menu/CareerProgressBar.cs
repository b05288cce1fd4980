using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Menu;

/// <summary>
/// The career's progress bar: one icon per tier coloured passed / current / ahead, a slider for the current
/// race's place in its tier, and at the bar's end the promotion icon, the end-of-career icon in the last tier,
/// or the completed icon once the career is won.
/// </summary>
public class CareerProgressBar : Component
{
    /// <summary>Receives one tier icon per tier.</summary>
    public GameObject? tierBar;
    /// <summary>Makes one tier icon under the bar (the tier bar, the icon's index from 0); the scene builder's template.</summary>
    public Func<GameObject, int, Image>? tierIconTemplate;
    public Slider? tierProgress;
    public Color tierPassed = new(0.3f, 0.95f, 0.42f);
    public Color tierCurrent = new(1f, 0.82f, 0.25f);
    public Color tierNotPassed = new(0.35f, 0.37f, 0.42f);
    public GameObject? promotionIcon;
    public GameObject? endIcon;
    public GameObject? endIconCompleted;
    public Image[] tierIcons = Array.Empty<Image>();

    private static GameManager Gm => GameManager.instance!;

    public void Refresh()
    {
        if (tierIcons.Length == 0) LoadTierIcons();
        if (Gm.IsCareerCompleted())
        {
            Completed();
            return;
        }
        RefreshTierIcons();
        RefreshSlider();
        RefreshTierEndIcon();
    }

    public void LoadTierIcons()
    {
        if (tierBar == null || tierIconTemplate == null) return;
        int count = Gm.career.maxTier;
        tierIcons = new Image[count];
        for (int i = 0; i < count; i++) tierIcons[i] = tierIconTemplate(tierBar, i);
    }

    private int CurrentTier => Gm.careerRace?.raceOfTier ?? Gm.stats.tier;

    public void RefreshTierIcons()
    {
        int t = CurrentTier;
        for (int i = 0; i < tierIcons.Length; i++)
            tierIcons[i].Color = i < t - 1 ? tierPassed : i == t - 1 ? tierCurrent : tierNotPassed;
    }

    public void RefreshSlider()
    {
        if (tierProgress == null) return;
        int t = CurrentTier;
        int size = Gm.career.tierRaces.TryGetValue(t, out var races) ? races.Count : 1;
        tierProgress.MinValue = 1f;
        tierProgress.MaxValue = size;
        tierProgress.Value = Gm.careerRace?.raceNumberInTier ?? 1;
    }

    public void RefreshTierEndIcon()
    {
        bool last = CurrentTier == Gm.career.maxTier;
        promotionIcon?.SetActive(!last);
        endIcon?.SetActive(last);
        endIconCompleted?.SetActive(false);
    }

    public void Completed()
    {
        Host.Log.Info("completed");
        foreach (var icon in tierIcons) icon.Color = tierPassed;
        if (tierProgress != null) tierProgress.NormalizedValue = 1f;
        promotionIcon?.SetActive(false);
        endIcon?.SetActive(false);
        endIconCompleted?.SetActive(true);
    }
}
