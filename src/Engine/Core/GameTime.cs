namespace Stormvale.Engine;

/// <summary>
/// The clock of one world. Game seconds are real seconds times the time scale, a frame counting
/// at most 1/3 s; real seconds never stop. Inside a fixed step the frame time is the fixed step.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameTime = 1f / 3f;

    float timeScale = 1f;
    float frameDelta, unscaledDelta;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public bool InFixedStep { get; internal set; }
    public float DeltaTime => InFixedStep ? FixedStep * timeScale : frameDelta;
    public float UnscaledDeltaTime => unscaledDelta;
    public float FixedDeltaTime => FixedStep;

    /// <summary>Game seconds since the world started.</summary>
    public double GameSeconds { get; private set; }
    /// <summary>Real seconds since the world started.</summary>
    public double RealSeconds { get; private set; }
    /// <summary>Game seconds since the active scene was built.</summary>
    public double SceneSeconds => GameSeconds - sceneStart;
    public long FrameCount { get; private set; }

    double sceneStart;
    internal double fixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        unscaledDelta = Math.Clamp(realDelta, 0f, MaxFrameTime);
        frameDelta = unscaledDelta * timeScale;
        GameSeconds += frameDelta;
        RealSeconds += unscaledDelta;
        fixedAccumulator += frameDelta;
        FrameCount++;
    }

    internal void SceneStarted() => sceneStart = GameSeconds;
}
