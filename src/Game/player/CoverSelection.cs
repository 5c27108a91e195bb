namespace Stormvale.Game.Player;

/// <summary>
/// Which wall in view may be taken as cover, and when. A wall counts when the soldier faces it (within the
/// camera cone), stands at it, or is already on his way into cover; never the wall he is behind, never
/// while a corner turn runs or a blocked move has stopped his animation. A far wall must stay in view a
/// moment first, so sweeping the camera across the field does not pull him from cover to cover.
/// </summary>
public static class CoverSelection
{
    public static bool Accepts(float facingAngle, float distance, float coneHalfAngle, float reachedDistance,
        bool taking, bool sameAsInUse, bool stalled, bool turning)
    {
        bool facing = facingAngle <= coneHalfAngle || distance < reachedDistance || taking;
        return facing && !sameAsInUse && !stalled && !turning;
    }

    /// <summary>Whether a wall in view may be taken now; <paramref name="secondsInView"/> grows while it has to wait.</summary>
    public static bool ReadyToTake(float distance, float reachedDistance, bool changingCover, ref float secondsInView, float deltaTime, float delay)
    {
        if (distance < reachedDistance || changingCover) return true;
        secondsInView += deltaTime;
        return secondsInView >= delay;
    }
}
