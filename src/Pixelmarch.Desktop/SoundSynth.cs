namespace Pixelmarch.Desktop;

/// <summary>
/// The game's sounds, synthesized as 16-bit mono PCM: short interface effects and a calm music loop.
/// Nothing is read from files.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Effect names the desktop audio knows.</summary>
    public static readonly string[] EffectNames =
    {
        "click", "coin", "success", "error", "notification", "pop", "typing",
        "alert", "attention", "chat", "bubble", "ding", "register", "levelup", "book",
    };

    public static short[]? Effect(string name) => name switch
    {
        "click" => Render(0.05, t => Tone(t, 1400, Wave.Sine) * Decay(t, 60)),
        "typing" => Render(0.03, t => Tone(t, 2600, Wave.Triangle) * Decay(t, 140) * 0.6),
        "pop" => Render(0.12, t => Tone(t, 500 + 1800 * t, Wave.Sine) * Decay(t, 30)),
        "coin" => Render(0.35, t => Notes(t, 0.08, Wave.Sine, 987.8, 1318.5) * 0.6),
        "success" => Render(0.7, t => Notes(t, 0.11, Wave.Sine, 523.3, 659.3, 784.0, 1046.5) * 0.6),
        "error" => Render(0.45, t => Notes(t, 0.18, Wave.Square, 311.1, 233.1) * 0.35),
        "notification" => Render(0.6, t => Notes(t, 0.16, Wave.Sine, 880.0, 1174.7) * 0.55),
        // The game's own cues: an alert opening, a message arriving, money moving, a level gained, a book read.
        "alert" => Render(0.5, t => Notes(t, 0.14, Wave.Triangle, 659.3, 523.3, 659.3) * 0.5),
        "attention" => Render(0.4, t => Notes(t, 0.1, Wave.Square, 784.0, 784.0) * 0.3),
        "chat" => Render(0.25, t => Notes(t, 0.07, Wave.Sine, 1046.5, 1318.5) * 0.5),
        "bubble" => Render(0.15, t => Tone(t, 700 + 900 * t, Wave.Sine) * Decay(t, 22) * 0.7),
        "ding" => Render(0.5, t => Tone(t, 1568.0, Wave.Sine) * Decay(t, 7) * 0.6),
        "register" => Render(0.45, t => Notes(t, 0.07, Wave.Triangle, 1318.5, 1568.0, 2093.0) * 0.45),
        "levelup" => Render(0.9, t => Notes(t, 0.12, Wave.Sine, 523.3, 659.3, 784.0, 1046.5, 1318.5) * 0.6),
        "book" => Render(0.3, t => Tone(t, 300 + 200 * t, Wave.Triangle) * Decay(t, 18) * 0.5),
        _ => null,
    };

    /// <summary>
    /// A calm loop: four bars of soft pads (Cmaj7, Am7, Fmaj7, G6) under a slow plucked arpeggio at 76 beats
    /// a minute. Every voice is silent at the loop point, so the loop joins without a click.
    /// </summary>
    public static short[] MusicLoop()
    {
        const double beat = 60.0 / 76;
        const int beatsPerBar = 4;
        double[][] chords =
        {
            new[] { 261.63, 329.63, 392.00, 493.88 }, // C E G B
            new[] { 220.00, 261.63, 329.63, 392.00 }, // A C E G
            new[] { 174.61, 220.00, 261.63, 329.63 }, // F A C E
            new[] { 196.00, 246.94, 293.66, 329.63 }, // G B D E
        };
        double bar = beat * beatsPerBar, length = bar * chords.Length;
        int[] pattern = { 0, 2, 1, 3, 2, 1, 3, 2 };
        return Render(length, t =>
        {
            int index = Math.Min(chords.Length - 1, (int)(t / bar));
            var chord = chords[index];
            double inBar = t - index * bar;
            // Pad: swells in and out within its bar, so bar edges (and the loop point) are silent.
            double swell = Math.Sin(Math.PI * inBar / bar);
            double pad = 0;
            foreach (var f in chord) pad += Tone(t, f / 2, Wave.Sine) + 0.3 * Tone(t, f, Wave.Triangle);
            pad *= 0.06 * swell * swell;
            // Arpeggio: eighth notes, each with its own short envelope.
            double eighth = beat / 2;
            int step = (int)(inBar / eighth);
            double inNote = inBar - step * eighth;
            double pluck = Tone(inNote, chord[pattern[step % pattern.Length]] * 2, Wave.Sine) * Envelope(inNote, eighth) * 0.16;
            return pad + pluck;
        });
    }

    private enum Wave { Sine, Triangle, Square }

    private static double Tone(double t, double frequency, Wave wave)
    {
        double phase = t * frequency % 1.0;
        return wave switch
        {
            Wave.Triangle => 4 * Math.Abs(phase - 0.5) - 1,
            Wave.Square => phase < 0.5 ? 0.7 : -0.7,
            _ => Math.Sin(2 * Math.PI * phase),
        };
    }

    private static double Decay(double t, double rate) => Math.Exp(-rate * t) * Math.Min(1, t * 2000);

    /// <summary>A quick attack, then an exponential fall that reaches silence at the end of the note.</summary>
    private static double Envelope(double t, double length)
    {
        if (t >= length) return 0;
        double attack = Math.Min(1, t / 0.005);
        return attack * Math.Exp(-6 * t / length) * (1 - t / length);
    }

    private static double Notes(double t, double step, Wave wave, params double[] frequencies)
    {
        double sum = 0;
        for (int i = 0; i < frequencies.Length; i++)
        {
            double local = t - i * step;
            if (local < 0) break;
            double length = i == frequencies.Length - 1 ? step * 3 : step * 1.6;
            sum += Tone(local, frequencies[i], wave) * Envelope(local, length);
        }
        return sum;
    }

    private static short[] Render(double seconds, Func<double, double> sample)
    {
        var data = new short[(int)(seconds * SampleRate)];
        for (int i = 0; i < data.Length; i++)
        {
            double s = Math.Clamp(sample((double)i / SampleRate), -1, 1);
            data[i] = (short)Math.Round(s * 30000);
        }
        // Fade the last few milliseconds so no effect ends on a step.
        int fade = Math.Min(data.Length, SampleRate / 200);
        for (int i = 0; i < fade; i++) data[data.Length - 1 - i] = (short)(data[data.Length - 1 - i] * i / fade);
        return data;
    }
}
