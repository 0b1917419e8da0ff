using Ridgeflight.Engine;

namespace Ridgeflight.Game.Services;

/// <summary>The withdrawal cover: fades from clear to opaque in about a second once switched on.</summary>
public sealed class FadeOutPrivacy : Behaviour
{
    internal CanvasGroup? _canvasGroup;

    protected override void OnEnable()
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 0f;
        }
    }

    protected override void Update()
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha += Time.DeltaTime;
        }
    }
}
