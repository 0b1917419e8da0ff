using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Flight;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.Records;
using static Ridgeflight.Game.Content.GameStyle;

namespace Ridgeflight.Game.Content.Records;

/// <summary>
/// The "Game" scene's records: the flight's seed (a replay's own, else a fresh one from the run's
/// random numbers), the recorder on the flyer, and the ghost of the mission's best flight with its
/// ahead/behind readout under the altimeter.
/// </summary>
public static class FlightRecordsBuilder
{
    /// <summary>The ghost's pale, see-through look.</summary>
    public static readonly Color GhostFigureColor = new(0.86f, 0.9f, 1f, 0.38f);
    public static readonly Color GhostSuitColor = new(1f, 0.86f, 0.78f, 0.3f);
    public static readonly Color GhostCanopyColor = new(1f, 1f, 1f, 0.3f);

    /// <summary>Seeds this flight's random numbers; call first in the scene's builder, before anything draws one.</summary>
    public static void SeedFlight()
    {
        int seed = ReplaySession.Source?.Seed ?? Rng.Range(0, int.MaxValue);
        Rng.Seed(seed);
        FlightRecorder.FlightSeed = seed;
    }

    public static FlightRecorder AddRecorder(Flyer flyer)
    {
        var recorder = flyer.Object.AddComponent<FlightRecorder>();
        recorder.Flyer = flyer.Object.Transform;
        recorder.Bank = flyer.Object.Transform.GetChild(0);
        recorder.Joints = flyer.Joints;
        recorder.Poses = flyer.Poses;
        recorder.Controller = flyer.Controller;
        return recorder;
    }

    /// <summary>A line of personal bests on a card (the map's mission panel, or a verdict panel with <paramref name="afterFlight"/>).</summary>
    public static BestsLine AddBestsLine(SceneObject card, Vector2 anchor, Vector2 position, Vector2 size, bool afterFlight, float fontSize = 22f)
    {
        Label label = Label(card, "Bests", "", fontSize, anchor, position, size, TextAnchor.MiddleCenter, BonusColor, bold: true, wrap: false);
        BestsLine line = label.SceneObject.AddComponent<BestsLine>();
        line.Text = label;
        line.AfterFlight = afterFlight;
        return line;
    }

    /// <summary>The bests line on the complete and failed panels, between the badge and the objective.</summary>
    public static void AddVerdictBests(GameUIView view)
    {
        foreach (SceneObject? panel in new[] { view._missionCompleteUI, view._missionFailedUI })
        {
            Transform? card = panel?.Transform.Find("Card");
            if (card != null)
            {
                AddBestsLine(card.SceneObject, Bottom, new Vector2(0f, 92f), new Vector2(580f, 26f), afterFlight: true, fontSize: 20f);
            }
        }
    }

    /// <summary>The mission's ghost when one is kept and shown (none during a replay).</summary>
    public static GhostFlyer? AddGhost(string? mission, GameUIView view)
    {
        if (mission is null || ReplaySession.Active)
        {
            return null;
        }
        FlightRecord? ghost = RecordStore.LoadGhost(mission);
        if (ghost is null)
        {
            return null;
        }
        return Build(ghost, view._gameUI);
    }

    /// <summary>The ghost figure for a record, and (with a HUD panel) its readout; without <paramref name="ghostLook"/> it wears the player's colours (the replay viewer).</summary>
    public static GhostFlyer Build(FlightRecord ghost, SceneObject? hudPanel, bool ghostLook = true)
    {
        var figure = new SceneObject(ghostLook ? "Ghost" : "ReplayFlyer");
        Transform bank = FlyerBuilder.Child("GhostBank", figure.Transform, Vector3.Zero, MathX.Euler(0f, -90f, 0f));
        Transform body = FlyerBuilder.Child("GhostBody", bank, Vector3.Zero, MathX.Euler(0f, 90f, 0f));
        Material look = ghostLook
            ? new Material(GhostFigureColor, MaterialKind.Transparent, "Ghost") { DoubleSided = true }
            : new Material(FlyerBuilder.FigureColor, MaterialKind.Lit, "Figure");
        var joints = new Transform[FlyerSkeleton.JointCount];
        Quaternion[] tPose = FlyerPoses.Rotations(PoseNames.TPose);
        for (int i = 0; i < FlyerSkeleton.JointCount; i++)
        {
            Transform parent = FlyerSkeleton.Parents[i] < 0 ? body : joints[FlyerSkeleton.Parents[i]];
            joints[i] = FlyerBuilder.Child("Ghost" + FlyerSkeleton.Names[i], parent, FlyerSkeleton.Offsets[i], tPose[i]);
        }
        FlyerBuilder.AddBones(joints, look);
        FlyerBuilder.AddWingsuit(joints, joints[FlyerSkeleton.Hips],
            ghostLook ? new Material(GhostSuitColor, MaterialKind.Transparent, "GhostSuit") { DoubleSided = true } : null);

        Transform parachute = ParachuteBuilder.Build(figure.Transform, joints[FlyerSkeleton.ShoulderL], joints[FlyerSkeleton.ShoulderR]);
        MeshRenderer? canopy = parachute.ChildCount > 0 ? parachute.GetChild(0).GetComponent<MeshRenderer>() : null;
        if (canopy != null && ghostLook)
        {
            canopy.Material = new Material(GhostCanopyColor, MaterialKind.Transparent, "GhostCanopy") { DoubleSided = true };
        }

        if (canopy != null)
        {
            canopy.Enabled = false;
        }

        var control = new SceneObject(ghostLook ? "GhostControl" : "ReplayFlyerControl");
        var flyer = control.AddComponent<GhostFlyer>();
        flyer.Ghost = ghost;
        flyer.Figure = figure;
        flyer.Bank = bank;
        flyer.Joints = joints;
        flyer.Canopy = parachute;
        flyer.CanopyRenderer = canopy;
        flyer.CanopyFullScale = parachute.LocalScale;
        if (hudPanel != null)
        {
            flyer.Readout = Label(hudPanel, "GhostSplit", "", 30f, TopRight, new Vector2(-28f, -132f), new Vector2(220f, 40f),
                TextAnchor.MiddleRight, TextColor, bold: true, wrap: false);
        }
        if (ghost.SampleCount > 0)
        {
            flyer.Pose(ghost, 0f);
        }
        return flyer;
    }
}
