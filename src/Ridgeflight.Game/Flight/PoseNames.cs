namespace Ridgeflight.Game.Flight;

/// <summary>The names of the flyer's poses. The flight, the pilot input and the camera branch on them.</summary>
public static class PoseNames
{
    public const string TPose = "T_Pose";
    public const string StopNDrop = "Stop n drop";
    public const string SlowNHold = "Slow n hold";
    public const string EnergencyStop = "Energency stop";
    public const string OpenUp = "Open up";
    public const string Squeeze = "Squeeze";
    public const string ProperKinesthetic = "Proper kinesthetic";
    public const string BackflyPosition1 = "Backfly position 1";
    public const string BackflyPosition2 = "Backfly position 2";
    public const string BackflyPosition3 = "Backfly position 3";
    public const string Salto = "Salto";
    public const string FromSalto = "From Salto";
    public const string RotateLeft = "Rotate left";
    public const string FromRotateLeft = "From Rotate left";
    public const string RotateRight = "Rotate right";
    public const string FromRotateRight = "From Rotate right";
    public const string LeftTurn = "Left turn";
    public const string RightTurn = "Right turn";
    public const string OpenParachute = "Open parachute";

    /// <summary>The pose library's order: the pose list and the swipe tricks (entries 7, 8, 9 of the offered list) depend on it.</summary>
    public static readonly string[] LibraryOrder =
    {
        TPose, StopNDrop, SlowNHold, EnergencyStop, OpenUp, Squeeze, ProperKinesthetic,
        BackflyPosition1, BackflyPosition2, BackflyPosition3, Salto, FromSalto, RotateLeft, FromRotateLeft,
        RotateRight, FromRotateRight, LeftTurn, RightTurn, OpenParachute,
    };
}
