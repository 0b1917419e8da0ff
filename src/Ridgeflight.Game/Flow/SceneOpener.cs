using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Opens a scene once its <see cref="ScenePreparation"/> says it is ready (at most
/// <see cref="MaxSeconds"/> later: then it opens as it is), then removes itself.
/// </summary>
public sealed class SceneOpener : Behaviour
{
    /// <summary>The longest a menu waits for a scene's warm-ups before it opens the scene anyway.</summary>
    public const float MaxSeconds = 3f;

    private ScenePreparation? _preparation;
    private string _scene = "";
    private float _waited;

    /// <summary>Starts readying <paramref name="scene"/> and opens it once ready, from a behaviour on <paramref name="host"/>.</summary>
    public static void Open(SceneObject host, string scene)
    {
        SceneOpener opener = host.AddComponent<SceneOpener>();
        opener._scene = scene;
        opener._preparation = new ScenePreparation(scene);
    }

    protected override void Update()
    {
        _waited += Time.UnscaledDeltaTime;
        if (_preparation!.Step() || _waited >= MaxSeconds)
        {
            Scenes.Load(_scene);
            Component.Destroy(this);
        }
    }
}
