using Pixelmarch.Core;

namespace Pixelmarch.Game.UI;

/// <summary>The names and one-line hints of the careers a new profile may choose.</summary>
public static class CareerTexts
{
    public static string Name(string? career) => Toolbox.Localize(Config.KnownCareer(career) == Config.ChallengingCareer ? "career_challenging" : "career_standard");

    public static string Hint(string? career) => Toolbox.Localize(Config.KnownCareer(career) == Config.ChallengingCareer ? "career_hint_challenging" : "career_hint_standard");
}
