using Ridgeflight.Game.Content.Combat;
using Ridgeflight.Game.Content.Effects;
using Ridgeflight.Game.Content.Flow;
using Ridgeflight.Game.Content.FrontEnd;

namespace Ridgeflight.Game.Content;

/// <summary>
/// Registers the game's scenes and object templates with the engine. Called once per engine.
/// Scenes are registered in build order: the front end first ("Privacy" is the entry scene).
/// <para>
/// <c>Content/</c> holds only builders (scenes, templates, meshes, art, sounds), one folder per subsystem
/// named as the folder of that subsystem's behaviours (<c>Content/Flight</c> builds what <c>Flight/</c>
/// runs); every behaviour lives in its subsystem's folder. Its root keeps what all of them share: this
/// registration, <see cref="GameStyle"/> for every screen and <see cref="Primitives"/> for models.
/// </para>
/// </summary>
public static class GameContent
{
    /// <summary>
    /// True for a process that shows and plays nothing (a headless run): the game then builds only what
    /// the simulation reads (the ground's height field, colliders, rings, targets), no render meshes of
    /// the ground or its props, and makes no sound ahead of need. Set once, before <see cref="Register"/>.
    /// </summary>
    public static bool SimulationOnly { get; set; }

    public static void Register()
    {
        Options.OptionsContent.Register();
        FrontEndContent.Register();
        FlowContent.Register();
        CombatTemplates.Register();
        Levels.Mountains.Register();
        GameScene.Register();
        Records.ReplayScene.Register();
        Arena.ArenaContent.Register();
        MusicSounds.Register();
        // Every sound is made now, on a worker, not in the frame that first needs it. A run that plays
        // nothing has no frame to keep smooth and needs only the clips its scenes load (how long each
        // plays): each is made when first loaded, and the rest (the music, the arena's) never.
        if (!SimulationOnly)
        {
            SoundBank.WarmInBackground();
        }

        Ridgeflight.Game.Flow.GameFactory.RegisterPools();
    }
}
