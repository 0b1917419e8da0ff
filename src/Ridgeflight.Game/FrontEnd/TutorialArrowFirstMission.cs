/*
 * Ties the arrow's lifetime to a stored flag: GameModel.OnPressMission runs SetActiveFalse, which
 * stores the press and destroys the object, and Start does the same at once when the flag is
 * already stored.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Hint arrow over the first mission, shown until the first mission press of the installation.</summary>
public sealed class TutorialArrowFirstMission : Behaviour
{
    private GameModel.GameAction? _onPress;

    protected override void OnEnable()
    {
        // Kept across re-enables, so the delegate is created once and OnDisable has the same
        // instance to remove.
        _onPress ??= SetActiveFalse;
        GameModel.OnPressMission += _onPress;
    }

    protected override void OnDisable()
    {
        if (_onPress is not null)
        {
            GameModel.OnPressMission -= _onPress;
        }
    }

    protected override void Start()
    {
        if (GameModel.FirstMissionPressed)
        {
            SetActiveFalse();
        }
    }

    public void SetActiveFalse()
    {
        GameModel.FirstMissionPressed = true;
        SceneObject.Destroy(SceneObject);
    }
}
