using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;

namespace Ridgeflight.Game.Tests.Arena;

/// <summary>A host with the game's content and an empty scene to build small arena set-ups in.</summary>
internal static class ArenaFixture
{
    public static EngineHost Host()
    {
        var host = new EngineHost(registerContent: () =>
        {
            GameContent.Register();
            Scenes.Register("Empty", _ => { });
        });
        host.LoadScene("Empty");
        return host;
    }

    /// <summary>A body the physics sees (kinematic sphere) with a tag, standing at a place.</summary>
    public static SceneObject Body(string tag, Vector3 at)
    {
        var body = new SceneObject("Body " + tag) { Tag = tag };
        body.Transform.Position = at;
        body.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        Rigidbody rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        return body;
    }

    /// <summary>Live root objects of the active scene whose name starts with <paramref name="namePrefix"/>.</summary>
    public static int Count(string namePrefix)
    {
        Scene scene = Scenes.ActiveScene!;
        int n = 0;
        for (int i = 0; i < scene.RootCount; i++)
        {
            SceneObject root = scene.GetRoot(i);
            if (!root.IsDestroyed && root.ActiveSelf && root.Name.StartsWith(namePrefix, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }
}
