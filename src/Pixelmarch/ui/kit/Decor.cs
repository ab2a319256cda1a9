using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The clock of decorative motion that is not the room's life: pulses (the tutorial's focus ring) and numbers
/// counting up to a new value. It reads the unscaled clock in steps of its own, fifteen a second, so that a
/// picture that only pulses is drawn again fifteen times a second rather than on every frame, and everything
/// it moves changes on the same frames. The room's life has its own slower beat (<see cref="RoomBeat"/>).
/// </summary>
public static class Decor
{
    public const int PerSecond = 15;

    /// <summary>Unscaled seconds at the start of the current step.</summary>
    public static double Now => At(Time.UnscaledTime);

    /// <summary>The start of the step a moment of unscaled time falls in.</summary>
    public static double At(double unscaledSeconds) => Math.Floor(unscaledSeconds * PerSecond) / PerSecond;
}
