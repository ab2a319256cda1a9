using Pixelmarch.Core;

namespace Pixelmarch.Game.UI;

/// <summary>The names and one-line hints of the careers a new profile may choose.</summary>
public static class CareerTexts
{
    public static string Name(Language texts, string? career) => texts.Get(Config.KnownCareer(career) == Config.ChallengingCareer ? "career_challenging" : "career_standard");

    public static string Hint(Language texts, string? career) => texts.Get(Config.KnownCareer(career) == Config.ChallengingCareer ? "career_hint_challenging" : "career_hint_standard");
}
