namespace Pixelmarch.Core;

/// <summary>
/// The longest names the game's own input boxes take, in characters as <see cref="Pixelmarch.Engine.Services.TextLimit"/>
/// counts them: every place that shows a name is laid out for these. A loaded profile's names are cut to them.
/// </summary>
public static class NameLimits
{
    /// <summary>The player's name (the new profile's box): it must fit every place that shows it.</summary>
    public const int Player = 24;

    /// <summary>The studio's name: the top bar's switch, the office sign and the salary message.</summary>
    public const int Studio = 20;

    /// <summary>A game's name (the concept screen's box).</summary>
    public const int Game = 32;

    /// <summary>An engine's name (the engine workshop's box).</summary>
    public const int Engine = 20;

    /// <summary>Any other text a profile holds is written by the game itself (a career's name, the ids of the news
    /// shown) and stays far below this.</summary>
    public const int GameText = 256;
}
