/*
 * Checks small pieces of the core state that need no running game: error codes and their texts, a
 * fresh profile, default settings and folders, and the seeding of the random draws. The tests
 * build their objects directly and compare plain values. The draws come from one static generator,
 * so the seeding test depends on the order of its calls.
 */
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Core;

public class ApplicationStateTests
{
    [Theory]
    [InlineData(0, "Couldn't save game progress. Code: 0")]
    [InlineData(1, "Couldn't save game progress. Code: 1")]
    [InlineData(2, "Couldn't load game progress. Code: 2")]
    [InlineData(3, "Couldn't load game progress. Code: 3")]
    [InlineData(7, "Unknown error. Code: 7")]
    [InlineData(-1, "Unknown error. Code: -1")]
    public void GameExceptionHelpTextNamesTheCode(int code, string help)
        => Assert.Equal(help, new GameException(code, "x").HelpMessage);

    [Fact]
    public void GameExceptionWithOnlyAMessageHasCodeMinusOne()
    {
        var error = new GameException("Failed to serialize profile.");
        Assert.Equal((-1, "Failed to serialize profile."), (error.Code, error.Message));
        Assert.Equal("Game exception", new GameException().Message);
    }

    [Fact]
    public void ACreatedProfileHasANewNamedStudio()
    {
        var before = DateTime.UtcNow;
        var profile = Profile.Create(new GameSession(), "Mia", 4);
        // Two UTC readings taken around the call bracket the creation time, so no fixed clock is
        // needed.
        Assert.InRange(profile.CreationTime, before, DateTime.UtcNow);
        Assert.Equal(("Mia", 4), (profile.Studio!.Player.Name, profile.Studio.Player.AvatarID));
        Assert.Equal(GameTime.Origin.TotalSeconds, profile.Studio.Timeline.CurrentTime);
        Assert.False(profile.Other.Eggs.PixelmarchMusic);
        // The studio comes from Create; a bare constructor leaves it null.
        Assert.Null(new Profile().Studio);
    }

    [Fact]
    public void DefaultSettingsAndFolders()
    {
        var settings = new Settings();
        Assert.Equal((true, false, true, (string?)null), (settings.MusicEnabled, settings.Pixelmarch1AudioStream, settings.MinigameEnabled, settings.Language));
        Assert.Equal(Pixelmarch.Core.Environment.QA, App.Environment);
        Assert.Equal(Path.Combine(App.GetAppDirectory(), "Profile"), App.GetProfileDirectory());
    }
}

public class GameRandomTests
{
    [Fact]
    public void TheSeedFromTheCommandLineRepeatsTheDraws()
    {
        Assert.Equal(77, GameRandom.SeedFromArguments(new[] { "--frames", "5", "--seed", "77" }));
        // Reading the arguments has already seeded the generator, so these are the first twenty
        // draws after seed 77. ToArray takes them now; a lazy query would draw only during the
        // comparison, after the generator is seeded again.
        var first = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(77);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)));
        // A missing flag gives null, while a flag with a bad value or none throws.
        Assert.Null(GameRandom.SeedFromArguments(new[] { "--fixed-dt" }));
        Assert.Throws<ArgumentException>(() => GameRandom.SeedFromArguments(new[] { "--seed", "x" }));
        Assert.Throws<ArgumentException>(() => GameRandom.SeedFromArguments(new[] { "--seed" }));
    }
}
