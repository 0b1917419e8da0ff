using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>The full-screen objective card: the mission's picture and its objective text.</summary>
public sealed class FullScreenObjectiveUI : Behaviour
{
    internal Image? _objectiveImage;
    internal Label? _objectiveText;

    protected override void Start()
    {
        MissionInfo? mission = GameModel.MissionInfo;
        string text = mission is null ? "" : LocationMissionRegistry.GetObjectiveText(mission.MissionObjective);
        SetObjective(GameModel.MissionImage, text);
    }

    public void SetObjective(Sprite? image, string objectiveText)
    {
        if (_objectiveImage is not null)
        {
            _objectiveImage.Sprite = image;
        }

        if (_objectiveText is not null)
        {
            _objectiveText.Text = objectiveText;
        }

        SceneObject.SetActive(true);
    }
}
