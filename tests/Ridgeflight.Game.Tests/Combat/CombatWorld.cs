/*
 * Prepares the host, the flight state and the flyer, so that a combat test has just to place
 * targets and advance frames. The order in the constructor matters: templates are registered as
 * the host is created, StartGame opens the flight before anything joins it, and one frame runs
 * last so that the flyer's components have started. GameModel is static, so two worlds alive
 * together would share one flight; dispose of one before making the next.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Combat;
using Ridgeflight.Game.Content.Flow;

namespace Ridgeflight.Game.Tests.Combat;

/// <summary>
/// A flight's worth of combat on flat ground: terrain at height 0 tagged "Ground", a stand-in flyer
/// with the grenade dropper, the real grenade template, and counting stand-ins for the blast, the
/// tracers and the blood mark.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    public readonly EngineHost Host;
    public int Blasts;
    public int Tracers;
    public int BloodMarks;
    /// <summary>
    /// Holds the blast objects themselves in order of creation, so a test reads their positions
    /// when it asserts, not as they were when built.
    /// </summary>
    public readonly List<SceneObject> BlastObjects = [];

    public CombatWorld(Vector3 flyerAt, bool ground = true)
    {
        Host = new EngineHost(registerContent: () =>
        {
            FlowMeshes.Register();
            Resources.RegisterTemplate(WingsuitGrenadeDropper.GRENADE, CombatTemplates.BuildGrenade);
            Resources.RegisterTemplate(GrenadeTrigger.EXPLOSION, () => Keep(Counted("blast", () => Blasts++)));
            Resources.RegisterTemplate(Turret.TRACER, () => Counted("tracer", () => Tracers++));
            Resources.RegisterTemplate(Ridgeflight.Game.Flow.GameFactory.BLOOD_IMPACT, () => Counted("blood", () => BloodMarks++));
        });
        // A fixed seed makes the random choices repeat from run to run.
        Rng.Seed(11);
        GameModel.StartGame();
        if (ground)
        {
            var terrain = new SceneObject("Terrain") { Tag = "Ground" };
            terrain.AddComponent<TerrainCollider>().SetHeights((_, _) => 0f, 200, 200, 10f, -1000f, -1000f);
        }

        Flyer = new SceneObject("Flyer");
        Flyer.Transform.Position = flyerAt;
        Dropper = Flyer.AddComponent<WingsuitGrenadeDropper>();
        GameModel.Wingsuiter = Flyer.Transform;
        Host.RunFrames(1);
    }

    public SceneObject Flyer { get; }

    public WingsuitGrenadeDropper Dropper { get; }

    /// <summary>
    /// The target enters GameModel.Targets on its first frame, so run a frame before relying on the
    /// list.
    /// </summary>
    public TargetBase AddTarget(Vector3 at)
    {
        var target = new SceneObject("Target").AddComponent<TargetBase>();
        target.Transform.Position = at;
        return target;
    }

    private SceneObject Keep(SceneObject blast)
    {
        BlastObjects.Add(blast);
        return blast;
    }

    /// <summary>
    /// Counts runs of the template's factory, which means objects built, not uses of an object
    /// already built.
    /// </summary>
    private SceneObject Counted(string name, Action count)
    {
        count();
        return new SceneObject(name);
    }

    public void Dispose() => Host.Dispose();
}
