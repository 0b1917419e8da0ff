using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>The short ending's clock: the title fades in over the glide, and after a while (or on a click or Escape) the map opens.</summary>
public sealed class OutroScreen : Behaviour
{
    public const float Length = 12f;

    internal CanvasGroup? Text;
    private float _time;
    private bool _leaving;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (Text is not null)
        {
            Text.Alpha = Math.Clamp((_time - 1f) / 1.5f, 0f, 1f);
        }

        if (!_leaving && (_time >= Length || Input.GetMouseButtonDown(0)
                          || (!ModalOverlay.ClaimsBackKey && Input.GetKeyDown(Key.Escape))))
        {
            _leaving = true;
            Scenes.Load(SceneNames.Map);
        }
    }
}
