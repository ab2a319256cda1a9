using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Tests.Development;

/// <summary>A fresh, seeded model for one test: a studio in a game session of its own (the resources' balance data,
/// default settings, silent audio, no mini-game host).</summary>
public static class ModelFixture
{
    public static Studio NewStudio(int seed = 1234)
    {
        Reset(seed);
        var studio = Session(seed).NewStudio();
        studio.Init();
        return studio;
    }

    /// <summary>A seeded session of the test's own, over no platform of the process.</summary>
    public static GameSession Session(int seed = 1234, Config? balance = null)
        => new(seed, balance, new SessionServices(new HeadlessPlatform(Path.GetTempPath()), new SilentAudio(), new LocalAnalytics(), new MemoryKeyValueStore()));

    /// <summary>Resets the running game's state; returns the fresh session the reset made.</summary>
    public static GameSession Reset(int seed = 1234)
    {
        var session = GameReset.ForTests(seed);
        Platform.Audio = new SilentAudio();
        Platform.Analytics = new LocalAnalytics();
        return session;
    }

    public static ConceptGame Concept(GameGenre genre = GameGenre.Action, GameThematics thematics = GameThematics.Space,
        GamePlatform platform = GamePlatform.Computer, GameSize size = GameSize.Indie) => new()
    {
        IsEmpty = false,
        Name = "Test game",
        Size = size,
        Genre = genre,
        Thematics = thematics,
        Platform = platform,
        Engien = GameEngine.Unity,
    };

    /// <summary>Advances the clock by <paramref name="seconds"/> in frames of <paramref name="step"/> and runs the development tick.</summary>
    public static void RunDevelopment(Studio studio, double seconds, float step = 0.1f)
    {
        double end = studio.Timeline.CurrentTime + seconds;
        while (studio.Timeline.CurrentTime < end)
        {
            studio.Timeline.Update(step);
            studio.CurrentCreateGame.Update(studio, step);
        }
    }
}

/// <summary>A mini-game host that counts requests and ends the game at once, or refuses.</summary>
public sealed class InstantMiniGameHost : IMiniGameHost
{
    public bool Accept = true;
    public bool Win = true;
    public int Requests;

    public bool TryShowMiniGame(Action onWin, Action onLose)
    {
        Requests++;
        if (!Accept) return false;
        (Win ? onWin : onLose)();
        return true;
    }
}
