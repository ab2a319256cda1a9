namespace Pixelmarch.Game.Sound;

/// <summary>
/// The studio's radio: every track is written here as a plan (tempo, key, chords, sections) and played by a
/// small synthesizer into 16-bit mono PCM: soft electric piano chords, a warm bass, brushed drums and a
/// melody built from a short motif for the normal stream; square leads, a triangle bass and noise drums for
/// the first game's stream. The same name always gives the same samples.
/// </summary>
public static class MusicComposer
{
    public const int SampleRate = 22050;

    /// <summary>Raised whenever a plan or the synthesizer changes, so cached renders are made again.</summary>
    public const int Version = 1;

    /// <summary>The highest sample level a render reaches (of 1): headroom left below clipping.</summary>
    public const double PeakLevel = 0.82;

    /// <summary>The normal stream.</summary>
    public static readonly IReadOnlyList<string> NormalTracks = new[] { "studio_morning", "coffee_break", "late_commit", "rainy_release" };

    /// <summary>The first game's stream, unlocked by its easter egg.</summary>
    public static readonly IReadOnlyList<string> AlternativeTracks = new[] { "cartridge_days", "pixel_parade" };

    public static IEnumerable<string> AllTracks => NormalTracks.Concat(AlternativeTracks);

    public static bool IsTrack(string name) => AllTracks.Contains(name);

    /// <summary>Renders a track; throws for a name that is not a track.</summary>
    public static short[] Render(string name)
    {
        var plan = Plan(name) ?? throw new ArgumentException($"No track \"{name}\".", nameof(name));
        return ToPcm(new Renderer(plan).Render());
    }

    /// <summary>The length of a track in seconds, without rendering it.</summary>
    public static double LengthSeconds(string name)
    {
        var plan = Plan(name) ?? throw new ArgumentException($"No track \"{name}\".", nameof(name));
        return plan.Sections.Sum(s => s.Bars) * plan.BarSeconds + Renderer.TailSeconds;
    }

    // ----- the plans -----

    internal enum Style { Cosy, Chip }

    /// <summary>A stretch of bars on one chord progression and which voices play in it.</summary>
    internal sealed record Section(int Bars, int[] Chords, bool Melody, bool Drums, bool Bass, int Variation = 0);

    internal sealed record TrackPlan(string Name, Style Style, double Bpm, int Root, int[] Scale, double Swing, int Seed, Section[] Sections)
    {
        public double BeatSeconds => 60.0 / Bpm;
        public double BarSeconds => BeatSeconds * 4;
    }

    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };

    internal static TrackPlan? Plan(string name) => name switch
    {
        // Morning light in the studio: F major, unhurried, I-vi-IV-V with a ii-V turn in the middle.
        "studio_morning" => new TrackPlan(name, Style.Cosy, 84, 53, Major, 0.18, 101, Cosy(
            a: new[] { 0, 5, 3, 4 }, b: new[] { 1, 4, 0, 3 })),
        // A coffee break: D dorian, laid back.
        "coffee_break" => new TrackPlan(name, Style.Cosy, 78, 50, Dorian, 0.22, 202, Cosy(
            a: new[] { 0, 3, 6, 2 }, b: new[] { 5, 6, 0, 0 })),
        // Working late: E-flat major, a touch brighter and quicker.
        "late_commit" => new TrackPlan(name, Style.Cosy, 90, 51, Major, 0.15, 303, Cosy(
            a: new[] { 3, 4, 2, 5 }, b: new[] { 1, 2, 3, 4 })),
        // Rain on the window on release day: A minor, slow.
        "rainy_release" => new TrackPlan(name, Style.Cosy, 72, 57, Minor, 0.2, 404, Cosy(
            a: new[] { 0, 5, 2, 6 }, b: new[] { 3, 0, 4, 0 })),
        "cartridge_days" => new TrackPlan(name, Style.Chip, 120, 48, Major, 0, 505, Chip(
            a: new[] { 0, 4, 5, 3 }, b: new[] { 3, 4, 0, 0 })),
        "pixel_parade" => new TrackPlan(name, Style.Chip, 112, 52, Minor, 0, 606, Chip(
            a: new[] { 0, 6, 5, 6 }, b: new[] { 3, 4, 0, 4 })),
        _ => null,
    };

    /// <summary>Intro, two verses around a bridge, a quiet break, a last verse and an outro: 44 bars.</summary>
    private static Section[] Cosy(int[] a, int[] b) => new[]
    {
        new Section(4, a, Melody: false, Drums: false, Bass: true),
        new Section(8, a, Melody: true, Drums: true, Bass: true),
        new Section(8, b, Melody: true, Drums: true, Bass: true, Variation: 1),
        new Section(8, a, Melody: true, Drums: true, Bass: true, Variation: 2),
        new Section(4, b, Melody: false, Drums: false, Bass: true),
        new Section(8, a, Melody: true, Drums: true, Bass: true, Variation: 3),
        new Section(4, a, Melody: false, Drums: false, Bass: false),
    };

    /// <summary>The chiptune form: 56 quick bars.</summary>
    private static Section[] Chip(int[] a, int[] b) => new[]
    {
        new Section(4, a, Melody: false, Drums: true, Bass: true),
        new Section(8, a, Melody: true, Drums: true, Bass: true),
        new Section(8, b, Melody: true, Drums: true, Bass: true, Variation: 1),
        new Section(8, a, Melody: true, Drums: true, Bass: true, Variation: 2),
        new Section(4, b, Melody: false, Drums: false, Bass: true),
        new Section(8, b, Melody: true, Drums: true, Bass: true, Variation: 3),
        new Section(12, a, Melody: true, Drums: true, Bass: true, Variation: 4),
        new Section(4, a, Melody: false, Drums: false, Bass: true),
    };

    private static short[] ToPcm(float[] mix)
    {
        double peak = 1e-9;
        foreach (var s in mix) peak = Math.Max(peak, Math.Abs(s));
        double gain = PeakLevel / peak;
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) pcm[i] = (short)Math.Round(mix[i] * gain * short.MaxValue);
        return pcm;
    }

    // ----- the synthesizer -----

    private sealed class Renderer
    {
        public const double TailSeconds = 2.5;
        private const int StepsPerBar = 16;

        private readonly TrackPlan plan;
        private readonly Random rng;
        private readonly float[] mix;
        private readonly float[] lead;
        private readonly Random noise = new(1234);

        public Renderer(TrackPlan plan)
        {
            this.plan = plan;
            rng = new Random(plan.Seed);
            int bars = plan.Sections.Sum(s => s.Bars);
            int length = (int)((bars * plan.BarSeconds + TailSeconds) * SampleRate);
            mix = new float[length];
            lead = new float[length];
        }

        private double StepSeconds => plan.BarSeconds / StepsPerBar;

        /// <summary>The time of a sixteenth step, with the off-beats pushed late by the swing.</summary>
        private double StepTime(int bar, int step)
        {
            double t = bar * plan.BarSeconds + step * StepSeconds;
            if (step % 2 == 1) t += plan.Swing * StepSeconds;
            return t;
        }

        public float[] Render()
        {
            int bar = 0;
            int[]? motif = null;
            foreach (var section in plan.Sections)
            {
                motif ??= MakeMotif();
                for (int i = 0; i < section.Bars; i++, bar++)
                {
                    int degree = section.Chords[i % section.Chords.Length];
                    int next = section.Chords[(i + 1) % section.Chords.Length];
                    bool lastOfSection = i == section.Bars - 1;
                    Chords(bar, degree, section);
                    if (section.Bass) Bass(bar, degree, next);
                    if (section.Drums) Drums(bar, i, lastOfSection, section.Variation);
                    if (section.Melody) Melody(bar, i, degree, motif, section.Variation);
                }
            }
            ApplyEcho();
            for (int i = 0; i < mix.Length; i++) mix[i] += lead[i];
            Soften();
            FadeEdges();
            return mix;
        }

        // ----- harmony -----

        /// <summary>A note of the scale: degree (any integer, wrapping into octaves) above the root.</summary>
        private int ScaleNote(int degree, int octave)
        {
            int n = plan.Scale.Length;
            int wrapped = ((degree % n) + n) % n;
            int octaves = (degree - wrapped) / n + octave;
            return plan.Root + plan.Scale[wrapped] + 12 * octaves;
        }

        /// <summary>The seventh chord on a degree: root, third, fifth, seventh.</summary>
        private int[] Chord(int degree, int octave) => new[] { 0, 2, 4, 6 }.Select(k => ScaleNote(degree + k, octave)).ToArray();

        private static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

        private void Chords(int bar, int degree, Section section)
        {
            var chord = Chord(degree, 0);
            // Close voicing around middle C.
            var voiced = chord.Select(n => { while (n < 57) n += 12; while (n > 70) n -= 12; return n; }).OrderBy(n => n).ToArray();
            if (plan.Style == Style.Chip)
            {
                // An arpeggio of quick pulses across the bar.
                for (int step = 0; step < StepsPerBar; step++)
                {
                    int note = voiced[step % voiced.Length] + 12;
                    Pulse(mix, StepTime(bar, step), StepSeconds * 0.9, Frequency(note), 0.045, 0.25);
                }
                return;
            }
            double level = section.Drums ? 0.11 : 0.13;
            // Comping: a long chord on the one, a short push on the "and" of two, a held chord on the three.
            (int Step, double Length)[] hits = { (0, 6), (6, 2), (10, 6) };
            foreach (var (step, length) in hits)
            {
                double start = StepTime(bar, step) + rng.NextDouble() * 0.012;
                for (int v = 0; v < voiced.Length; v++)
                    EPiano(mix, start + v * 0.008, length * StepSeconds, Frequency(voiced[v]), level * (0.85 + 0.3 * rng.NextDouble()));
            }
            // A soft pad underneath ties the bars together.
            foreach (var n in voiced.Take(3)) Pad(mix, bar * plan.BarSeconds, plan.BarSeconds, Frequency(n - 12), 0.035);
        }

        private void Bass(int bar, int degree, int nextDegree)
        {
            int root = ScaleNote(degree, -1);
            while (root > 45) root -= 12;
            while (root < 33) root += 12;
            int fifth = root + 7;
            int approach = ScaleNote(nextDegree, -1);
            while (approach > root + 6) approach -= 12;
            while (approach < root - 6) approach += 12;
            (int Step, double Length, int Note)[] pattern = plan.Style == Style.Chip
                ? new[] { (0, 2.0, root), (2, 2.0, root + 12), (4, 2.0, root), (6, 2.0, fifth), (8, 2.0, root), (10, 2.0, root + 12), (12, 2.0, fifth), (14, 2.0, approach) }
                : new[] { (0, 5.5, root), (6, 1.5, fifth), (8, 3.5, root), (12, 2.0, root + 12), (14, 2.0, approach) };
            foreach (var (step, length, note) in pattern)
            {
                if (plan.Style == Style.Chip) TriangleBass(mix, StepTime(bar, step), length * StepSeconds * 0.9, Frequency(note), 0.3);
                else WarmBass(mix, StepTime(bar, step), length * StepSeconds * 0.95, Frequency(note), 0.32);
            }
        }

        // ----- drums -----

        private void Drums(int bar, int indexInSection, bool fill, int variation)
        {
            bool chip = plan.Style == Style.Chip;
            int[] kicks = chip ? new[] { 0, 8, 10 } : (variation % 2 == 0 ? new[] { 0, 7, 10 } : new[] { 0, 3, 10 });
            foreach (var s in kicks) Kick(StepTime(bar, s), s == 0 ? 0.55 : 0.42);
            foreach (var s in new[] { 4, 12 }) Snare(StepTime(bar, s), chip ? 0.3 : 0.22, chip);
            for (int s = 0; s < StepsPerBar; s += chip ? 1 : 2)
            {
                double level = s % 4 == 0 ? 0.09 : 0.06;
                if (!chip) level *= 0.8 + 0.4 * rng.NextDouble();
                Hat(StepTime(bar, s), level, chip);
            }
            if (fill)
                foreach (var s in new[] { 13, 14, 15 }) Snare(StepTime(bar, s), 0.14 + 0.03 * (s - 13), chip);
            if (!chip && indexInSection % 4 == 3) Hat(StepTime(bar, 15), 0.07, false);
        }

        private void Kick(double start, double level)
        {
            int from = (int)(start * SampleRate), count = (int)(0.32 * SampleRate);
            double phase = 0;
            for (int i = 0; i < count && from + i < mix.Length; i++)
            {
                double t = (double)i / SampleRate;
                double f = 46 + 90 * Math.Exp(-t * 30);
                phase += f / SampleRate;
                mix[from + i] += (float)(level * Sin(phase) * Math.Exp(-t * 9) * Attack(t, 0.002));
            }
        }

        private void Snare(double start, double level, bool chip)
        {
            int from = (int)(start * SampleRate), count = (int)((chip ? 0.12 : 0.2) * SampleRate);
            double low = 0;
            for (int i = 0; i < count && from + i < mix.Length; i++)
            {
                double t = (double)i / SampleRate;
                double white = noise.NextDouble() * 2 - 1;
                low += 0.3 * (white - low);
                // Brushes: mostly the noise with its lowest part taken away; a little body under it.
                double body = Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t * 30);
                double sample = chip ? white * Math.Exp(-t * 28) : ((white - low) * 0.8 * Math.Exp(-t * 18) + 0.4 * body);
                mix[from + i] += (float)(level * sample * Attack(t, 0.002));
            }
        }

        private void Hat(double start, double level, bool chip)
        {
            int from = (int)(start * SampleRate), count = (int)(0.05 * SampleRate);
            double low = 0;
            for (int i = 0; i < count && from + i < mix.Length; i++)
            {
                double t = (double)i / SampleRate;
                double white = noise.NextDouble() * 2 - 1;
                low += 0.6 * (white - low);
                double high = white - low;
                mix[from + i] += (float)(level * high * Math.Exp(-t * (chip ? 90 : 70)));
            }
        }

        // ----- the melody -----

        /// <summary>
        /// A two-bar motif: sixteenth steps with the scale offset each note takes from the chord's root, or
        /// int.MinValue for a rest. Notes fall mostly on the beats, moving by small steps.
        /// </summary>
        private int[] MakeMotif()
        {
            var motif = new int[StepsPerBar * 2];
            Array.Fill(motif, int.MinValue);
            int pitch = 2 + rng.Next(3);
            int step = 0;
            while (step < motif.Length - 2)
            {
                motif[step] = pitch;
                int[] lengths = plan.Style == Style.Chip ? new[] { 1, 2, 2, 2, 3, 4 } : new[] { 2, 2, 3, 4, 4, 6 };
                step += lengths[rng.Next(lengths.Length)];
                int move = rng.Next(-2, 3);
                if (move == 0) move = rng.Next(2) == 0 ? 1 : -1;
                pitch = Math.Clamp(pitch + move, -2, 7);
            }
            return motif;
        }

        private void Melody(int bar, int indexInSection, int degree, int[] motif, int variation)
        {
            int half = indexInSection % 2;
            bool answer = indexInSection % 4 >= 2;
            for (int s = 0; s < StepsPerBar; s++)
            {
                int offset = motif[half * StepsPerBar + s];
                if (offset == int.MinValue) continue;
                // The answer phrase climbs a little and, in later verses, varies a note now and then.
                if (answer) offset += 2;
                if (variation > 0 && rng.Next(5) == 0) offset += rng.Next(-1, 2);
                int length = 1;
                while (s + length < StepsPerBar && motif[half * StepsPerBar + s + length] == int.MinValue) length++;
                // Strong beats land on a chord tone.
                if (s % 4 == 0) offset = NearestChordTone(offset);
                // The last bar of a phrase ends on the root and holds it.
                int at = s;
                if (indexInSection % 4 == 3 && s >= 8) { offset = 0; length = StepsPerBar - s; s = StepsPerBar; }
                int note = ScaleNote(degree + offset, 1);
                while (note > 84) note -= 12;
                while (note < 64) note += 12;
                double start = StepTime(bar, at) + rng.NextDouble() * 0.01;
                double seconds = length * StepSeconds * 0.92;
                double level = 0.16 * (0.85 + 0.3 * rng.NextDouble());
                if (plan.Style == Style.Chip) Pulse(lead, start, seconds, Frequency(note), level * 0.55, 0.5);
                else Lead(lead, start, seconds, Frequency(note), level);
            }
        }

        private static int NearestChordTone(int offset)
        {
            int best = offset;
            for (int d = 0; d <= 3; d++)
            {
                if (IsChordTone(offset - d)) return offset - d;
                if (IsChordTone(offset + d)) return offset + d;
            }
            return best;
        }

        private static bool IsChordTone(int offset) => ((offset % 7) + 7) % 7 is 0 or 2 or 4;

        // ----- voices -----

        private const int TableSize = 4096;
        private static readonly float[] SineTable = Enumerable.Range(0, TableSize + 1).Select(i => (float)Math.Sin(2 * Math.PI * i / TableSize)).ToArray();

        /// <summary>The sine of a phase given in cycles, from a table: the voices call it millions of times.</summary>
        private static double Sin(double cycles)
        {
            double x = (cycles - Math.Floor(cycles)) * TableSize;
            int i = (int)x;
            double f = x - i;
            return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
        }

        private static double Attack(double t, double seconds) => t >= seconds ? 1 : t / seconds;

        /// <summary>The end of a note: a short fall to silence after its length.</summary>
        private static double Release(double t, double length, double release) => t <= length ? 1 : Math.Max(0, 1 - (t - length) / release);

        /// <summary>A two-operator electric piano: the bell of the modulation fades quicker than the tone.</summary>
        private static void EPiano(float[] into, double start, double length, double f, double level)
        {
            const double release = 0.25;
            int from = (int)(start * SampleRate), count = (int)((length + release) * SampleRate);
            // The falls are kept as running products: far cheaper than an exponential per sample.
            double kIndex = Math.Exp(-6.0 / SampleRate), kTone = Math.Exp(-1.6 / SampleRate), kBell = Math.Exp(-4.0 / SampleRate);
            double index = 1.6, fall = 1, bell = 1;
            for (int i = 0; i < count && from + i < into.Length; i++, index *= kIndex, fall *= kTone, bell *= kBell)
            {
                double t = (double)i / SampleRate;
                double mod = Sin(f * t) * index;
                double tone = Sin(f * t + mod / (2 * Math.PI)) + 0.2 * Sin(2 * f * t) * bell;
                double env = Attack(t, 0.004) * fall * Release(t, length, release);
                into[from + i] += (float)(level * tone * env);
            }
        }

        /// <summary>A soft pad: two slightly detuned triangles that swell in and out.</summary>
        private static void Pad(float[] into, double start, double length, double f, double level)
        {
            int from = (int)(start * SampleRate), count = (int)(length * SampleRate);
            for (int i = 0; i < count && from + i < into.Length; i++)
            {
                double t = (double)i / SampleRate;
                double swell = Sin(0.5 * t / length);
                double tone = Triangle(f * 0.998 * t) + Triangle(f * 1.002 * t);
                into[from + i] += (float)(level * tone * swell * swell);
            }
        }

        /// <summary>A round bass: a sine with a little of its octave, gently saturated.</summary>
        private static void WarmBass(float[] into, double start, double length, double f, double level)
        {
            const double release = 0.06;
            int from = (int)(start * SampleRate), count = (int)((length + release) * SampleRate);
            for (int i = 0; i < count && from + i < into.Length; i++)
            {
                double t = (double)i / SampleRate;
                double tone = Math.Tanh(1.5 * (Sin(f * t) + 0.25 * Sin(2 * f * t))) / Math.Tanh(1.5);
                double env = Attack(t, 0.01) * (0.75 + 0.25 * Math.Exp(-t * 5)) * Release(t, length, release);
                into[from + i] += (float)(level * tone * env);
            }
        }

        /// <summary>The lead: a sine with a breath of its octave and a slow vibrato, like a soft flute.</summary>
        private static void Lead(float[] into, double start, double length, double f, double level)
        {
            const double release = 0.12;
            int from = (int)(start * SampleRate), count = (int)((length + release) * SampleRate);
            double phase = 0;
            for (int i = 0; i < count && from + i < into.Length; i++)
            {
                double t = (double)i / SampleRate;
                double vibrato = 1 + 0.004 * Sin(5 * t) * Math.Min(1, t / 0.3);
                phase += f * vibrato / SampleRate;
                double tone = Sin(phase) + 0.18 * Sin(2 * phase) + 0.06 * Sin(3 * phase);
                double env = Attack(t, 0.03) * (0.7 + 0.3 * Math.Exp(-t * 3)) * Release(t, length, release);
                into[from + i] += (float)(level * tone * env);
            }
        }

        /// <summary>A pulse wave of the given duty, the voice of old consoles.</summary>
        private static void Pulse(float[] into, double start, double length, double f, double level, double duty)
        {
            const double release = 0.02;
            int from = (int)(start * SampleRate), count = (int)((length + release) * SampleRate);
            for (int i = 0; i < count && from + i < into.Length; i++)
            {
                double t = (double)i / SampleRate;
                double tone = (f * t % 1.0) < duty ? 1 : -1;
                double env = Attack(t, 0.002) * (0.6 + 0.4 * Math.Exp(-t * 8)) * Release(t, length, release);
                into[from + i] += (float)(level * tone * env);
            }
        }

        private static void TriangleBass(float[] into, double start, double length, double f, double level)
        {
            const double release = 0.02;
            int from = (int)(start * SampleRate), count = (int)((length + release) * SampleRate);
            for (int i = 0; i < count && from + i < into.Length; i++)
            {
                double t = (double)i / SampleRate;
                into[from + i] += (float)(level * Triangle(f * t) * Attack(t, 0.003) * Release(t, length, release));
            }
        }

        private static double Triangle(double cycles) => 4 * Math.Abs(cycles % 1.0 - 0.5) - 1;

        // ----- the room -----

        /// <summary>A dotted-eighth echo on the melody, fading with every repeat.</summary>
        private void ApplyEcho()
        {
            int delay = (int)(plan.BeatSeconds * 0.75 * SampleRate);
            double feedback = plan.Style == Style.Chip ? 0.2 : 0.32;
            for (int i = delay; i < lead.Length; i++) lead[i] += (float)(lead[i - delay] * feedback);
        }

        /// <summary>Takes the edge off the highs, as an old radio on the shelf would.</summary>
        private void Soften()
        {
            double cutoff = plan.Style == Style.Chip ? 6500 : 4200;
            double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            double y = 0;
            for (int i = 0; i < mix.Length; i++)
            {
                y += a * (mix[i] - y);
                mix[i] = (float)y;
            }
        }

        private void FadeEdges()
        {
            int fadeIn = (int)(0.05 * SampleRate);
            for (int i = 0; i < fadeIn && i < mix.Length; i++) mix[i] *= (float)i / fadeIn;
            // The outro fades over its last bars and the tail.
            int fadeOut = (int)((plan.BarSeconds * 2 + TailSeconds) * SampleRate);
            for (int i = 0; i < fadeOut && i < mix.Length; i++)
            {
                double k = (double)i / fadeOut;
                mix[mix.Length - 1 - i] *= (float)(k * k);
            }
        }
    }
}
