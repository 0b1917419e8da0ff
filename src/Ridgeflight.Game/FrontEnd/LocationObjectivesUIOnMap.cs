using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>The simple objective panel: fixed content, plus the need-more-stars state and the closing animation.</summary>
public sealed class LocationObjectivesUIOnMap : Behaviour
{
#pragma warning disable CS0649 // carried for the scene; the panel's texts are fixed there
    internal Sprite? _starOn;
    internal Sprite? _starOff;
    internal Image[] _stars = Array.Empty<Image>();
    internal Label? _objectivesText;
    internal Label? _needMoreStarsText;
#pragma warning restore CS0649
    internal Animator? _UIAnimator;
    internal SceneObject? _objectivesUI;
    internal SceneObject? _needMoreStarsUI;

    /// <summary>True from an opening until the next close.</summary>
    public bool IsOpen { get; private set; }

    public void SetNeedMoreStars(MissionInfo locationInfo, int activeZone)
    {
        _objectivesUI?.SetActive(false);
        _needMoreStarsUI?.SetActive(true);
        _UIAnimator?.Play("ObjectivesUIAppear", 0, 0f);
        IsOpen = true;
    }

    public void SetObjectives(MissionInfo locationInfo)
    {
        _objectivesUI?.SetActive(true);
        _needMoreStarsUI?.SetActive(false);
        _UIAnimator?.Play("ObjectivesUIAppear", 0, 0f);
        IsOpen = true;
    }

    public void CloseObjectives()
    {
        _UIAnimator?.Play("ObjectivesUIClose", 0, 0f);
        IsOpen = false;
    }
}
