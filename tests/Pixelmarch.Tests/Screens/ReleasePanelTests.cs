/*
 * Drives the release card, its boost buttons, the game row and the name cutter against a small
 * screen fixture, with assertions on the texts, fill amounts and studio figures they leave behind.
 * Tests that need a card on the market go through the Release helper, which returns the game
 * together with the card showing it. Time passes in two separate ways: the tests set
 * Timeline.CurrentTime to move the game's clock, and run host frames so that the screen catches
 * up. A change to the game or the clock is therefore followed by frames before the card is read.
 * The bar scaling, the rating schedule and the name cutting are plain functions and are called
 * without a fixture.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;

namespace Pixelmarch.Tests.Screens;

public class ReleasePanelTests
{
    /// <summary>Puts a finished game on the market; the release column shows its card.</summary>
    private static (ReleaseGame Game, ReleasePanelController Panel) Release(ScreenFixture f, string name = "Orbit")
    {
        // The column is taken from the fixture's root before the game goes on sale, and the frames
        // after the release give it time to show the card. Single makes the helper fail if no
        // card, or more than one, holds this game.
        var column = ReleasePanelView.Column(f.Root);
        f.StartGame(name, GameGenre.Arcade, GameThematics.Space);
        var game = ReleaseGame.Release(f.Studio)!;
        f.Host.Frames(2);
        return (game, column.ShownCards.Single(c => c.Game == game));
    }

    [Fact]
    public void A_boost_costs_a_fifth_more_each_time_and_can_be_bought_again_only_after_its_run_and_cool_down()
    {
        using var f = new ScreenFixture();
        var (game, panel) = Release(f);
        Assert.Equal("Orbit", panel.NameText.Text);
        Assert.Equal(Format.Name(f.Session.Texts, GameGenre.Arcade) + "/" + Format.Name(f.Session.Texts, GameThematics.Space), panel.GenreThemeText.Text);
        // AdBoostButtons is indexed by the enum's numeric value, so the order of the buttons has
        // to follow AdboostType.
        var social = panel.AdBoostButtons[(int)AdboostType.Social];
        Assert.Equal(f.Session.Localize("expense", 950.0), social.PriceText.Text);

        panel.SwitchAdboostState();
        f.Host.Frames(2);
        double capital = f.Studio.Capital;
        f.Click("TryApplyAdboost0");
        Assert.Equal(capital - 950, f.Studio.Capital, 3);
        double bought = f.Studio.Timeline.CurrentTime;
        // The price grows by a fifth of the base for each purchase already made: 950 * 1.2 = 1140
        // after the first.
        Assert.Equal(f.Session.Localize("expense", 950 * (1f + 0.2f)), social.PriceText.Text);
        Assert.True(social.ProgressBar.FillAmount > 0.8f);   // the run has just begun: most of it is left

        // Not before the five seconds of its run and the two of its cool-down are over.
        f.Studio.Timeline.CurrentTime = bought + 6.9;
        // Calls the panel directly instead of clicking. At 6.9 seconds the boost is still cooling
        // down, so the call must leave the counter at 1.
        panel.TryApplyAdboost(AdboostType.Social);
        Assert.Equal(1, game.Adboost[AdboostType.Social].UsedCounter);
        f.Studio.Timeline.CurrentTime = bought + 7;
        f.Host.Frame();
        // Exactly 7 seconds after the purchase (5 of run, 2 of cool-down) the boost is ready, and
        // a ready boost shows a full bar.
        Assert.Equal(1, social.ProgressBar.FillAmount, 3);
        capital = f.Studio.Capital;
        panel.TryApplyAdboost(AdboostType.Social);
        Assert.Equal(2, game.Adboost[AdboostType.Social].UsedCounter);
        f.Host.Frame();
        Assert.Equal(capital - 950 * (double)(1f + 0.2f), f.Studio.Capital, 3);
        // The rise is linear, not compounded: the third price is 950 * 1.4 = 1330, where
        // compounding would give 1368.
        Assert.Equal(f.Session.Localize("expense", 950 * (1f + 0.2f * 2)), social.PriceText.Text);
        // What is spent on boosts is also booked as the game's cost, each price cut to a whole
        // number before it is added: 950 + 1140 = 2090.
        Assert.Equal((long)950 + (long)(950 * (double)(1f + 0.2f)), game.CreateStage!.Cost);
    }

    [Fact]
    public void A_boost_without_its_skill_is_shown_as_locked_and_without_money_brings_the_alert()
    {
        using var f = new ScreenFixture();
        var (game, panel) = Release(f);
        var rustube = panel.AdBoostButtons[(int)AdboostType.Rustube];
        // In a fresh fixture this boost's skill is not learnt, so a dash stands in place of the
        // price, the lock is on and the holder of the progress bar is hidden.
        Assert.Equal("\u2014", rustube.PriceText.Text);
        Assert.True(rustube.Button.Object.FindChild(ReleasePanelController.LockName)!.ActiveSelf);
        Assert.False(rustube.ProgressBar.Object.Parent!.ActiveSelf);
        Assert.False(panel.AdBoostButtons[(int)AdboostType.Social].Button.Object.FindChild(ReleasePanelController.LockName)!.ActiveSelf);
        panel.TryApplyAdboost(AdboostType.Rustube);
        Assert.Equal(0, game.Adboost[AdboostType.Rustube].UsedCounter);

        // Leaves 900, which is 50 short of the first price of 950, so the purchase must fail on
        // money alone.
        f.Studio.SpendMoney(f.Studio.Capital - 900);
        panel.TryApplyAdboost(AdboostType.Social);
        f.Host.Frames(2);
        Assert.Equal(f.Session.Localize("not_enough_money"), f.Alert?.Alert?.Text);
        // A refused purchase takes nothing: the capital is compared exactly and the boost stays
        // uncounted.
        Assert.Equal(900, f.Studio.Capital);
        Assert.Equal(0, game.Adboost[AdboostType.Social].UsedCounter);
    }

    [Fact]
    public void With_the_clock_stopped_a_card_still_shows_what_changes_in_its_game_and_in_the_skills()
    {
        using var f = new ScreenFixture();
        var (game, panel) = Release(f);
        f.Studio.SetPause(TimelineState.Pause);
        // Shown numbers count up over several frames, so the text is left to settle before it is
        // remembered; otherwise the comparison below could catch it halfway.
        f.Host.Frames(40);
        string hype = panel.HypeText.Text;

        // Nothing moved: the card stands as it is.
        f.Host.Frames(5);
        Assert.Equal(hype, panel.HypeText.Text);

        // The hype changes while the clock stands (a boost's push, a loaded figure): the card counts up to it.
        game.Hype = 42;
        f.Host.Frames(60);
        // Picks the figure out of the label: the second word, up to its slash.
        Assert.Equal("42", panel.HypeText.Text.Split(' ')[1].Split('/')[0]);

        // The boost's skill is learnt while the clock stands: its lock goes.
        var rustube = panel.AdBoostButtons[(int)AdboostType.Rustube];
        Assert.True(rustube.Button.Object.FindChild(ReleasePanelController.LockName)!.ActiveSelf);
        var points = f.Studio.Player.Unlocked.SkillPoints;
        // The points are set to the unlock threshold itself, so reaching it is enough and
        // exceeding it is not required.
        points[GameSkill.RusTube] = f.Studio.Balance.UnlockConfigs.SkillUnlockPoints[GameSkill.RusTube];
        f.Host.Frames(2);
        Assert.False(rustube.Button.Object.FindChild(ReleasePanelController.LockName)!.ActiveSelf);
        Assert.NotEqual("\u2014", rustube.PriceText.Text);
    }

    [Theory]
    [InlineData(new float[] { 250, 100 }, 0.5f)]     // below 500: scaled against 500
    [InlineData(new float[] { 250, 1000 }, 0.25f)]   // against the best week otherwise
    public void Week_bars_are_scaled_against_the_best_week_but_not_less_than_500(float[] weeks, float firstBar)
    {
        var bars = Enumerable.Range(0, 12).Select(_ => new SceneObject("Bar").AddComponent<Image>()).ToList();
        // Weeks not given stay at zero, so the last bar must come out empty. A best week of 250 is
        // divided by 500 and gives 0.5; a best week of 1000 is its own scale, and 250 gives 0.25.
        var all = new float[12];
        weeks.CopyTo(all, 0);
        ReleasePanelController.FillBars(bars, all);
        Assert.Equal(firstBar, bars[0].FillAmount, 3);
        Assert.Equal(0, bars[11].FillAmount);
    }

    [Fact]
    public void The_rating_request_follows_the_third_and_every_fifth_release_from_the_tenth()
    {
        // The fifth release is missing on purpose: the multiples of five count only from ten on.
        var due = Enumerable.Range(1, 25).Where(ReleaseColumn.IsRateRequestDue).ToArray();
        Assert.Equal(new[] { 3, 10, 15, 20, 25 }, due);
    }

    [Fact]
    public void The_end_of_a_release_sums_it_up_counts_it_asks_for_a_rating_once_and_removes_the_card()
    {
        // Two releases are already counted, so the end of this one makes three, the first count at
        // which a rating request is due.
        using var f = new ScreenFixture(setup: s => s.Statistics.CountReleaseGame = 2);
        var (game, panel) = Release(f);
        game.TotalDownloads = 4321;
        game.Income = 1234;
        for (int week = 0; week < ReleaseGame.WeekCount && !game.IsReleaseEnded; week++)
        {
            // EndWeek is read afresh on each pass, and the frame after the jump lets the game
            // close that week. The bound of WeekCount passes keeps a release that never ends from
            // hanging the test.
            f.Studio.Timeline.CurrentTime = game.EndWeek;
            f.Host.Frame();
        }
        f.Host.Frame();

        // Its card is put aside for the next game to go on sale.
        Assert.Empty(f.Root.GetComponentInChildren<ReleaseColumn>(true)!.ShownCards);
        // The card object is kept but switched off, and it lets go of its game.
        Assert.False(panel.Object.ActiveSelf);
        Assert.Null(panel.Game);
        Assert.Equal(3, f.Studio.Statistics.CountReleaseGame);
        Assert.Contains(game, f.Studio.Statistics.ReleaseGameList);
        // The downloads are read after the weeks have run, since these may have added to the 4321
        // set above, and are reported as a whole number.
        Assert.Contains((AchievementType.ManyGameDownloads, (int)game.TotalDownloads), f.Reports);
        Assert.Equal(f.Session.Localize("release_cycle_ended_title", "Orbit"), f.Alert?.Alert?.Title);
        // The summary has to be confirmed first; only then does the rating request come up as the
        // current alert.
        f.Click(nameof(AlertController.OnConfirm));
        f.Host.Frames(2);
        Assert.Equal(AlertType.Rate, f.Alert?.Alert?.Type);
        f.Click(nameof(AlertController.OnConfirm));
        Assert.True(f.Studio.RateGameMessageAccepted);
    }

    [Fact]
    public void The_game_row_shows_a_released_game()
    {
        using var f = new ScreenFixture();
        var (game, _) = Release(f);
        game.Income = 5000;
        var row = GameInfoPanelView.Create(f.Root, () => f.Context.Texts, f.Context.Localize);
        // Assigning the game fills the row at once: the texts are read below without running a
        // frame.
        row.Game = game;
        Assert.Equal("Orbit", row.NameText.Text);
        Assert.Equal("Sprites/Size/Indie", row.SizeIcon.SpritePath);
        Assert.Equal("5,000/<color=#C93131>0</color>", row.IncomeText.Text);
        // The row's pattern drops a zero after the point, so a mark of 7.0 reads as 7.
        Assert.Equal(Format.Pattern(f.Session.Texts, game.Mark, "0.#"), row.RatingText.Text);
    }

    /// <summary>A hit's figures in the statistics row: downloads and income in the hundreds of millions fit their boxes.</summary>
    [Theory]
    [InlineData("en_US", 950f, 12_000, 60_000)]
    [InlineData("en_US", 48_500_000f, 2_345_678_901, 1_500_000)]
    [InlineData("ru_RU", 48_500_000f, 2_345_678_901, 1_500_000)]
    [InlineData("ru_RU", 999_999_999f, 99_999_999_999, 9_999_999)]
    public void The_game_row_fits_a_hit_s_figures(string language, float downloads, double income, int cost)
    {
        using var f = new ScreenFixture(language);
        var (game, _) = Release(f);
        game.TotalDownloads = downloads;
        game.Income = income;
        game.CreateStage!.Cost = cost;
        var row = GameInfoPanelView.Create(f.Root, () => f.Context.Texts, f.Context.Localize);
        // The figures are set before the game is handed over, because the row takes its texts from
        // them on assignment.
        row.Game = game;
        f.Host.Frames(2);
        var problems = f.Overflowing().ToList();
        Assert.True(problems.Count == 0, row.DownloadsText.Text + " | " + row.IncomeText.Text + "\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void A_panel_with_the_longest_name_and_its_boost_list_reads_in_both_languages(string language)
    {
        using var f = new ScreenFixture(language);
        var (_, panel) = Release(f, "Большая игра про длинное названи");
        panel.SwitchAdboostState();
        // Gives the opened boost list time to unfold, so that its labels are measured in their
        // final place.
        f.Host.Frames(30);
        var problems = f.MissingKeys().Concat(f.Overflowing()).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Empty(f.Host.Ui.ImagesWithMissingSprites());
    }

    [Theory]
    [InlineData(Language.English, "Super Mega Ultra Long Game Name!")]
    [InlineData(Language.Russian, "ШШШШШШШШШШШШШШШШШШШШШШШШШШШШШШШШ")]
    public void A_long_name_is_cut_with_an_ellipsis_at_a_readable_size_before_the_mark(string language, string name)
    {
        using var f = new ScreenFixture(language);
        f.StartGame(name, GameGenre.Arcade, GameThematics.Space);
        var game = ReleaseGame.Release(f.Studio)!;
        // The card is built directly under the root, without the column, so its name can be
        // checked before any frame has laid it out.
        var panel = ReleasePanelView.Create(f.Root, game);
        var label = panel.NameText;
        Assert.EndsWith(GameNameFit.Ellipsis, label.Text);   // already when filled, before any layout
        var row = GameInfoPanelView.Create(f.Root, () => f.Context.Texts, f.Context.Localize);
        row.Game = game;
        f.Host.Frames(2);
        Assert.EndsWith(GameNameFit.Ellipsis, label.Text);
        Assert.False(row.NameText.Overflows);   // the statistics row keeps the name to its box as well
        Assert.True(row.NameText.UsedFontSize >= Theme.CaptionSize);
        // The ellipsis is a single character, so dropping the last one leaves the kept part, which
        // must be an unchanged beginning of the name.
        Assert.StartsWith(label.Text[..^1].TrimEnd(), name);
        // The card's name goes down to exactly the caption size before it is cut, while the row
        // above only has to stay at or over that size.
        Assert.Equal(Theme.CaptionSize, label.UsedFontSize);
        Assert.False(label.Overflows);
        // The mark's box is the parent of the rating text. World rectangles put it and the name
        // box in the same coordinates.
        var mark = panel.RatingText.Object.Parent!.Rect.WorldRect;
        var box = label.Rect.WorldRect;
        Assert.True(box.X + box.Width < mark.X, $"the name box ends at {box.X + box.Width}, the mark starts at {mark.X}");
    }

    /// <summary>
    /// The last case has letters of two chars each. Cutting between the two would leave a lone
    /// half, which UTF-8 encoding replaces, so the round trip at the end would no longer match. Its
    /// expected text is null because the exact cut depends on the font's widths.
    /// </summary>
    [Theory]
    [InlineData("Orbit", 1000, "Orbit")]
    [InlineData("Orbit", 0, "Orbit")]          // a box not laid out yet keeps the name whole
    [InlineData("Orbit Deluxe", 1, "…")]
    [InlineData("Star 😀😀😀😀😀😀😀😀", 60, null)]
    public void Cutting_a_name_keeps_whole_letters_and_the_width(string name, float width, string? expected)
    {
        var font = Pixelmarch.Engine.Rendering.FontMetrics.Get(Pixelmarch.Engine.Rendering.FontStyle.Bold);
        var cut = GameNameFit.Cut(name, font, Theme.CaptionSize, width);
        if (expected != null) Assert.Equal(expected, cut);
        else Assert.True(cut.Length < name.Length && cut.EndsWith(GameNameFit.Ellipsis), cut);
        // Two results may be wider than the box: a name returned whole, as for a width of 0, and
        // the bare ellipsis, the least that can be shown, as for a width of 1.
        if (cut != name && cut != GameNameFit.Ellipsis) Assert.True(font.MeasureWidth(cut, Theme.CaptionSize) <= width);
        // No half of a two-char letter is left behind: the text survives a round trip through UTF-8.
        Assert.Equal(cut, System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(cut)));
    }
}
