namespace Ridgeflight.Engine;

/// <summary>
/// A directional light: parallel rays along its object's forward (+z) direction, with a colour and an
/// intensity. The renderer uses the first active one. Scenes name its object "Directional Light".
/// </summary>
public sealed class Light : Behaviour, IRegistered
{
    int IRegistered.RegisteredIndex { get; set; } = -1;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/> (1 = as is).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space (unit length).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <summary>The first active, enabled light of the current engine, or null.</summary>
    public static Light? Main
    {
        get
        {
            var lights = Engine.Current.RenderWorld.Lights;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    protected override void OnEnable() => SceneObject.Engine.RenderWorld.LightSlots.Add(this);

    protected override void OnDisable() => SceneObject.Engine.RenderWorld.LightSlots.Remove(this);
}
