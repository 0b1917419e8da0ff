namespace Ridgeflight.Engine;

/// <summary>Clips the drawing and the pointer hits of everything below its object to its rectangle (scroll views use one on their viewport).</summary>
public sealed class RectMask : Behaviour
{
    protected override void Awake() => RectTransform.Of(SceneObject).Mask = this;

    protected override void OnDestroy()
    {
        RectTransform? rt = GetComponent<RectTransform>();
        if (rt is not null && rt.Mask == this)
        {
            rt.Mask = null;
        }
    }
}
