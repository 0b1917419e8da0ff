namespace Ridgeflight.Engine;

/// <summary>An on/off switch: a click or submit flips <see cref="IsOn"/>, which raises <see cref="OnValueChanged"/> with the new state.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn = true;
    private Graphic? _graphic;

    /// <summary>Raised with the new state whenever <see cref="IsOn"/> changes.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The checkmark: shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic is not null)
            {
                _graphic.HiddenByToggle = false;
            }
            _graphic = value;
            if (_graphic is not null)
            {
                _graphic.HiddenByToggle = !_isOn;
            }
        }
    }

    /// <summary>The state; setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (_graphic is not null)
        {
            _graphic.HiddenByToggle = !value;
        }
    }

    internal override void Click() => IsOn = !IsOn;
}
