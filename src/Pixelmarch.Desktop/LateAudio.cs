using Pixelmarch.Engine.Services;

namespace Pixelmarch.Desktop;

/// <summary>
/// The game's audio while the device is still being opened: opening it takes a good part of a second on some
/// systems (and fails slowly where there is none), work the first picture need not wait for. Until the device
/// is there this service keeps what the game asked for (the track, the loops, the switches) and drops effects;
/// once <see cref="Attach"/> hands it the device, it passes the kept state on and forwards every call.
/// </summary>
public sealed class LateAudio : IAudioService
{
    private readonly HashSet<string> loops = new();
    private IAudioService? device;
    private string? music;
    private bool musicEnabled = true;
    private bool effectsEnabled = true;
    private float musicVolume = 1f, effectsVolume = 1f;

    public bool Attached => device != null;

    /// <summary>Hands over the opened device and gives it the state asked for so far.</summary>
    public void Attach(IAudioService opened)
    {
        opened.MusicEnabled = musicEnabled;
        opened.EffectsEnabled = effectsEnabled;
        opened.MusicVolume = musicVolume;
        opened.EffectsVolume = effectsVolume;
        foreach (var loop in loops) opened.SetLoop(loop, true);
        if (music != null && musicEnabled) opened.PlayMusic(music);
        loops.Clear();
        device = opened;
    }

    public void PlayMusic(string name)
    {
        if (device != null) device.PlayMusic(name);
        else music = name;
    }

    public void StopMusic()
    {
        if (device != null) device.StopMusic();
        else music = null;
    }

    /// <summary>A track asked for before the device opened counts as playing: it starts when the device is there.</summary>
    public bool IsMusicPlaying => device?.IsMusicPlaying ?? music != null;

    /// <summary>Nothing is heard before the device is there.</summary>
    public bool IsMusicAudible => device?.IsMusicAudible ?? false;

    public void PlayEffect(string name) => device?.PlayEffect(name);

    public void SetLoop(string name, bool playing)
    {
        if (device != null) device.SetLoop(name, playing);
        else if (playing) loops.Add(name);
        else loops.Remove(name);
    }

    public float MusicVolume
    {
        get => device?.MusicVolume ?? musicVolume;
        set
        {
            if (device != null) device.MusicVolume = value;
            musicVolume = value;
        }
    }

    public float EffectsVolume
    {
        get => device?.EffectsVolume ?? effectsVolume;
        set
        {
            if (device != null) device.EffectsVolume = value;
            effectsVolume = value;
        }
    }

    public bool MusicEnabled
    {
        get => device?.MusicEnabled ?? musicEnabled;
        set
        {
            if (device != null) device.MusicEnabled = value;
            musicEnabled = value;
        }
    }

    public bool EffectsEnabled
    {
        get => device?.EffectsEnabled ?? effectsEnabled;
        set
        {
            if (device != null) device.EffectsEnabled = value;
            effectsEnabled = value;
        }
    }
}
