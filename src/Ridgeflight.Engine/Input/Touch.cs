using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// One finger on the screen this frame. Positions are pixels with the origin at the bottom left, y up;
/// <see cref="DeltaPosition"/> is the movement since the last frame.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, float DeltaTime = 0f, int TapCount = 1);
