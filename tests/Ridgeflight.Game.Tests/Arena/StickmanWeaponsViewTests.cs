/*
 * Builds one player stickman in an engine host and checks which weapon model, arm pose and firing
 * effects its view shows. The constructor registers a scene whose build callback stores the view,
 * loads it and runs one frame, so a test starts with a finished figure. Shown and Effect then
 * reach into the scene hierarchy by names made from the enum values, so renaming a node or an enum
 * member breaks them. The tests drive the view directly, or through the static GameModel for a
 * pickup.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Content.Arena;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Arena;

public sealed class StickmanWeaponsViewTests : IDisposable
{
    private readonly EngineHost _host;
    /// <summary>
    /// Assigned inside the scene's build callback, so it stays null until the host builds the
    /// Figure scene.
    /// </summary>
    private StickmanWeaponsView _view = null!;

    public StickmanWeaponsViewTests()
    {
        _host = new EngineHost(registerContent: () => Scenes.Register("Figure", _ =>
            _view = StickmanModel.Build("Stickman", Vector3.Zero, 0f, isPlayer: true)));
        _host.LoadScene("Figure");
        _host.RunFrames(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looks for the group directly under the root first, then under Weapons: "Uzi" ends at
    /// Weapons/Uzi/UziParts. A missing node throws instead of counting as hidden.
    /// </summary>
    private bool Shown(string group)
    {
        var root = _view.SceneObject.Transform;
        var node = root.Find(group) ?? root.Find("Weapons/" + group);
        return node!.Find(group + "Parts")!.SceneObject.ActiveSelf;
    }

    private WeaponFiring Effect(WeaponTypes weapon) =>
        _view.SceneObject.Transform.Find("Weapons/" + weapon + "/" + weapon + "Parts/" + weapon + "Model")!.SceneObject.GetComponent<WeaponFiring>()!;

    [Theory]
    [InlineData(WeaponTypes.None, "ArmsNoWeapon")]
    [InlineData(WeaponTypes.Ak47, "ArmsMachineGun")]
    [InlineData(WeaponTypes.Shotgun, "ArmsRifle")]
    [InlineData(WeaponTypes.Pistol2, "ArmsPistol")]
    public void AWeaponShowsItsModelAndArmPoseOnly(WeaponTypes weapon, string arms)
    {
        _view.SetWeapon(weapon);

        // Walks the whole enum, so a model left on from another weapon fails too; None needs its
        // own node for the lookup to work.
        foreach (var other in Enum.GetValues<WeaponTypes>())
        {
            Assert.Equal(other == weapon, Shown(other.ToString()));
        }

        foreach (var pose in Enum.GetValues<ArmTypes>())
        {
            Assert.Equal("Arms" + pose == arms, Shown("Arms" + pose));
        }
    }

    [Fact]
    public void APlayerViewFollowsWeaponPickups()
    {
        GameModel.CollectWeaponInvoke(WeaponTypes.M16);
        Assert.True(Shown("M16"));
        Assert.Equal(400f, GameModel.Ammo);
    }

    [Fact]
    public void FiringWhilePausedChangesNothing()
    {
        Time.TimeScale = 0f;
        _view.SetWeaponFiring(true, false, WeaponTypes.Uzi);
        Assert.False(Effect(WeaponTypes.Uzi).FiringEffect!.ActiveSelf);
    }

    [Fact]
    public void StoppingFireHidesTheFlashAtOnceAndFadesTheLoopOutInAnEighthOfASecond()
    {
        var effect = Effect(WeaponTypes.Uzi);
        var audio = effect.GetComponent<AudioSource>()!;
        // One second of silence, used if the model has no clip, gives the source something to
        // play.
        audio.Clip ??= AudioClip.Create("loop", new float[44100], 1, 44100);
        _view.SetWeapon(WeaponTypes.Uzi);
        _host.RunFrames(1);

        _view.SetWeaponFiring(true, false, WeaponTypes.Uzi);
        Assert.True(effect.FiringEffect!.ActiveSelf);
        Assert.True(effect.Shells!.Emitting);
        Assert.Equal(0.25f, audio.Volume);

        _view.SetWeaponFiring(false, false, WeaponTypes.Uzi);
        Assert.False(effect.FiringEffect.ActiveSelf);
        Assert.False(effect.Shells.Emitting);
        // 0.1 s is short of the 0.125 s fade, and the next step brings the total to 0.15 s, past
        // its end.
        _host.Advance(0.1f);
        Assert.True(audio.Volume > 0f);
        _host.Advance(0.05f);
        Assert.Equal(0f, audio.Volume);
        // The loop is silenced by volume and keeps running; it is not stopped.
        Assert.True(audio.IsPlaying);
    }
}
