using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests;

/// <summary>Screens of the tests' own: keys no feature of the game registers (a test adds its template when it needs one).</summary>
public static class TestScreens
{
    extension(ScreenType)
    {
        public static ScreenType Update => new("Update");
        public static ScreenType MiniGame => new("MiniGame");
    }
}
