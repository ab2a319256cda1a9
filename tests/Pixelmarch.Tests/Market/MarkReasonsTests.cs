using Pixelmarch.Careers;
using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.Market;

/// <summary>
/// A released game keeps the figures its mark came from, and its explanation shows those figures: put back
/// through the rating's formula, written out here on its own, they give the mark the game got.
/// </summary>
public class MarkReasonsTests
{
    /// <summary>The dictionary's text of a key with its arguments, as a screen's context writes it.</summary>
    private static string Localize(string key, object?[] args) => string.Format(Language.Instance.Numbers, Language.Instance.Get(key), args);

    /// <summary>The rating written out from the shown figures: the score's parts multiplied, against the market's reference.</summary>
    private static float MarkFrom(MarkReasons r, MarkLine balance, MarkLine priorities, MarkLine bugs, MarkLine platform, MarkLine theme)
    {
        float score = bugs.Value * ((r.Design + r.Technology) * 0.5f / r.SizeDivisor) * (balance.Value + priorities.Value + r.Repeats)
                      * platform.Value * theme.Value;
        float reference = r.Best + r.Allowance;
        return Math.Clamp(score / reference * 10f, 1, 10);
    }

    [Theory]
    [InlineData(2026)]
    [InlineData(7)]
    [InlineData(31)]
    public void The_figures_an_explanation_shows_give_back_the_mark_of_every_game_of_a_seeded_career(int seed)
    {
        Pixelmarch.Game.GameReset.ForTests(seed);
        var player = new ScriptedPlayer(seed);
        player.Run(2);
        Assert.NotEmpty(player.Releases);
        foreach (var (_, release) in player.Releases)
        {
            var reasons = release.Reasons;
            Assert.NotNull(reasons);
            var lines = MarkExplanation.Lines(release, (key, args) => key);
            MarkLine Line(string key) => Assert.Single(lines, l => l.Text == key);
            float mark = MarkFrom(reasons!, Line("mark_why_balance"), Line("mark_why_priorities"), Line("mark_why_bugs"),
                Line("mark_why_platform"), Line("mark_why_theme"));
            Assert.Equal(release.Mark, mark);
            Assert.Equal(release.CreateStage!.TechnologyCounter, reasons!.Technology);
            Assert.Equal(release.CreateStage.BugCounter, reasons.Bugs);
            Assert.True(release.ReleaseTime > 0);
        }
        // A career's marks are not all alike: the explanation has something to tell apart.
        Assert.True(player.Releases.Select(r => r.Release.Mark).Distinct().Count() > 1);
    }

    [Fact]
    public void The_worked_example_of_a_new_studio_is_explained_part_by_part()
    {
        var studio = Pixelmarch.Tests.Development.ModelFixture.NewStudio();
        for (int i = 0; i < studio.Trends.Length; i++) studio.Trends[i] = GameThematics.None;
        var game = new CreateGame
        {
            IsEmpty = false, Name = "Example", Size = GameSize.Indie, Genre = GameGenre.Action, Thematics = GameThematics.Space,
            Platform = GamePlatform.Computer, TechnologyCounter = 100, DesignCounter = 60, BugCounter = 10, RelationsFactor = 0.1f,
        };
        var release = new ReleaseGame { CreateStage = game };
        release.SetMarkGame(studio);

        var r = release.Reasons!;
        Assert.Equal(1.1f, r.Balance);
        Assert.Equal(0.95f, r.Quality, 4);
        Assert.Equal(0.1f, r.Priorities);
        Assert.Equal(0, r.Repeats);
        Assert.Equal(32, r.Best);
        Assert.Equal(32, r.Allowance);
        Assert.Equal(10, release.Mark);
        var texts = MarkExplanation.Lines(release, Localize).Select(l => l.Text).ToList();
        Assert.Contains(Toolbox.Localize("mark_why_score", r.ScoreOf(), 64f, 10f), texts);
        Assert.Contains(Toolbox.Localize("mark_why_great"), MarkExplanation.HypeLines(release, Localize).Select(l => l.Text));
    }

    [Fact]
    public void A_game_rated_before_the_reasons_were_kept_says_so_instead_of_guessing()
    {
        var old = new ReleaseGame { CreateStage = new CreateGame { IsEmpty = false, Name = "Old" }, Mark = 6 };
        var line = Assert.Single(MarkExplanation.Lines(old, Localize));
        Assert.Equal(Toolbox.Localize("mark_why_unknown"), line.Text);
        Assert.Empty(MarkExplanation.HypeLines(old, Localize));
    }
}
