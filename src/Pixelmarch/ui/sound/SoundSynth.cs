namespace Pixelmarch.Game.Sound;

/// <summary>
/// The game's interface sounds and the keyboard loop, synthesized as 16-bit mono PCM. Nothing is read from
/// files; the music is composed by <see cref="MusicComposer"/>.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Effect names the desktop audio knows.</summary>
    public static readonly string[] EffectNames =
    {
        "click", "coin", "success", "error", "notification", "pop", "typing",
        "alert", "attention", "chat", "bubble", "ding", "register", "levelup", "book", "card",
        "button1", "button2",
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
        // A card pack torn open: a quick falling swish.
        "card" => Render(0.2, t => Tone(t, 1600 - 5000 * t, Wave.Triangle) * Decay(t, 20) * 0.45),
        // Points spent on the knowledge page: a thematic studied a step further, a skill raised by one.
        "button1" => Render(0.12, t => Tone(t, 880 + 600 * t, Wave.Triangle) * Decay(t, 35) * 0.5),
        "button2" => Render(0.1, t => Tone(t, 1175, Wave.Sine) * Decay(t, 45) * 0.55),
        _ => null,
    };

    /// <summary>The looping sound of someone typing at the studio's desk.</summary>
    public const string KeyboardLoopName = "keyboard";

    /// <summary>
    /// Eight seconds of unhurried typing: bursts of soft key clicks with pauses between them, the same every
    /// time. It starts and ends in a pause, so the loop joins without a click.
    /// </summary>
    public static short[] KeyboardLoop()
    {
        const double length = 8;
        var rng = new Random(7);
        var hits = new List<(double Time, double Pitch, double Level)>();
        double t = 0.4;
        while (t < length - 0.5)
        {
            int burst = rng.Next(3, 11);
            for (int i = 0; i < burst && t < length - 0.5; i++)
            {
                hits.Add((t, 1800 + rng.NextDouble() * 1400, 0.35 + rng.NextDouble() * 0.35));
                t += 0.09 + rng.NextDouble() * 0.12;
            }
            t += 0.35 + rng.NextDouble() * 0.8;
        }
        var noise = new Random(11);
        var data = new double[(int)(length * SampleRate)];
        foreach (var (start, pitch, level) in hits)
        {
            int from = (int)(start * SampleRate), count = (int)(0.03 * SampleRate);
            double low = 0;
            for (int i = 0; i < count && from + i < data.Length; i++)
            {
                double local = (double)i / SampleRate;
                // A click: a short noise burst, softened, over a quick tick of the key's own pitch.
                low += 0.45 * (noise.NextDouble() * 2 - 1 - low);
                double tick = Math.Sin(2 * Math.PI * pitch * local) * Math.Exp(-local * 300);
                data[from + i] += level * (0.6 * low + 0.4 * tick) * Math.Exp(-local * 160);
            }
        }
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(data[i], -1, 1) * 12000);
        return pcm;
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
