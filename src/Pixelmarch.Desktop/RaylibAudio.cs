using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Sound;
using Raylib_cs;

namespace Pixelmarch.Desktop;

/// <summary>
/// Music, the keyboard loop and effects through raylib's audio device, all made by the game's own code: the
/// tracks stream from the WAV files of the <see cref="MusicCache"/>, the effects and loops are synthesized
/// into memory on first use. When the device does not open (no sound card, no server) every call is
/// accepted, nothing is rendered and nothing is heard.
/// </summary>
public sealed class RaylibAudio : IAudioService, IDisposable
{
    /// <summary>The music's share of full loudness, under the effects.</summary>
    private const float MusicLevel = 0.55f;
    private const float KeyboardVolume = 0.35f;

    private readonly Dictionary<string, Sound> effects = new();
    private readonly Dictionary<string, Sound> loops = new();
    private readonly HashSet<string> playingLoops = new();
    private readonly HashSet<string> unknown = new();
    private readonly MusicCache? cache;
    private Music music;
    private bool musicLoaded;
    private bool musicStarted;
    private bool musicEnabled = true;

    /// <param name="musicFolder">Where the composed tracks are kept between runs.</param>
    /// <param name="fallbackMusicFolder">Where they are kept when <paramref name="musicFolder"/> refuses them.</param>
    public RaylibAudio(string musicFolder, string? fallbackMusicFolder = null)
    {
        try
        {
            QuietAlsa();
            Raylib.InitAudioDevice();
            Available = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Available = false;
        }
        Log.Info(Available ? "Audio device opened." : "No audio device: the game runs silent.");
        if (Available) cache = new MusicCache(musicFolder, fallbackMusicFolder);
    }

    /// <summary>
    /// Without a sound card ALSA prints a screen of configuration errors while the device is probed; the
    /// log already says in one line that the game is silent, so ALSA's own messages are dropped.
    /// </summary>
    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (System.Runtime.InteropServices.NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> ignore = &IgnoreAlsaError;
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)ignore);
        }
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    /// <summary>False when there is no audio device; the game is then silent.</summary>
    public bool Available { get; }
    public string? CurrentMusic { get; private set; }
    public bool EffectsEnabled { get; set; } = true;

    private float musicVolume = 1f, effectsVolume = 1f;

    /// <summary>The music's loudness, applied to the stream playing and to every track started after.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            if (Available && musicStarted) Raylib.SetMusicVolume(music, MusicLevel * musicVolume);
        }
    }

    /// <summary>The effects' loudness (the keyboard loop keeps its own share of it).</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            if (!Available) return;
            foreach (var sound in effects.Values) Raylib.SetSoundVolume(sound, effectsVolume);
            foreach (var sound in loops.Values) Raylib.SetSoundVolume(sound, KeyboardVolume * effectsVolume);
        }
    }

    public bool MusicEnabled
    {
        get => musicEnabled;
        set
        {
            musicEnabled = value;
            if (!value) StopMusic();
        }
    }

    /// <summary>Starts the named track; while its file is still being made it starts as soon as it is ready.</summary>
    public void PlayMusic(string name)
    {
        UnloadMusic();
        CurrentMusic = name;
        musicStarted = false;
        TryStartMusic();
    }

    public void StopMusic()
    {
        CurrentMusic = null;
        UnloadMusic();
    }

    /// <summary>True from <see cref="PlayMusic"/> until the track ends or is stopped (silent: until stopped).</summary>
    public bool IsMusicPlaying => CurrentMusic != null && (!Available || !musicStarted || Raylib.IsMusicStreamPlaying(music));

    public bool IsMusicAudible => Available && CurrentMusic != null && musicStarted && Raylib.IsMusicStreamPlaying(music);

    public void PlayEffect(string name)
    {
        if (!EffectsEnabled) return;
        if (!effects.TryGetValue(name, out var sound))
        {
            var samples = SoundSynth.Effect(name);
            if (samples == null)
            {
                if (unknown.Add(name)) Log.Warning("Sound " + name + " not found!");
                return;
            }
            if (!Available) return;
            effects[name] = sound = Load(samples);
            Raylib.SetSoundVolume(sound, effectsVolume);
        }
        Raylib.PlaySound(sound);
    }

    public void SetLoop(string name, bool playing)
    {
        if (playing) playingLoops.Add(name);
        else playingLoops.Remove(name);
        if (!Available) return;
        if (!loops.TryGetValue(name, out var sound))
        {
            if (name != SoundSynth.KeyboardLoopName || !playing) return;
            loops[name] = sound = Load(SoundSynth.KeyboardLoop());
            Raylib.SetSoundVolume(sound, KeyboardVolume * effectsVolume);
        }
        if (playing && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
        if (!playing) Raylib.StopSound(sound);
    }

    /// <summary>Called once a frame: feeds the music stream, starts a track whose file became ready, repeats the loops.</summary>
    public void Update()
    {
        if (!Available) return;
        if (CurrentMusic != null && !musicStarted) TryStartMusic();
        if (musicLoaded) Raylib.UpdateMusicStream(music);
        foreach (var name in playingLoops)
            if (loops.TryGetValue(name, out var sound) && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    private void TryStartMusic()
    {
        if (!Available || !musicEnabled || CurrentMusic == null || cache?.PathOf(CurrentMusic) is not { } path) return;
        music = Raylib.LoadMusicStream(path);
        musicLoaded = true;
        musicStarted = true;
        music.Looping = false;
        Raylib.SetMusicVolume(music, MusicLevel * musicVolume);
        Raylib.PlayMusicStream(music);
    }

    private void UnloadMusic()
    {
        if (!musicLoaded) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        musicLoaded = false;
    }

    private static unsafe Sound Load(short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length, // frames (mono: one sample each)
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (var s in effects.Values) Raylib.UnloadSound(s);
        foreach (var s in loops.Values) Raylib.UnloadSound(s);
        UnloadMusic();
        Raylib.CloseAudioDevice();
    }
}
