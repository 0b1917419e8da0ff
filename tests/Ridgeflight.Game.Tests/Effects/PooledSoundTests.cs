/*
 * Checks that an explosion taken from the pool a second time plays its sound again. The burst is
 * created, left to finish and return to the pool, then requested once more; getting the same
 * object back proves the second sound comes from reuse and not from a fresh build.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Tests.Effects;

public sealed class PooledSoundTests
{
    [Fact]
    public void A_pooled_burst_taken_again_sounds_again()
    {
        using var host = new EngineHost(registerContent: () =>
        {
            GameContent.Register();
            Scenes.Register("Empty", _ => { });
        });
        host.LoadScene("Empty");
        // Searches every loaded scene from its roots, because a sound can be away from its burst
        // while it plays.
        int Playing() => host.Engine.LoadedScenes.SelectMany(AllSounds).Count(s => s.Audio is { IsPlaying: true });

        SceneObject first = GameFactory.CreateObject(GrenadeTrigger.EXPLOSION, Vector3.Zero);
        host.RunFrames(2);
        Assert.Equal(1, Playing());
        // The burst and its sound end; the sound goes back under its burst, which goes back to the pool.
        Assert.True(host.RunUntil(() => !first.ActiveSelf && Playing() == 0, 10f));
        // One free object means the burst really went back, so the next request can reuse it.
        Assert.Equal(1, ObjectPool.FreeCount(GrenadeTrigger.EXPLOSION));

        SceneObject again = GameFactory.CreateObject(GrenadeTrigger.EXPLOSION, new Vector3(5f, 0f, 0f));
        host.RunFrames(1);

        Assert.Same(first, again);
        Assert.Equal(1, Playing());
    }

    private static IEnumerable<DistanceSound> AllSounds(Scene scene)
    {
        var found = new List<DistanceSound>();
        for (int i = 0; i < scene.RootCount; i++)
        {
            var part = new List<DistanceSound>();
            // Inactive objects are included, so the search does not depend on a burst being
            // switched on; Playing does the filtering.
            scene.GetRoot(i).GetComponentsInChildren(part, includeInactive: true);
            found.AddRange(part);
        }
        return found;
    }
}
