using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Highlights a button while it holds the navigation selection and a joystick is connected.</summary>
public sealed class ButtonOnSelect : Behaviour, ISelectHandler, IDeselectHandler
{
    internal Image? SelectImage;

    public void OnSelect()
    {
        if (SelectImage is not null && Input.JoystickNames is { Count: > 0 })
        {
            SelectImage.Color = new Color(0f, 1f, 0f, 1f);
        }
    }

    public void OnDeselect()
    {
        if (SelectImage is not null)
        {
            SelectImage.Color = new Color(1f, 1f, 1f, 1f);
        }
    }
}
