using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game.Dev;
using Pixelmarch.Game.Sound;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;

namespace Pixelmarch.Game;

/// <summary>
/// The shell's part of the game scene: the sound player, the achievement reports, the settings screen, the
/// game services' two views, the ranking and, with --dev, the developer tools.
/// </summary>
public static class ShellSetup
{
    public static void Install(SceneContext context)
    {
        var root = context.Root;
        var sound = new SceneObject("SoundController", root).AddComponent<SoundController>();
        sound.Audio = context.Audio;
        sound.PickTrack = count => context.Cosmetic.Next(count);
        context.Register(sound);
        context.Register<IAchievementReporter>(new SocialReporter(SocialManager.Instance));

        context.Screens?.Add(ScreenType.Setting, (container, ctx) => SettingsScreenView.Create(container, ctx));
        context.Screens?.Add(ScreenType.Achievements, AchievementsView.CreateAchievements);
        context.Screens?.Add(ScreenType.Leaderboard, AchievementsView.CreateLeaderboard);
        context.Screens?.Add(ScreenType.Ranking, RankingView.CreateScreen);
        BrowserPages.Of(context).Add(BrowserScreenController.BrowserPage.Leaderboard, RankingView.CreatePage, BrowserSites.Leaderboard);
        new SceneObject("GameServicesViews", root).AddComponent<GameServicesViews>().Context = context;

        DeveloperToolsView.Build(root, () => context.Studio, Boot.DeveloperTools);
    }

    /// <summary>The start scene's part: the saves screen behind the menu's saves button.</summary>
    public static void InstallMenu(SceneContext context)
    {
        // The start scene has no sound player and no achievement reports of its own: its screens do without them.
        context.RegisterServicesExplicitly();
        context.DoWithout<SoundController>();
        context.DoWithout<IAchievementReporter>();
        context.DoWithout<ITutorialPresenter>();
        context.Screens?.Add(ScreenType.Setting, SavesScreenView.Create);
    }

    private sealed class SocialReporter : IAchievementReporter
    {
        private readonly SocialManager social;
        public SocialReporter(SocialManager social) => this.social = social;
        public void Report(AchievementType type, int value) => social.ReportAchievementProgress(type, value, null);
    }
}

/// <summary>
/// Opens the local account's two views as screens of the game scene while the scene lives. A view opened from
/// the settings screen returns to it.
/// </summary>
public sealed class GameServicesViews : SceneComponent
{
    private LocalAccount? account;

    protected override void Start()
    {
        account = Pixelmarch.Engine.Services.Platform.GameServices as LocalAccount;
        if (account == null) return;
        account.AchievementsViewRequested += OpenAchievements;
        account.LeaderboardViewRequested += OpenLeaderboard;
    }

    protected override void OnDestroy()
    {
        if (account == null) return;
        account.AchievementsViewRequested -= OpenAchievements;
        account.LeaderboardViewRequested -= OpenLeaderboard;
    }

    private object[] ReturnTo()
    {
        var screens = Context.Screens;
        if (screens?.CurrentScreenController is SettingsScreenController settings) return new object[] { ScreenType.Setting, settings.CurrentTab };
        return Array.Empty<object>();
    }

    private void OpenAchievements() => Context.Screens?.OpenScreen(ScreenType.Achievements, ReturnTo());

    private void OpenLeaderboard() => Context.Screens?.OpenScreen(ScreenType.Leaderboard, ReturnTo());
}
