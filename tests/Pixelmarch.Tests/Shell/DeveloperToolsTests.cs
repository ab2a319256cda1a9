/*
 * Drives the developer tools with keys, held buttons and the cheat menu, and reads the effect from
 * the time scale and the studio. The helper sets the static switch before the game starts, because
 * the tools decide on their presence from it. With the switch on, the tests check which speed wins
 * and what the cheats change. With it off, the same keys must leave everything as it was.
 */
using Pixelmarch.Engine;
using Pixelmarch.Game.Dev;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Shell;

public class DeveloperToolsTests
{
    /// <summary>
    /// The switch is set after the harness is built and before the game starts, so the game comes
    /// up with the value asked for. The caller disposes the harness.
    /// </summary>
    private static GameHarness Game(bool dev)
    {
        var game = new GameHarness();
        Pixelmarch.Game.Boot.DeveloperTools = dev;
        game.StartNewGame();
        return game;
    }

    [Fact]
    public void Slowdown_wins_over_speedup_and_the_held_controls_follow_the_same_order()
    {
        using var game = Game(dev: true);
        game.Key(Key.F1);
        game.Click("SwitchSpeedup");
        game.Frame();
        Assert.Equal(10f, Time.TimeScale);
        Assert.True(game.IsShown("Speedup: ON"));
        game.Click("SwitchSlowdown");
        game.Frame();
        // Both switches are on here. The factors are not multiplied, which would give 10 × 0.1 =
        // 1: slowdown replaces speedup.
        Assert.Equal(0.1f, Time.TimeScale);
        Assert.True(game.IsShown("Slowdown: ON"));

        game.Click("SwitchSlowdown");
        game.Click("SwitchSpeedup");
        game.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(game.IsShown("Speedup"));

        game.Host.HoldKey(Key.LeftShift);
        game.Frame();
        Assert.Equal(10f, Time.TimeScale);
        // Shift is still down when the secondary button joins it, so this is the held counterpart
        // of both switches being on.
        game.Host.HoldSecondary(true);
        game.Frame();
        Assert.Equal(0.1f, Time.TimeScale);
        game.Host.HoldSecondary(false);
        game.Host.ReleaseKey(Key.LeftShift);
        game.Frame();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_keys_and_the_cheat_menu_move_points_money_and_energy()
    {
        using var game = Game(dev: true);
        var player = game.Studio.Player;
        double science = player.SciencePoints, experience = player.ExperiencePoint, capital = game.Studio.Capital;
        game.Key(Key.F3);
        game.Key(Key.F4);
        Assert.Equal(experience + 500, player.ExperiencePoint);
        Assert.Equal(science + 500, player.SciencePoints);

        float energy = player.Energy;
        game.Host.HoldKey(Key.F7);
        game.Frames(5);
        game.Host.ReleaseKey(Key.F7);
        // Five frames take about 5 energy, one per frame, with one either way for the ordinary
        // course of the game.
        Assert.InRange(player.Energy, energy - 6, energy - 4);
        game.Host.HoldKey(Key.F8);
        // At about one per frame, 300 frames are far more than is missing, so the result shows the
        // stop at 100.
        game.Frames(300);
        game.Host.ReleaseKey(Key.F8);
        Assert.Equal(100, player.Energy);

        game.Key(Key.F1);
        game.Click("AddMoney");
        game.Click("RemoveFans");
        Assert.Equal(capital + 1000, game.Studio.Capital, 0);
        // Removing fans does not stop at zero, so the count goes negative.
        Assert.Equal(-100, game.Studio.Fans);
        game.Click("UnlockThematics");
        Assert.All(Enum.GetValues<Pixelmarch.Core.GameThematics>().Where(t => t != Pixelmarch.Core.GameThematics.None),
            t => Assert.True(player.Unlocked.IsThemeUnlocked(game.Studio.Balance, t)));
        game.Click("Hide");
        Assert.False(game.Find<CheatMenuController>().IsShown);
    }

    [Fact]
    public void Without_the_option_the_tools_remove_themselves_and_the_keys_do_nothing()
    {
        using var game = Game(dev: false);
        // The tools are gone from the scene rather than hidden, so there is nothing left to react
        // to the keys below.
        Assert.Null(game.TryFind<DebugController>());
        Assert.Null(game.FindObject("DeveloperTools"));
        double experience = game.Studio.Player.ExperiencePoint;
        game.Key(Key.F1);
        game.Key(Key.F3);
        game.Host.HoldKey(Key.LeftShift);
        game.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(experience, game.Studio.Player.ExperiencePoint);
        Assert.Null(game.FindObject("CheatMenu"));
    }
}
