using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Effects;

/// <summary>Switches the touch-gesture layer's compatibility with UI widgets.</summary>
public sealed class UICompatibility : Behaviour
{
    public void SetCompatibility(bool value) => TouchGestures.UICompatibility = value;
}
