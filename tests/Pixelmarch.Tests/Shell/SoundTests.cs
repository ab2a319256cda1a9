/*
 * Checks sound at three levels: the synthesised effects, the composed music with its WAV output,
 * and the controller that decides what is played. The first two examine arrays of 16-bit samples
 * directly and need no running game. The controller tests build a Rig, which joins a booted
 * harness to a SilentAudio that records what it is asked to play. They change the rig's Settings
 * and call ApplySettings to put the change into effect, or end a track and run a frame so that the
 * player can react.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Sound;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Shell;

public class EffectSoundTests
{
    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_is_a_short_sound_that_ends_in_silence(string name)
    {
        var samples = SoundSynth.Effect(name)!;
        // Between a hundredth of a second and two seconds, expressed in samples.
        Assert.InRange(samples.Length, SoundSynth.SampleRate / 100, SoundSynth.SampleRate * 2);
        // The sample is widened to int first, because Math.Abs on a short throws an
        // OverflowException for short.MinValue.
        Assert.Contains(samples, s => Math.Abs((int)s) > 3000); // audible
        Assert.Equal(0, samples[^1]);
    }

    public static TheoryData<string> EffectNames() => new(SoundSynth.EffectNames);

    [Fact]
    public void Every_sound_the_game_asks_for_is_one_the_player_knows()
    {
        // Effects are named in code as PlayEffect("name"), PlaySound("name") or Sound = "name" on alerts and messages.
        var root = ArchitectureTests.FindRepoRoot();
        // Group 1 captures a name written as a literal of lower-case letters and underscores. A
        // name passed in a variable does not match and so is not checked here.
        var pattern = new System.Text.RegularExpressions.Regex(@"(?:PlayEffect\(|PlaySound\(|Sound\s*=\s*)""([a-z_]+)""");
        var asked = Directory.EnumerateFiles(Path.Combine(root, "src/Pixelmarch"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => pattern.Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct().ToList();
        // Assert.All passes on an empty list, so without this line a moved source folder or a
        // pattern that matches nothing would look like success.
        Assert.NotEmpty(asked);
        Assert.All(asked, name => Assert.True(SoundSynth.Effect(name) != null, $"no sound for \"{name}\""));
    }

    /// <summary>
    /// In a loop the last sample is followed by the first. With both at zero the seam has no jump,
    /// and a jump is what would be heard as a click.
    /// </summary>
    [Fact]
    public void The_keyboard_loop_is_quiet_and_joins_without_a_click()
    {
        var loop = SoundSynth.KeyboardLoop();
        Assert.Equal(0, loop[0]);
        Assert.Equal(0, loop[^1]);
        Assert.InRange(loop.Max(s => Math.Abs((int)s)), 1000, 16000);
    }
}

public class MusicTests
{
    /// <summary>Every track rendered once for the whole class: rendering is the slow part.</summary>
    private static readonly Lazy<Dictionary<string, short[]>> Rendered = new(() =>
        MusicComposer.AllTracks.AsParallel().Select(n => (n, MusicComposer.Render(n))).ToDictionary(p => p.n, p => p.Item2));

    public static TheoryData<string> Tracks() => new(MusicComposer.AllTracks);

    [Fact]
    public void The_radio_has_four_normal_tracks_and_two_of_the_first_game()
    {
        Assert.Equal(4, MusicComposer.NormalTracks.Count);
        Assert.Equal(2, MusicComposer.AlternativeTracks.Count);
        Assert.Equal(6, MusicComposer.AllTracks.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_is_long_loud_enough_and_never_clips(string name)
    {
        var pcm = Rendered.Value[name];
        double seconds = pcm.Length / (double)MusicComposer.SampleRate;
        Assert.True(seconds >= 90, $"{name} lasts {seconds:0.0} s");
        // The announced length in seconds, turned into samples, may differ from the real count by
        // one sample, which leaves room for rounding.
        Assert.Equal(MusicComposer.LengthSeconds(name) * MusicComposer.SampleRate, pcm.Length, 1.0);
        int peak = pcm.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 20000, 32000); // loud, with headroom below full scale
        // Root mean square as a share of full scale: the peak above limits single samples, while
        // this limits the loudness of the track as a whole.
        double rms = Math.Sqrt(pcm.Average(s => (double)s * s)) / short.MaxValue;
        Assert.InRange(rms, 0.08, 0.35);
        // No stretch of three seconds inside the music is silent (the outro may fade).
        int window = 3 * MusicComposer.SampleRate;
        // Steps through windows of three seconds that do not overlap and leaves out the last eight
        // seconds. For a track of 100 s the windows start at 0, 3, 6 and so on up to 87, because
        // the next one, 90 + 3, would pass 92.
        for (int start = 0; start + window < pcm.Length - 8 * MusicComposer.SampleRate; start += window)
        {
            double local = 0;
            for (int i = start; i < start + window; i++) local += (double)pcm[i] * pcm[i];
            Assert.True(Math.Sqrt(local / window) / short.MaxValue > 0.02, $"{name} is silent from {start / MusicComposer.SampleRate} s");
        }
        // It starts and ends in silence, so one track leads into the next without a click.
        Assert.InRange(Math.Abs((int)pcm[0]), 0, 200);
        Assert.InRange(Math.Abs((int)pcm[^1]), 0, 200);
    }

    /// <summary>
    /// Each pair of tracks is compared once, over the length of the shorter one, by the mean
    /// absolute difference of their samples. The last line renders the first track afresh and
    /// compares it sample by sample with the shared copy, so composing must not depend on chance or
    /// on the parallel rendering.
    /// </summary>
    [Fact]
    public void Tracks_differ_and_the_same_track_is_made_the_same_every_time()
    {
        var tracks = Rendered.Value;
        var names = MusicComposer.AllTracks.ToList();
        for (int a = 0; a < names.Count; a++)
            for (int b = a + 1; b < names.Count; b++)
            {
                var x = tracks[names[a]];
                var y = tracks[names[b]];
                int n = Math.Min(x.Length, y.Length);
                double diff = 0;
                for (int i = 0; i < n; i++) diff += Math.Abs(x[i] - y[i]);
                Assert.True(diff / n > 1000, $"{names[a]} and {names[b]} sound alike");
            }
        Assert.Equal(tracks[names[0]], MusicComposer.Render(names[0]));
    }

    [Fact]
    public void A_written_track_is_a_wav_file_of_its_samples()
    {
        // The array ends with both limits of a 16-bit sample, where a wrong conversion would show.
        var pcm = new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue };
        using var stream = new MemoryStream();
        WavFile.Write(stream, pcm, MusicComposer.SampleRate);
        var bytes = stream.ToArray();
        Assert.Equal(WavFile.Size(pcm.Length), bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // In this header the sample rate is at byte 24, the data size at byte 40 and the samples
        // begin at byte 44. Five samples of two bytes give a size of 10, and the fifth,
        // short.MinValue, is at 44 + 4 * 2 = 52.
        Assert.Equal(MusicComposer.SampleRate, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(pcm.Length * 2, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(short.MinValue, BitConverter.ToInt16(bytes, 44 + 8));
    }
}

/// <summary>The sound player's rules, over the headless audio.</summary>
public class SoundPlayerTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameHarness Game = new(boot: false);
        public readonly SilentAudio Audio = new();
        public readonly Settings Settings = new();
        public readonly SoundController Player;
        /// <summary>
        /// The next track's index, taken modulo the length of the list in use: 2 gives index 2
        /// among four tracks and index 0 among two. It can be changed at any time before the next
        /// track is chosen.
        /// </summary>
        public int Pick;

        public Rig()
        {
            Game.Boot();
            // Drops what was logged while booting, so that a test can compare the complete list of
            // warnings.
            Game.Log.Clear();
            var scene = Game.Host.LoadScene("SoundRig", s => { });
            Player = scene.Root.AddComponent<SoundController>();
            // The audio, the settings and the track choice are set before the frame below, which
            // lets the player start its music on them.
            Player.Audio = Audio;
            Player.Settings = () => Settings;
            Player.PickTrack = count => Pick % count;
            Game.Frame();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Music_on_plays_a_track_and_the_keyboard_and_a_finished_track_is_followed_by_a_new_one()
    {
        using var rig = new Rig();
        Assert.Equal(MusicComposer.NormalTracks[0], rig.Audio.CurrentMusic);
        Assert.Contains(SoundSynth.KeyboardLoopName, rig.Audio.PlayingLoops);

        // The pick is set before the track ends, since it is read when the next one is chosen. The
        // player starts that track during the following frame.
        rig.Pick = 2;
        rig.Audio.EndTrack();
        rig.Game.Frame();
        Assert.Equal(MusicComposer.NormalTracks[2], rig.Audio.CurrentMusic);
        Assert.Equal(2, rig.Audio.PlayedMusic.Count);
    }

    [Fact]
    public void Music_off_pauses_music_and_keyboard_and_silences_every_effect()
    {
        using var rig = new Rig();
        rig.Settings.MusicEnabled = false;
        rig.Player.ApplySettings();
        Assert.False(rig.Audio.IsMusicPlaying);
        Assert.Empty(rig.Audio.PlayingLoops);

        rig.Player.PlaySoundClip("click");
        // An effect played past the player, straight on the audio seam, is silent too.
        rig.Audio.PlayEffect("coin");
        rig.Game.Frames(3);
        Assert.Empty(rig.Audio.PlayedEffects);
        Assert.False(rig.Audio.IsMusicPlaying); // no new track while the music is off

        rig.Settings.MusicEnabled = true;
        rig.Player.ApplySettings();
        rig.Player.PlaySoundClip("click");
        // The list holds only this last click, so effects asked for while the sound was off are
        // dropped and not played later.
        Assert.Equal(new[] { "click" }, rig.Audio.PlayedEffects);
        Assert.True(rig.Audio.IsMusicPlaying);
    }

    /// <summary>
    /// No frame runs between ApplySettings and the checks, so the track changes inside that call.
    /// Ending the track then shows that its successor also comes from the chosen list.
    /// </summary>
    [Fact]
    public void Choosing_the_first_games_stream_changes_the_track_at_once()
    {
        using var rig = new Rig();
        rig.Settings.Pixelmarch1AudioStream = true;
        rig.Player.ApplySettings();
        Assert.Contains(rig.Audio.CurrentMusic, MusicComposer.AlternativeTracks);
        rig.Audio.EndTrack();
        rig.Game.Frame();
        Assert.Contains(rig.Audio.CurrentMusic, MusicComposer.AlternativeTracks);

        rig.Settings.Pixelmarch1AudioStream = false;
        rig.Player.ApplySettings();
        Assert.Contains(rig.Audio.CurrentMusic, MusicComposer.NormalTracks);
    }

    [Fact]
    public void An_unknown_effect_warns_once_and_plays_nothing()
    {
        using var rig = new Rig();
        rig.Player.PlaySoundClip("trumpet");
        rig.Player.PlaySoundClip("trumpet");
        Assert.Empty(rig.Audio.PlayedEffects);
        // Both requests are refused, yet the complete list of warnings has one entry, so a missing
        // sound asked for again and again does not fill the log.
        Assert.Equal(new[] { "Sound trumpet not found!" }, rig.Game.Log.Warnings.Select(w => w.Message));
    }
}
