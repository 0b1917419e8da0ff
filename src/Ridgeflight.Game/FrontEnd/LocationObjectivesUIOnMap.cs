using System.Globalization;
using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>The simple objective panel: fixed content, plus the need-more-stars state and the closing animation.</summary>
public sealed class LocationObjectivesUIOnMap : Behaviour
{
#pragma warning disable CS0649 // carried for the scene; the panel's texts are fixed there
    internal Sprite? StarOn;
    internal Sprite? StarOff;
    internal Image[] Stars = Array.Empty<Image>();
    internal Label? ObjectivesText;
#pragma warning restore CS0649
    internal Label? NeedMoreStarsLabel;
    internal Animator? UIAnimator;
    internal SceneObject? ObjectivesUI;
    internal SceneObject? NeedMoreStarsUI;

    /// <summary>True from an opening until the next close.</summary>
    public bool IsOpen { get; private set; }

    public void SetNeedMoreStars(MissionInfo locationInfo, int activeZone)
    {
        ObjectivesUI?.SetActive(false);
        NeedMoreStarsUI?.SetActive(true);
        if (NeedMoreStarsLabel is not null)
        {
            NeedMoreStarsLabel.Text = NeedMoreStarsText(locationInfo, activeZone);
        }
        UIAnimator?.Play("ObjectivesUIAppear", 0, 0f);
        IsOpen = true;
    }

    /// <summary>"Collect N stars in {zone} to unlock this mission: you have M." (the zone's own stars open its missions).</summary>
    public static string NeedMoreStarsText(MissionInfo mission, int zone)
    {
        if (LocationMissionRegistry.IsZoneLocked(zone))
        {
            return Localization.GetText("MAP_NEED_MORE_STARS");
        }
        int need = mission.StarsToUnlock;
        return string.Format(CultureInfo.InvariantCulture, Localization.GetText(need == 1 ? "MAP_MISSION_STAR" : "MAP_MISSION_STARS"), need,
            LocationMissionRegistry.ZoneNames[zone], LocationMissionRegistry.GetStarsCount(zone));
    }

    public void SetObjectives(MissionInfo locationInfo)
    {
        ObjectivesUI?.SetActive(true);
        NeedMoreStarsUI?.SetActive(false);
        UIAnimator?.Play("ObjectivesUIAppear", 0, 0f);
        IsOpen = true;
    }

    public void CloseObjectives()
    {
        UIAnimator?.Play("ObjectivesUIClose", 0, 0f);
        IsOpen = false;
    }
}
