/*
 * Starts a new game through the harness and checks that the given name reaches the studio's
 * player.
 */
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Shell;

public class SmokeTests
{
    [Fact]
    public void New_profile_from_the_menu_enters_the_game_scene()
    {
        using var game = new GameHarness();
        game.StartNewGame("Alex", 2);
        Assert.Equal("Alex", game.Studio.Player.Name);
    }
}
