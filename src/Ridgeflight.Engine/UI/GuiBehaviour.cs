namespace Ridgeflight.Engine;

/// <summary>
/// A behaviour that draws an immediate-mode debug panel: <see cref="OnGui"/> runs in every GUI pass
/// (<see cref="DebugGui.RunPass"/>) while the behaviour is enabled and its object active, and calls
/// <see cref="DebugGui.Button"/> and friends. A subclass that overrides OnEnable or OnDisable must call the base.
/// </summary>
public abstract class GuiBehaviour : Behaviour
{
    /// <summary>Draws the panel; called once per GUI pass.</summary>
    protected abstract void OnGui();

    internal void CallOnGui() => OnGui();

    protected override void OnEnable() => DebugGui.Register(this);

    protected override void OnDisable() => DebugGui.Unregister(this);
}
