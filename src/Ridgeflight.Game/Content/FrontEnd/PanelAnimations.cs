using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>The animations the front end's code plays by state name.</summary>
internal static class PanelAnimations
{
    public const string Appear = "ObjectivesUIAppear";
    public const string Close = "ObjectivesUIClose";

    /// <summary>
    /// "ObjectivesUIAppear" and "ObjectivesUIClose" on a panel whose content sits in its child "Content"
    /// (with a canvas group): appearing shows it and pops it in; closing fades it out and hides it.
    /// </summary>
    public static Animator Add(SceneObject panel, SceneObject content)
    {
        var path = PathFrom(panel.Transform, content.Transform);
        var animator = panel.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        // The first state plays by itself when the animator is enabled: the panel starts closed.
        animator.AddState("Closed", new AnimationClip("Closed", 0.05f).Add(path, AnimatedProperty.Active, Keyframe.Active(0f, false)));
        animator.AddState(Appear, new AnimationClip(Appear, 0.2f)
            .Add(path, AnimatedProperty.Active, Keyframe.Active(0f, true))
            .Add(path, AnimatedProperty.CanvasGroupAlpha, Keyframe.Scalar(0f, 0f), Keyframe.Scalar(0.15f, 1f))
            .Add(path, AnimatedProperty.LocalScale, Keyframe.Vector(0f, new Vector3(0.9f), Ease.Linear), Keyframe.Vector(0.2f, Vector3.One, Ease.Linear)));
        animator.AddState(Close, new AnimationClip(Close, 0.15f)
            .Add(path, AnimatedProperty.CanvasGroupAlpha, Keyframe.Scalar(0f, 1f), Keyframe.Scalar(0.14f, 0f))
            .Add(path, AnimatedProperty.Active, Keyframe.Active(0f, true), Keyframe.Active(0.15f, false)));
        return animator;
    }

    /// <summary>"FadeInBlack" (dip to black and back in 0.4 s, for a zone change) and "FadeBlack" (to black in 0.8 s and stay).</summary>
    public static Animator AddFade(SceneObject overlay, CanvasGroup group)
    {
        var animator = overlay.AddComponent<Animator>();
        animator.AddState("Clear", new AnimationClip("Clear", 0.05f).Add("", AnimatedProperty.CanvasGroupAlpha, Keyframe.Scalar(0f, 0f)));
        animator.AddState("FadeInBlack", new AnimationClip("FadeInBlack", 0.4f)
            .Add("", AnimatedProperty.CanvasGroupAlpha, Keyframe.Scalar(0f, 0f), Keyframe.Scalar(0.1f, 1f), Keyframe.Scalar(0.4f, 0f)));
        animator.AddState("FadeBlack", new AnimationClip("FadeBlack", 0.8f)
            .Add("", AnimatedProperty.CanvasGroupAlpha, Keyframe.Scalar(0f, 0f), Keyframe.Scalar(0.8f, 1f)));
        _ = group;
        return animator;
    }

    /// <summary>"PanelMain": the main menu panel rises into place and fades in.</summary>
    public static Animator AddPanelMain(SceneObject panel, string methodAtEnd)
    {
        var animator = panel.AddComponent<Animator>();
        animator.AddState("PanelMain", new AnimationClip("PanelMain", 0.5f)
            .Add("", AnimatedProperty.CanvasGroupAlpha, Keyframe.Scalar(0f, 0f), Keyframe.Scalar(0.4f, 1f))
            .Add("", AnimatedProperty.LocalScale, Keyframe.Vector(0f, new Vector3(0.94f)), Keyframe.Vector(0.5f, Vector3.One))
            .AddEvent(0.5f, methodAtEnd));
        return animator;
    }

    private static string PathFrom(Transform root, Transform target)
    {
        var parts = new List<string>();
        for (var t = target; t is not null && t != root; t = t.Parent)
        {
            parts.Insert(0, t.SceneObject.Name);
        }

        return string.Join('/', parts);
    }
}
