namespace Ridgeflight.Game.Flow;

/// <summary>The lane a course is flown down, as the HUD's off-course notice needs it. Lengths in world units.</summary>
public interface ICourseLane
{
    /// <summary>The lane's centre line: its x at <paramref name="z"/>.</summary>
    float Centre(float z);

    /// <summary>How far a point lies outside the lane (0 inside it): beside it, or past the course's end.</summary>
    float OffLane(float x, float z);

    /// <summary>Where the course ends along z; past it lies the closing basin.</summary>
    float CourseEnd { get; }
}
