using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>The detailed objective panel: the mission's objective text and icon, a scoring hint for score missions.</summary>
public sealed class LocationObjectivesUIOnMapNew : Behaviour
{
#pragma warning disable CS0649 // carried for the scene; not driven
    internal Sprite? _checkmarkOnSprite;
    internal Sprite? _checkmarkOffSprite;
    internal Image? _checkbox;
    internal Label? _needMoreStarsText;
#pragma warning restore CS0649
    internal Image? _objectiveIcon;
    internal Label? _objectivesText;
    internal Animator? _UIAnimator;
    internal SceneObject? _objectivesUI;
    internal SceneObject? _needMoreStarsUI;
    internal SceneObject? _infoPanel;
    internal SceneObject? _infoImageGetScore;
    internal Ridgeflight.Game.Records.BestsLine? _bests;

    /// <summary>True from an opening until the next close.</summary>
    public bool IsOpen { get; private set; }

    public void SetObjectives(MissionInfo locationInfo, int index, Sprite? image)
    {
        _objectivesUI?.SetActive(true);
        _needMoreStarsUI?.SetActive(false);
        if (_objectivesText is not null)
        {
            _objectivesText.Text = LocationMissionRegistry.GetObjectiveText(locationInfo.MissionObjective);
        }

        if (_objectiveIcon is not null)
        {
            _objectiveIcon.Sprite = image;
        }

        _bests?.Show(locationInfo.UniquePrefsName);
        _UIAnimator?.Play("ObjectivesUIAppear", 0, 0f);
        _infoPanel?.SetActive(false);
        _infoImageGetScore?.SetActive(false);
        if (locationInfo.MissionObjective.ObjectiveType == MissionObjectiveTypes.GetScore)
        {
            _infoPanel?.SetActive(true);
            _infoImageGetScore?.SetActive(true);
        }

        IsOpen = true;
    }

    public void SetNeedMoreStars(MissionInfo locationInfo, int activeZone)
    {
    }

    public void CloseObjectives()
    {
        _UIAnimator?.Play("ObjectivesUIClose", 0, 0f);
        IsOpen = false;
        PrivacyPolicy.Instance?.ActivatePolicyBannerGUI();
        MoreAppsButton.Instance?.SetButtonActive(true);
    }
}
