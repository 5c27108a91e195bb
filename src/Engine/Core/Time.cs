/*
 * Forwards to the clock of World.Current, looked up again on each access, so the values follow
 * MakeCurrent.
 */
namespace Stormvale.Engine;

/// <summary>The current world's clock, for behaviours.</summary>
public static class Time
{
    static GameTime Clock => World.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => GameTime.FixedStep;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>
    /// Narrowed from double: from 131072 seconds on, neighbouring float values are at least 1/64
    /// second apart.
    /// </summary>
    public static float GameSeconds => (float)Clock.GameSeconds;
    public static float RealSeconds => (float)Clock.RealSeconds;
    public static float SceneSeconds => (float)Clock.SceneSeconds;
    public static long FrameCount => Clock.FrameCount;
}
