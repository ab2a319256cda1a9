using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Core;

public class StartupTests : IDisposable
{
    private readonly CoreScope scope = new();
    private readonly IPlatformService previousPlatform = Platform.Service;
    private readonly IAnalyticsService previousAnalytics = Platform.Analytics;
    private readonly HeadlessPlatform platform;
    private readonly LocalAnalytics analytics = new();
    private readonly string dataFolder;

    public StartupTests()
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "pm-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        platform = new HeadlessPlatform(dataFolder) { ApplicationFolderOverride = dataFolder, TargetFrameRate = 30 };
        Platform.Service = platform;
        Platform.Analytics = analytics;
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        StartupController.Reset();
        Language.ResetInstance();
    }

    public void Dispose()
    {
        StartupController.Reset();
        Language.ResetInstance();
        Platform.Service = previousPlatform;
        Platform.Analytics = previousAnalytics;
        scope.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void StartupRunsItsStepsOnce()
    {
        StartupController.Initialize();
        Assert.True(StartupController.IsInitialised);
        Assert.Equal(60, platform.TargetFrameRate);
        Assert.True(analytics.Initialized);
        Assert.Null(App.Profile);
        Assert.Equal("en_US", App.Settings.Language);
        var config = Config.Instance;

        platform.TargetFrameRate = 30;
        App.Settings.Language = null;
        StartupController.Initialize();
        Assert.Equal(30, platform.TargetFrameRate);
        Assert.Null(App.Settings.Language);
        Assert.Same(config, Config.Instance);
    }

    [Theory]
    [InlineData("Ukrainian", null, "ru_RU")]
    [InlineData("Russian", null, "ru_RU")]
    [InlineData("Belarusian", null, "ru_RU")]
    [InlineData("German", null, "en_US")]
    [InlineData("Russian", "en_US", "en_US")]
    public void TheLanguageComesFromTheSystemUnlessOneIsStored(string system, string? stored, string expected)
    {
        platform.SystemLanguage = system;
        if (stored != null)
        {
            App.Settings.Language = stored;
            App.SaveSettings();
            App.ResetSettings();
        }
        StartupController.Initialize();
        Assert.Equal(expected, App.Settings.Language);
        Assert.Equal(expected, Language.Instance.GetCurrentLanguage());
    }

    [Fact]
    public void StoredSettingsAreLoaded()
    {
        App.Settings.MusicEnabled = false;
        App.Settings.Language = "ru_RU";
        App.SaveSettings();
        App.ResetSettings();
        Assert.True(App.Settings.MusicEnabled);

        StartupController.Initialize();
        Assert.False(App.Settings.MusicEnabled);
        Assert.True(App.Settings.MinigameEnabled);
        Assert.Equal("ru_RU", App.Settings.Language);
    }

    [Fact]
    public void AFocusChangeWithoutAProfileSavesNothing()
    {
        StartupController.Initialize();
        platform.RaiseFocus(false);
        platform.RaiseQuitting();
        Assert.Empty(Directory.GetFiles(App.GetAppDirectory(), "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(ProfileManager.SettingsFileName)));
        Assert.Empty(scope.Log.Errors);
    }

    [Fact]
    public void QuitAndFocusSaveTheProfile()
    {
        StartupController.Initialize();
        App.Profile = Profile.Create(App.Session, "Ann", 3);
        platform.RaiseFocus(true);
        var saved = ProfileManager.LoadLocalProfile();
        Assert.NotNull(saved);
        Assert.Equal("Ann", saved!.Studio!.Player.Name);
        Assert.Equal(3, saved.Studio.Player.AvatarID);
    }

    [Fact]
    public void AFailedSaveIsLoggedNotThrown()
    {
        StartupController.Initialize();
        App.Profile = Profile.Create(App.Session, "Ann", 3);
        File.WriteAllText(Path.Combine(dataFolder, "Profile"), "a file where the profile folder belongs");
        platform.RaiseQuitting();
        Assert.Single(scope.Log.Errors);
    }

    [Fact]
    public void ADocumentInTheAssetsIsAppliedAtStartup()
    {
        var assets = Path.Combine(dataFolder, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Config"));
        Directory.CreateDirectory(Path.Combine(assets, "Language"));
        File.Copy(Path.Combine(Resources.AssetRoot, "Language", "en_US.json"), Path.Combine(assets, "Language", "en_US.json"));
        File.WriteAllText(Path.Combine(assets, "Config", "config.json"), """{ "EnergyPrice": 5 }""");
        Resources.AssetRoot = assets;
        StartupController.Initialize();
        Assert.Equal(5f, Config.Instance.EnergyPrice);
    }
}
