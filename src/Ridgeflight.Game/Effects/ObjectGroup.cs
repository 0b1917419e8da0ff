/*
 * Holds a list of scene objects under one flag; Start applies OnByDefault through the same setter
 * that callers use, so a state set before Start is replaced by the default.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>A named set of objects switched on and off together.</summary>
public sealed class ObjectGroup : Behaviour
{
    public SceneObject[] Objects = [];
    public bool OnByDefault;
    public bool IsActive;

    public bool IsGroupEnabled => IsActive;

    protected override void Start() => SetObjectGroupEnabled(OnByDefault);

    public void SetObjectGroupEnabled(bool isEnabled)
    {
        IsActive = isEnabled;
        for (int i = 0; i < Objects.Length; i++)
        {
            Objects[i].SetActive(isEnabled);
        }
    }
}
