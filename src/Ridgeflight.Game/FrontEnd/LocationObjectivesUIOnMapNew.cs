/*
 * Fills and opens the panel for one mission in SetObjectives, and plays its closing animation in
 * CloseObjectives. IsOpen follows those two calls, not the animation's progress. Each scene
 * reference is optional, and a missing one just skips its part.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>The detailed objective panel: the mission's objective text and icon, a scoring hint for score missions.</summary>
public sealed class LocationObjectivesUIOnMapNew : Behaviour
{
#pragma warning disable CS0649 // carried for the scene; not driven
    internal Sprite? CheckmarkOnSprite;
    internal Sprite? CheckmarkOffSprite;
    internal Image? Checkbox;
    internal Label? NeedMoreStarsText;
#pragma warning restore CS0649
    internal Image? ObjectiveIcon;
    internal Label? ObjectivesText;
    internal Animator? UIAnimator;
    internal SceneObject? ObjectivesUI;
    internal SceneObject? NeedMoreStarsUI;
    internal SceneObject? InfoPanel;
    internal SceneObject? InfoImageGetScore;
    internal Ridgeflight.Game.Records.BestsLine? Bests;

    /// <summary>"START": it takes the keys' focus when the panel opens, so Enter flies.</summary>
    internal Button? StartButton;

    /// <summary>True from an opening until the next close.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// The caller supplies the icon; the text, the bests and the hint come from the mission itself.
    /// </summary>
    public void SetObjectives(MissionInfo locationInfo, int index, Sprite? image)
    {
        ObjectivesUI?.SetActive(true);
        NeedMoreStarsUI?.SetActive(false);
        if (ObjectivesText is not null)
        {
            ObjectivesText.Text = LocationMissionRegistry.GetObjectiveText(locationInfo.MissionObjective);
        }

        if (ObjectiveIcon is not null)
        {
            ObjectiveIcon.Sprite = image;
        }

        // Bests are looked up by the mission's UniquePrefsName.
        Bests?.Show(locationInfo.UniquePrefsName);
        UIAnimator?.Play("ObjectivesUIAppear", 0, 0f);
        // Both hint objects are switched off first, so a hint from an earlier score mission does
        // not stay up for another type.
        InfoPanel?.SetActive(false);
        InfoImageGetScore?.SetActive(false);
        if (locationInfo.MissionObjective.ObjectiveType == MissionObjectiveTypes.GetScore)
        {
            InfoPanel?.SetActive(true);
            InfoImageGetScore?.SetActive(true);
        }

        // Comes after ObjectivesUI is activated at the top of this method.
        StartButton?.Select();
        IsOpen = true;
    }

    /// <summary>
    /// Leaves the panel's content and IsOpen as they were.
    /// </summary>
    public void SetNeedMoreStars(MissionInfo locationInfo, int activeZone)
    {
    }

    public void CloseObjectives()
    {
        // ObjectivesUI is not deactivated here; the animation alone does the closing.
        UIAnimator?.Play("ObjectivesUIClose", 0, 0f);
        IsOpen = false;
        // Each close turns the policy banner and the more-apps button on, even if the panel was
        // not open.
        PrivacyPolicy.Instance?.ActivatePolicyBannerGUI();
        MoreAppsButton.Instance?.SetButtonActive(true);
    }
}
