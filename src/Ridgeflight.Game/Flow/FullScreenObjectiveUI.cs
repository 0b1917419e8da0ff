/*
 * Fills the card from the current mission in GameModel when it starts; without a mission the text
 * is empty.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>The full-screen objective card: the mission's picture and its objective text.</summary>
public sealed class FullScreenObjectiveUI : Behaviour
{
    internal Image? ObjectiveImage;
    internal Label? ObjectiveText;

    protected override void Start()
    {
        MissionInfo? mission = GameModel.MissionInfo;
        string text = mission is null ? "" : LocationMissionRegistry.GetObjectiveText(mission.MissionObjective);
        SetObjective(GameModel.MissionImage, text);
    }

    /// <summary>
    /// Start calls this too, so it replaces values set before then. A missing image or label is
    /// skipped, and the card is shown either way.
    /// </summary>
    public void SetObjective(Sprite? image, string objectiveText)
    {
        if (ObjectiveImage is not null)
        {
            ObjectiveImage.Sprite = image;
        }

        if (ObjectiveText is not null)
        {
            ObjectiveText.Text = objectiveText;
        }

        SceneObject.SetActive(true);
    }
}
