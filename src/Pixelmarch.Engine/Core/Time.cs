namespace Pixelmarch.Engine;

/// <summary>Frame time of the running host: scaled and unscaled, the time scale and the frame count.</summary>
public static class Time
{
    /// <summary>The longest frame the engine accepts; a stall is not allowed to jump the game forward.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static float timeScale = 1f;

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the host started.</summary>
    public static double ScaledTime { get; private set; }
    public static double UnscaledTime { get; private set; }
    public static int FrameCount { get; private set; }
    /// <summary>The frame-rate setting; the platform service holds it so the backend paces its loop by it.</summary>
    public static int TargetFrameRate
    {
        get => Services.Platform.Service.TargetFrameRate;
        set => Services.Platform.Service.TargetFrameRate = value;
    }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        ScaledTime = UnscaledTime = 0;
        FrameCount = 0;
        timeScale = 1f;
    }

    internal static void Advance(float delta)
    {
        if (float.IsNaN(delta) || delta < 0) delta = 0;
        UnscaledDeltaTime = Math.Min(delta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        ScaledTime += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
