using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Highlights a button while it holds the navigation selection and a joystick is connected.</summary>
public sealed class ButtonOnSelect : Behaviour, ISelectHandler, IDeselectHandler
{
    internal Image? _selectImage;

    public void OnSelect()
    {
        if (_selectImage is not null && Input.JoystickNames is { Count: > 0 })
        {
            _selectImage.Color = new Color(0f, 1f, 0f, 1f);
        }
    }

    public void OnDeselect()
    {
        if (_selectImage is not null)
        {
            _selectImage.Color = new Color(1f, 1f, 1f, 1f);
        }
    }
}
