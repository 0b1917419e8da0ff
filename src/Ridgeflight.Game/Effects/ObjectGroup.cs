using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>A named set of objects switched on and off together.</summary>
public sealed class ObjectGroup : Behaviour
{
    public SceneObject[] _objects = [];
    public bool _onByDefault;
    public bool _isActive;

    public bool IsGroupEnabled => _isActive;

    protected override void Start() => SetObjectGroupEnabled(_onByDefault);

    public void SetObjectGroupEnabled(bool isEnabled)
    {
        _isActive = isEnabled;
        for (int i = 0; i < _objects.Length; i++)
        {
            _objects[i].SetActive(isEnabled);
        }
    }
}
