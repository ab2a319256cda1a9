namespace Pixelmarch.Engine;

/// <summary>
/// Frame time of the host whose frame runs on this thread: scaled and unscaled, the time scale and the frame count.
/// Each <see cref="EngineHost"/> keeps its own (<see cref="FrameTime"/>); these are its facade.
/// </summary>
public static class Time
{
    /// <summary>The longest frame the engine accepts; a stall is not allowed to jump the game forward.</summary>
    public const float MaximumDeltaTime = FrameTime.MaximumDeltaTime;

    private static FrameTime Now => EngineHost.Current?.Time ?? FrameTime.Idle;

    public static float DeltaTime => Now.DeltaTime;
    public static float UnscaledDeltaTime => Now.UnscaledDeltaTime;
    /// <summary>Scaled seconds since the host started.</summary>
    public static double ScaledTime => Now.ScaledTime;
    public static double UnscaledTime => Now.UnscaledTime;
    public static int FrameCount => Now.FrameCount;
    /// <summary>The frame-rate setting; the platform service holds it so the backend paces its loop by it.</summary>
    public static int TargetFrameRate
    {
        get => Services.Platform.Service.TargetFrameRate;
        set => Services.Platform.Service.TargetFrameRate = value;
    }

    public static float TimeScale
    {
        get => Now.TimeScale;
        set => Now.TimeScale = value;
    }
}

/// <summary>One host's frame time.</summary>
public sealed class FrameTime
{
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>The time of a thread that runs no host: it stands still.</summary>
    [ThreadStatic] private static FrameTime? idle;
    internal static FrameTime Idle => idle ??= new FrameTime();

    private float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(float delta)
    {
        if (float.IsNaN(delta) || delta < 0) delta = 0;
        UnscaledDeltaTime = Math.Min(delta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        ScaledTime += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
