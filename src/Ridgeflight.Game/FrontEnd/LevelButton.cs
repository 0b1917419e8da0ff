/*
 * Compares its own level with GameModel.LevelUnlocked once, in Start, and styles the button from
 * the result.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>An arena level button: grey and unclickable while locked, green for the current level.</summary>
public sealed class LevelButton : Behaviour
{
    internal int LevelIndex;

    protected override void Start()
    {
        var unlocked = GameModel.LevelUnlocked;
        var image = GetComponent<Image>();
        if (unlocked < LevelIndex)
        {
            if (GetComponent<Button>() is { } button)
            {
                // Only the Button component goes; the image stays visible, greyed.
                Destroy(button);
            }

            if (image is not null)
            {
                image.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
            }
        }
        else if (unlocked == LevelIndex && image is not null)
        {
            // With LevelUnlocked at 3, button 3 turns green, button 4 is greyed and button 2 keeps
            // its scene look.
            image.Color = new Color(0f, 1f, 0f, 1f);
        }
    }
}
