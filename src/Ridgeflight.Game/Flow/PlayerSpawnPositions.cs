using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>The spawn points of an arena scene, published for whoever needs them.</summary>
public sealed class PlayerSpawnPositions : Behaviour
{
    public static PlayerSpawnPositions? Instance;

    public Transform[] Positions = [];

    static PlayerSpawnPositions() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;

    protected override void OnEnable() => Instance = this;

    protected override void Start() => Instance = this;
}
