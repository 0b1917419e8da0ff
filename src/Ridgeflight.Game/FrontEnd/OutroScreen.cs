using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>
/// The short ending: the flyer's last glide across the dusk, the canopy opening, a few lines of text,
/// then the map. A click or Escape skips to the map.
/// </summary>
public sealed class OutroScreen : Behaviour
{
    public const float Length = 12f;

    internal RectTransform? _flyer;
    internal SceneObject? _canopy;
    internal CanvasGroup? _text;
    private float _time;
    private bool _leaving;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (_flyer is not null)
        {
            // Glide in from the upper left, flatten out, then drift down under the canopy.
            var t = Math.Min(_time / 8f, 1f);
            var x = -720f + 1000f * t;
            var y = 230f - 260f * t * t;
            if (_time > 8f)
            {
                var u = Math.Min((_time - 8f) / 4f, 1f);
                x = 280f + 60f * u;
                y = -30f - 160f * u;
            }

            _flyer.AnchoredPosition = new Vector2(x, y);
            _flyer.Transform.LocalEulerAngles = new Vector3(0f, 0f, _time < 8f ? -12f + 10f * t : 0f);
        }

        _canopy?.SetActive(_time > 8f);
        if (_text is not null)
        {
            _text.Alpha = Math.Clamp((_time - 1f) / 1.5f, 0f, 1f);
        }

        if (!_leaving && (_time >= Length || Input.GetMouseButtonDown(0)
                          || (!ModalOverlay.ClaimsBackKey && Input.GetKeyDown(Key.Escape))))
        {
            _leaving = true;
            Scenes.Load("Map");
        }
    }
}
