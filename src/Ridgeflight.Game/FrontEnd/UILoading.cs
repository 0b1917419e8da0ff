using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Full-screen cover that fades out over about a second when a scene opens, then removes itself.</summary>
public sealed class UILoading : Behaviour
{
    internal Image? Image;
    private bool _opaqueThisFrame;

    protected override void Start()
    {
        if (Image is not null)
        {
            var color = Image.Color;
            Image.Color = new Color(color.R, color.G, color.B, 1f);
        }

        _opaqueThisFrame = true;
    }

    protected override void Update()
    {
        // The first frame only makes the cover opaque; the fade starts with the frame after it.
        if (_opaqueThisFrame)
        {
            _opaqueThisFrame = false;
            return;
        }

        if (Image is null)
        {
            return;
        }

        var alpha = Image.Color.A - Time.DeltaTime;
        Image.Color = new Color(1f, 1f, 1f, alpha);
        if (alpha < 0f)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
