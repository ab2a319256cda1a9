/*
 * Plays the word hunt directly on FindWordGame, with no harness or screen. Press answers whether a
 * button was right and updates the words, the lines and the time left, while Tick passes time and
 * reports whether the hunt is running, won or lost. Seeded random sources make each hunt
 * repeatable, and the Fixed configuration takes chance out of its length and time limit.
 */
using Pixelmarch.Core;

namespace Pixelmarch.Tests.SideJobs;

/// <summary>The rules of the bug hunt, driven press by press and second by second.</summary>
public class FindWordGameTests
{
    /// <summary>
    /// Equal limits fix the time. The upper count is exclusive, so it has to be one higher:
    /// snippets 2 gives the range 2 to 3, from which only 2 can be drawn.
    /// </summary>
    private static Config.MiniGameConfig Fixed(float seconds = 3.5f, int snippets = 2)
        => new() { minTimeFindWord = seconds, maxTimeFindWord = seconds, minCountFindWord = snippets, maxCountFindWord = snippets + 1 };

    /// <summary>
    /// Gives a button that is wrong at this moment. The right button can change after a correct
    /// press, so ask again then.
    /// </summary>
    private static int Wrong(FindWordGame game) => game.IdTrueButton == 0 ? 1 : 0;

    [Fact]
    public void The_data_is_seven_snippets_with_a_word_per_line_and_thirty_three_decoys()
    {
        Assert.Equal(7, FindWordGame.FindWordsDictionary.Count);
        Assert.All(FindWordGame.FindWordsDictionary, s => Assert.Equal(s.Lines.Length, s.Word.Length));
        Assert.Equal(33, FindWordGame.FindWordUnnecessary.Count);
        Assert.Equal("123", FindWordGame.FindWordUnnecessary[^1]);
        // No decoy can pass for a word to find.
        var words = FindWordGame.FindWordsDictionary.SelectMany(s => s.Word).ToHashSet();
        Assert.DoesNotContain(FindWordGame.FindWordUnnecessary, words.Contains);
    }

    [Fact]
    public void With_the_defaults_a_hunt_asks_for_two_or_three_snippets()
    {
        // Comparing sets over 200 seeds demands that both 2 and 3 turn up and that no other count
        // does.
        var counts = Enumerable.Range(0, 200).Select(seed => new FindWordGame(6, true, new RandomSource(seed), new Config.MiniGameConfig()).Counter).ToHashSet();
        Assert.Equal(new HashSet<int> { 2, 3 }, counts);
    }

    [Fact]
    public void Each_right_word_reveals_a_line_and_the_last_line_completes_the_snippet()
    {
        var game = new FindWordGame(6, true, new RandomSource(3), Fixed(snippets: 2));
        int snippet = game.IdCell;
        var lines = FindWordGame.FindWordsDictionary[snippet].Lines;
        for (int line = 0; line < lines.Length; line++)
        {
            // The counter holds whole snippets still to be solved, so it stays at 2 through the
            // lines of the first one and drops only after its last line.
            Assert.Equal(2, game.Counter);
            Assert.Equal(FindWordGame.FindWordsDictionary[snippet].Word[line], game.TrueWord);
            Assert.Equal(game.TrueWord, game.ButtonWord(game.IdTrueButton));
            Assert.True(game.Press(game.IdTrueButton));
        }
        Assert.Equal(1, game.Counter);
        Assert.Equal(0, game.LineCounter);
        Assert.Equal("\n" + string.Join("\n", lines) + "\n", game.Console);
        Assert.Equal(MiniGameOutcome.Running, game.Tick(0.1f));

        while (game.Counter > 0) game.Press(game.IdTrueButton);
        // The last press brings the counter to zero, but the win is reported by the next Tick.
        Assert.Equal(MiniGameOutcome.Won, game.Tick(0.1f));
        Assert.False(game.Press(game.IdTrueButton), "a finished hunt takes no more presses");
    }

    [Fact]
    public void Three_wrong_presses_leave_half_a_second_of_three_and_a_half_and_only_the_pressed_buttons_turn_red()
    {
        var game = new FindWordGame(6, true, new RandomSource(5), Fixed(3.5f));
        int wrong = Wrong(game);
        // A wrong press costs one second, even on a button that is already red: 3.5 - 3 = 0.5 is
        // left, with a single button marked.
        for (int i = 0; i < 3; i++) Assert.False(game.Press(wrong));
        Assert.Equal(0.5f, game.TimeLeft, 3);
        Assert.True(game.IsWrong(wrong));
        Assert.Equal(1, Enumerable.Range(0, 6).Count(game.IsWrong));
        Assert.Equal(MiniGameOutcome.Running, game.Tick(0.4f));
        // The tick of 0.4 left 0.1, and this one uses it up, which loses the hunt.
        Assert.Equal(MiniGameOutcome.Lost, game.Tick(0.1f));
    }

    [Fact]
    public void A_right_answer_resets_the_red_and_the_allowance()
    {
        var game = new FindWordGame(6, true, new RandomSource(8), Fixed(4f));
        game.Press(Wrong(game));
        game.Tick(2f);
        // From 4 seconds the wrong press takes 1 and the tick takes 2, so 1 remains; the right
        // press then restores the full 4.
        Assert.Equal(1f, game.TimeLeft, 3);
        game.Press(game.IdTrueButton);
        Assert.Equal(4f, game.TimeLeft, 3);
        Assert.DoesNotContain(true, Enumerable.Range(0, 6).Select(game.IsWrong));
    }

    [Fact]
    public void Without_the_countdown_the_hunt_waits_for_ever_and_can_only_be_won()
    {
        var game = new FindWordGame(6, false, new RandomSource(1), Fixed(3.5f));
        // With the countdown on, ten wrong presses would use up the 3.5 seconds several times
        // over.
        for (int i = 0; i < 10; i++) game.Press(Wrong(game));
        Assert.Equal(MiniGameOutcome.Running, game.Tick(1000f));
        while (game.Counter > 0) game.Press(game.IdTrueButton);
        Assert.Equal(MiniGameOutcome.Won, game.Tick(0f));
    }
}
