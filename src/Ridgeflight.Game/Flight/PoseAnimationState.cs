namespace Ridgeflight.Game.Flight;

/// <summary>Raised by the pose controller at the start, each step and the completion of a blend.</summary>
public delegate void PoseAnimationState(JointsPoseController controller);
