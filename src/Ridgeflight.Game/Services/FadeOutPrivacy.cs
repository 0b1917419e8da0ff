using Ridgeflight.Engine;

namespace Ridgeflight.Game.Services;

/// <summary>The withdrawal cover: fades from clear to opaque in about a second once switched on.</summary>
public sealed class FadeOutPrivacy : Behaviour
{
    internal CanvasGroup? CanvasGroup;

    protected override void OnEnable()
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = 0f;
        }
    }

    protected override void Update()
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha += Time.DeltaTime;
        }
    }
}
