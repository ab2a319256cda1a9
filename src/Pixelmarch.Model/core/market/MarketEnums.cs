/*
 * Hype directions, redrawn at random every five game seconds, and buyable boosts.
 */
namespace Pixelmarch.Core;

public enum HypeWayType
{
    Up = 0,
    Idle = 1,
    Down = 2,
}

public enum AdboostType
{
    Social = 0,
    Rustube = 1,
    Adboost = 2,
    Bloggers = 3,
}
