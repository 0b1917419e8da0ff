/*
 * Draws a test panel that lists an animation component's states as buttons and plays the one
 * clicked. OnGui walks the states each time it runs and passes a click to PlayState, which
 * switches the clip and may spawn a matching effect template. Update separately returns the
 * character to the idle clip once nothing is playing, if that option is on.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.DevTools;

/// <summary>
/// A column of buttons, one per clip of the character's animation; a click plays that clip and, for
/// clips listed in <see cref="animsWithParticles"/>, creates the template "object name/clip name".
/// </summary>
public sealed class AnimationButtons : GuiBehaviour
{
    public Animation? characterAnimation;
    public List<string> hiddenAnimsList = new();
    public List<string> animsWithParticles = new();
    public bool revertToIdleAfterAnim;
    public string idleAnimName = "Idle0";
    public bool useHiddenAnimsList;
    public int horizontalButtonOffset;
    public int maxButtonsColumn = 24;

    protected override void Update()
    {
        if (characterAnimation is not null && !characterAnimation.IsPlaying && revertToIdleAfterAnim)
        {
            characterAnimation.Play(idleAnimName);
        }
    }

    protected override void OnGui()
    {
        if (characterAnimation is null)
        {
            return;
        }
        // Counts drawn buttons, apart from the state index, so hidden clips leave no gap: if the
        // second of three is hidden, the third sits at y = 20.
        int i = 0;
        for (int s = 0; s < characterAnimation.StateCount; s++)
        {
            AnimationState state = characterAnimation.GetState(s);
            if (hiddenAnimsList.Contains(state.Name))
            {
                continue;
            }
            if (DebugGui.Button(new Rect(horizontalButtonOffset, 20f * i, 190f, 20f), state.Name))
            {
                PlayState(state);
            }
            if (i == maxButtonsColumn)
            {
                break;
            }
            i++;
        }
    }

    internal void PlayState(AnimationState state)
    {
        // Needs characterAnimation to be set; OnGui returns early when it is null.
        Animation anim = characterAnimation!;
        anim.Stop();
        anim.Clip = state.Clip;
        anim.Play(state.Name);
        if (animsWithParticles.Contains(state.Name))
        {
            string path = anim.SceneObject.Name + "/" + state.Name;
            // The clip is already playing by now, so a missing template costs only the effect and
            // a log entry. Renaming the animated object changes the path looked up.
            if (!Resources.HasTemplate(path))
            {
                Log.Error("AnimationButtons: no template \"" + path + "\"");
                return;
            }
            Resources.Instantiate(path, anim.Transform.Position, Quaternion.Identity);
        }
    }
}
