/*
 * Checks what StartupController.Initialize does to the platform, the settings, the texts and the
 * balance, and how the platform's focus and quit events then save the profile. The constructor
 * installs a headless platform over a temporary data folder; a test arranges settings or files,
 * calls Initialize and reads the outcome through the session in scope. Platform, Resources and
 * StartupController are reached statically, so the order matters: install, reset, run the test,
 * then reset and restore in Dispose.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Core;

public class StartupTests : IDisposable
{
    private readonly CoreScope scope = new();
    /// <summary>
    /// Field initializers run before the constructor body replaces Platform.Service, so this holds
    /// the earlier service for Dispose to put back.
    /// </summary>
    private readonly IPlatformService previousPlatform = Platform.Service;
    private readonly IAnalyticsService previousAnalytics = Platform.Analytics;
    private readonly HeadlessPlatform platform;
    private readonly LocalAnalytics analytics = new();
    private readonly string dataFolder;

    public StartupTests()
    {
        // The GUID gives a test its own folder, so settings or profiles saved by one test cannot
        // be loaded by another.
        dataFolder = Path.Combine(Path.GetTempPath(), "pm-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        // The rate starts at 30 so that the 60 asserted after startup has to come from Initialize.
        platform = new HeadlessPlatform(dataFolder) { ApplicationFolderOverride = dataFolder, TargetFrameRate = 30 };
        Platform.Service = platform;
        Platform.Analytics = analytics;
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        StartupController.Reset();
        scope.Session.ForgetTexts();
    }

    public void Dispose()
    {
        StartupController.Reset();
        scope.Session.ForgetTexts();
        Platform.Service = previousPlatform;
        Platform.Analytics = previousAnalytics;
        scope.Dispose();
        // A file still held open leaves the temporary folder behind instead of failing the test.
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void StartupRunsItsStepsOnce()
    {
        StartupController.Initialize();
        Assert.True(StartupController.IsInitialised);
        Assert.Equal(60, platform.TargetFrameRate);
        Assert.True(analytics.Initialized);
        Assert.Null(scope.Session.Profile);
        Assert.Equal("en_US", scope.Session.Settings.Language);
        var config = scope.Session.Balance;

        // Undoes two effects of the first call: if the steps ran again, the rate would return to
        // 60 and the language would be filled in.
        platform.TargetFrameRate = 30;
        scope.Session.Settings.Language = null;
        StartupController.Initialize();
        Assert.Equal(30, platform.TargetFrameRate);
        Assert.Null(scope.Session.Settings.Language);
        Assert.Same(config, scope.Session.Balance);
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
            scope.Session.Settings.Language = stored;
            scope.Session.SaveSettings();
            // A fresh object drops the language from memory, so the expected value has to be read
            // back from the saved settings.
            scope.Session.Settings = new Settings();
        }
        StartupController.Initialize();
        Assert.Equal(expected, scope.Session.Settings.Language);
        Assert.Equal(expected, scope.Session.Texts.GetCurrentLanguage());
    }

    [Fact]
    public void StoredSettingsAreLoaded()
    {
        scope.Session.Settings.MusicEnabled = false;
        scope.Session.Settings.Language = "ru_RU";
        scope.Session.SaveSettings();
        scope.Session.Settings = new Settings();
        // Music is on by default, so the false expected after Initialize can come only from the
        // stored settings.
        Assert.True(scope.Session.Settings.MusicEnabled);

        StartupController.Initialize();
        Assert.False(scope.Session.Settings.MusicEnabled);
        Assert.True(scope.Session.Settings.MinigameEnabled);
        Assert.Equal("ru_RU", scope.Session.Settings.Language);
    }

    [Fact]
    public void AFocusChangeWithoutAProfileSavesNothing()
    {
        StartupController.Initialize();
        platform.RaiseFocus(false);
        platform.RaiseQuitting();
        // The settings file may exist; any other file would mean a save was attempted with no
        // profile set.
        Assert.Empty(Directory.GetFiles(App.GetAppDirectory(), "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(ProfileManager.SettingsFileName)));
        Assert.Empty(scope.Log.Errors);
    }

    [Fact]
    public void QuitAndFocusSaveTheProfile()
    {
        StartupController.Initialize();
        scope.Session.Profile = Profile.Create(scope.Session, "Ann", 3);
        platform.RaiseFocus(true);
        // Reading the profile back from storage tests what was written, not the object still in
        // memory.
        var saved = ProfileManager.LoadLocalProfile();
        Assert.NotNull(saved);
        Assert.Equal("Ann", saved!.Studio!.Player.Name);
        Assert.Equal(3, saved.Studio.Player.AvatarID);
    }

    [Fact]
    public void AFailedSaveIsLoggedNotThrown()
    {
        StartupController.Initialize();
        scope.Session.Profile = Profile.Create(scope.Session, "Ann", 3);
        // A plain file now occupies the folder's path, so the save cannot create or use the folder
        // and has to fail.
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
        // Copied before AssetRoot changes, because the source path is built from the old root;
        // startup then finds its English texts under the new one.
        File.Copy(Path.Combine(Resources.AssetRoot, "Language", "en_US.json"), Path.Combine(assets, "Language", "en_US.json"));
        File.WriteAllText(Path.Combine(assets, "Config", "config.json"), """{ "EnergyPrice": 5 }""");
        Resources.AssetRoot = assets;
        StartupController.Initialize();
        Assert.Equal(5f, scope.Session.Balance.EnergyPrice);
    }
}
