using Pixelmarch.Engine.Services;
using Raylib_cs;

namespace Pixelmarch.Desktop;

/// <summary>
/// Music and effects through raylib's audio device, from sounds synthesized in code. When the device
/// does not open (no sound card, no server) every call is accepted and nothing is heard.
/// </summary>
public sealed class RaylibAudio : IAudioService, IDisposable
{
    private readonly Dictionary<string, Sound> effects = new();
    private readonly HashSet<string> unknown = new();
    private Sound music;
    private bool musicLoaded;
    private bool musicEnabled = true;

    public RaylibAudio()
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

    public bool MusicEnabled
    {
        get => musicEnabled;
        set
        {
            musicEnabled = value;
            if (!value && musicLoaded) Raylib.StopSound(music);
        }
    }

    /// <summary>Every music name plays the game's calm loop.</summary>
    public void PlayMusic(string name)
    {
        CurrentMusic = name;
        if (!Available || !musicEnabled) return;
        if (!musicLoaded) { music = Load(SoundSynth.MusicLoop()); musicLoaded = true; Raylib.SetSoundVolume(music, 0.6f); }
        if (!Raylib.IsSoundPlaying(music)) Raylib.PlaySound(music);
    }

    public void StopMusic()
    {
        CurrentMusic = null;
        if (musicLoaded) Raylib.StopSound(music);
    }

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
        }
        Raylib.PlaySound(sound);
    }

    /// <summary>Called once a frame: restarts the music loop when it has run out.</summary>
    public void Update()
    {
        if (Available && musicEnabled && musicLoaded && CurrentMusic != null && !Raylib.IsSoundPlaying(music))
            Raylib.PlaySound(music);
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
        if (musicLoaded) Raylib.UnloadSound(music);
        Raylib.CloseAudioDevice();
    }
}
