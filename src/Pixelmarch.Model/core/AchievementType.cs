/*
 * Numbers the achievements explicitly from 0 to 20 without gaps; Studio saves a dictionary keyed
 * by these values, so an existing member's name and number must both stay stable for stored
 * progress to match.
 */
namespace Pixelmarch.Social;

/// <summary>The game's achievements; the studio keeps their local progress by this key.</summary>
public enum AchievementType
{
    MoneyStage1 = 0,
    MoneyStage2 = 1,
    MoneyStage3 = 2,
    MoneyStage4 = 3,
    MoneyStage5 = 4,
    MoneyStage6 = 5,
    FirstGameCreated = 6,
    FewGamesCreated = 7,
    FewHighRatedGamesCreated = 8,
    MaxRatedGameCreated = 9,
    ManyGameDownloads = 10,
    FansStage1 = 11,
    FansStage2 = 12,
    FansStage3 = 13,
    FansStage4 = 14,
    FansStage5 = 15,
    Bankruptcy = 16,
    PixelmarchGameCreated = 17,
    Pixelmarch2GameCreated = 18,
    HalfLifeGameCreated = 19,
    LarkspinStudioCreated = 20,
}
