using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Game.Sound;

/// <summary>A named effect the sound player knows.</summary>
public sealed record SoundPair(string Name);

/// <summary>
/// The sound player of a scene: background music track after track, the keyboard loop at the desk and the
/// named effects, all under the one music switch of the settings. With the music off the track and the
/// keyboard pause and every effect is silent; with it on a track that ends is followed by a random new one
/// of the stream in use (the first game's stream once its easter egg is found and chosen).
/// </summary>
public sealed class SoundController : SceneComponent
{
    private readonly HashSet<string> warned = new();
    private bool started;

    /// <summary>The scene's sound player (the last one created in the calling thread's host).</summary>
    public static SoundController? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    private static readonly Pixelmarch.Engine.HostSlot<SoundController> instance = new();

    /// <summary>Where the sounds are played.</summary>
    public IAudioService Audio { get; set; } = Platform.Audio;
    /// <summary>The settings the player follows.</summary>
    public Func<Settings> Settings
    {
        get => settings ??= () => Context.Session.Settings;
        set => settings = value;
    }

    private Func<Settings>? settings;
    /// <summary>Picks a track: a number from 0 up to (not including) the count. Looks only, never a rule.</summary>
    public Func<int, int> PickTrack { get; set; } = count => Random.Shared.Next(count);

    public IReadOnlyList<string> MusicBackground { get; set; } = MusicComposer.NormalTracks;
    public IReadOnlyList<string> AlternativeMusic { get; set; } = MusicComposer.AlternativeTracks;
    public List<SoundPair> Sounds { get; set; } = SoundSynth.EffectNames.Select(n => new SoundPair(n)).ToList();
    public string KeyboardSound { get; set; } = SoundSynth.KeyboardLoopName;

    /// <summary>The stream in use: the first game's music when true.</summary>
    public bool AlternativeStream { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        started = true;
        AlternativeStream = Settings().Pixelmarch1AudioStream;
        ApplySettings();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        Audio.SetLoop(KeyboardSound, false);
        Audio.StopMusic();
    }

    /// <summary>Follows the settings after a change.</summary>
    public void ApplySettings()
    {
        if (!started) return;
        var settings = Settings();
        Audio.MusicEnabled = settings.MusicEnabled;
        Audio.EffectsEnabled = settings.MusicEnabled;
        Audio.MusicVolume = settings.MusicVolume;
        Audio.EffectsVolume = settings.EffectsVolume;
        bool streamChanged = settings.Pixelmarch1AudioStream != AlternativeStream;
        AlternativeStream = settings.Pixelmarch1AudioStream;
        if (!settings.MusicEnabled)
        {
            Audio.StopMusic();
            Audio.SetLoop(KeyboardSound, false);
            return;
        }
        if (!Audio.IsMusicPlaying || streamChanged) PlayNewTrack();
        Audio.SetLoop(KeyboardSound, true);
    }

    protected override void Update()
    {
        if (Settings().MusicEnabled && !Audio.IsMusicPlaying) PlayNewTrack();
    }

    private void PlayNewTrack()
    {
        var tracks = AlternativeStream ? AlternativeMusic : MusicBackground;
        if (tracks.Count == 0) return;
        Audio.PlayMusic(tracks[Math.Clamp(PickTrack(tracks.Count), 0, tracks.Count - 1)]);
    }

    /// <summary>Plays a named effect once, only while the music switch is on; an unknown name warns once.</summary>
    public void PlaySoundClip(string name)
    {
        if (!Sounds.Exists(s => s.Name == name))
        {
            if (warned.Add(name)) Log.Warning("Sound " + name + " not found!");
            return;
        }
        if (!Settings().MusicEnabled) return;
        Audio.PlayEffect(name);
    }

    /// <summary>Plays a named effect on the scene's sound player, if there is one.</summary>
    public static void PlaySound(string name) => Instance?.PlaySoundClip(name);

    /// <summary>Applies the settings on the scene's sound player, if there is one.</summary>
    public static void Apply() => Instance?.ApplySettings();
}
