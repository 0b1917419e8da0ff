namespace Ridgeflight.Engine;

/// <summary>
/// Fades and locks a subtree of UI: <see cref="Alpha"/> multiplies down the tree (an alpha-0 group is invisible
/// but still catches the pointer unless <see cref="BlocksRaycasts"/> is off), <see cref="Interactable"/> off makes
/// every selectable below it non-interactable, and <see cref="BlocksRaycasts"/> off lets the pointer pass through
/// the whole subtree. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplier 0 to 1 (clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When set, the groups above this one do not apply to its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected override void Awake() => RectTransform.Of(SceneObject).Group = this;

    protected override void OnDestroy()
    {
        RectTransform? rt = GetComponent<RectTransform>();
        if (rt is not null && rt.Group == this)
        {
            rt.Group = null;
        }
    }
}
