using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>Kept for scenes that carry it; it does nothing.</summary>
public sealed class SetFogNBackground : Behaviour
{
}
