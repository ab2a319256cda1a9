using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Xunit.Sdk;

namespace Pixelmarch.Tests.Harness;

/// <summary>
/// Boots the real game headless, through the same boot code as the desktop program: a temporary data folder,
/// a fixed seed, frames of exactly 1/60 s, a memory log and headless platform services. Drive it like a player:
/// click by name or tag (through the real hit testing: a missing, covered or disabled button fails the test),
/// type, press keys and let game time pass; then check the model and what the screen shows.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly bool ownsFolder;
    private readonly ILogService previousLog = Pixelmarch.Engine.Services.Log.Service;
    private readonly IPlatformService previousPlatform = Pixelmarch.Engine.Services.Platform.Service;
    private readonly IKeyValueStore previousStore = Pixelmarch.Engine.Services.Platform.KeyValueStore;
    private readonly IAudioService previousAudio = Pixelmarch.Engine.Services.Platform.Audio;
    private readonly IAnalyticsService previousAnalytics = Pixelmarch.Engine.Services.Platform.Analytics;
    private readonly IGameServicesClient? previousServices = Pixelmarch.Engine.Services.Platform.GameServices;
    private readonly string previousAssetRoot = Resources.AssetRoot;

    /// <param name="dataFolder">The application folder; a new temporary one (removed on dispose) when null.</param>
    /// <param name="systemLanguage">The system language the platform reports ("English", "Russian").</param>
    /// <param name="language">A language forced as by the command line's --lang ("en_US", "ru_RU").</param>
    /// <param name="boot">Boot at once (the splash is showing after construction).</param>
    /// <param name="balanceDocument">The text of the balance override document the game finds among its resources.</param>
    public GameHarness(string? dataFolder = null, int seed = 12345, string systemLanguage = "English", string? language = null, bool boot = true,
        string? balanceDocument = null)
    {
        BalanceDocument = balanceDocument;
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "pm-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Seed = seed;
        SystemLanguage = systemLanguage;
        ForcedLanguage = language;
        if (boot) Boot();
    }

    public string DataFolder { get; }
    public int Seed { get; }
    public string SystemLanguage { get; }
    public string? ForcedLanguage { get; }
    public string? BalanceDocument { get; }

    /// <summary>An asset folder of the test's own in place of the shipped one (set before <see cref="Boot"/>).</summary>
    public string? AssetRootOverride { get; set; }
    public MemoryLog Log { get; private set; } = null!;
    public HeadlessPlatform Platform { get; private set; } = null!;
    public SilentAudio Audio { get; private set; } = null!;
    public LocalAnalytics Analytics { get; private set; } = null!;
    /// <summary>The local game-services account (its achievements file is in the data folder).</summary>
    public Pixelmarch.Social.LocalAccount Account { get; private set; } = null!;
    /// <summary>The date the account gives an achievement reached now.</summary>
    public DateTime AccountClock { get; set; } = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    public HeadlessHost Host { get; private set; } = null!;
    /// <summary>The game session the harness booted the game with (built afresh by every boot).</summary>
    public GameSession Session { get; private set; } = null!;
    public EngineHost Engine => Host.Engine;
    /// <summary>Where the first-generation record would be (the key-value store's file in the data folder).</summary>
    public string KeyValueFile => Path.Combine(DataFolder, "keyvalues.json");

    /// <summary>Starts a fresh "process" on the data folder: the test's own running-game values reset (other tests
    /// running beside it keep theirs), services made, the splash loaded.</summary>
    public void Boot()
    {
        GameReset.ForTests(Seed);
        Log = new MemoryLog();
        Pixelmarch.Engine.Services.Log.Service = Log;
        Platform = new HeadlessPlatform(DataFolder, SystemLanguage) { ApplicationFolderOverride = DataFolder };
        Pixelmarch.Engine.Services.Platform.Service = Platform;
        Pixelmarch.Engine.Services.Platform.KeyValueStore = new FileKeyValueStore(KeyValueFile);
        Audio = new SilentAudio();
        Pixelmarch.Engine.Services.Platform.Audio = Audio;
        Analytics = new LocalAnalytics();
        Pixelmarch.Engine.Services.Platform.Analytics = Analytics;
        Account = new Pixelmarch.Social.LocalAccount(Path.Combine(DataFolder, Pixelmarch.Social.LocalAccount.FileName), () => AccountClock);
        Pixelmarch.Engine.Services.Platform.GameServices = Account;
        Resources.AssetRoot = AssetRootOverride ?? (BalanceDocument == null ? Path.Combine(AppContext.BaseDirectory, "assets") : AssetsWithDocument());
        // The game session of this "process", as the desktop program builds it: seeded, over the harness's services.
        Session = new GameSession(Seed, services: new SessionServices(Platform, Audio, Analytics,
            Pixelmarch.Engine.Services.Platform.KeyValueStore, Account));
        App.Session = Session;
        Pixelmarch.Game.Boot.LanguageOverride = ForcedLanguage;
        Host = new HeadlessHost(1280, 720, FrameTime);
        Pixelmarch.Game.Boot.Start(Host.Engine);
        Host.Frame();
    }

    /// <summary>
    /// Ends the "process" as the desktop does on quit (the start-up's quit handler saves the profile) and boots
    /// again on the same data folder.
    /// </summary>
    public void Restart()
    {
        Platform.RaiseQuitting();
        Boot();
    }

    /// <summary>The shipped assets seen through links, beside a "Config/config" of <see cref="BalanceDocument"/>, in the data folder.</summary>
    private string AssetsWithDocument()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        string root = Path.Combine(DataFolder, "assets-with-document");
        Directory.CreateDirectory(Path.Combine(root, "Config"));
        foreach (var folder in Directory.GetDirectories(shipped))
        {
            string link = Path.Combine(root, Path.GetFileName(folder));
            if (Path.GetFileName(folder) != "Config" && !Directory.Exists(link)) Directory.CreateSymbolicLink(link, folder);
        }
        File.WriteAllText(Path.Combine(root, "Config", "config.json"), BalanceDocument);
        return root;
    }

    // ----- time -----

    public void Frame() => Host.Frame();

    public void Frames(int count) => Host.Frames(count);

    /// <summary>Runs frames of 1/60 s for the given seconds.</summary>
    public void Run(float seconds) => Host.Run(seconds);

    /// <summary>Runs frames until the condition holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Host.Frame();
        }
        if (!condition()) throw new XunitException($"Waited {maxSeconds} s for {what}, in vain. On screen: {string.Join(" | ", Labels)}");
    }

    /// <summary>
    /// Runs frames until the object named or tagged so is shown and a click would reach it (a screen that comes
    /// at the end of a stage, a button uncovered by its transition); fails after <paramref name="maxSeconds"/>
    /// saying why it is not there and what the screen shows.
    /// </summary>
    public void WaitUntilShown(string nameOrTag, float maxSeconds = 10)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (Host.Ui.WhyNotClickable(nameOrTag) == null) return;
            Host.Frame();
        }
        if (Host.Ui.WhyNotClickable(nameOrTag) is { } why)
            throw new XunitException($"Waited {maxSeconds} s for \"{nameOrTag}\" to be shown, in vain: {why}. On screen: {string.Join(" | ", Labels)}");
    }

    // ----- input -----

    /// <summary>Clicks the visible object named or tagged so, at its centre, through the hit testing.</summary>
    public void Click(string nameOrTag)
    {
        try
        {
            Host.Click(nameOrTag);
        }
        catch (AutomationException e)
        {
            throw new XunitException($"Cannot click \"{nameOrTag}\": {e.Message}. On screen: {string.Join(" | ", Labels)}");
        }
    }

    /// <summary>Clicks the object even when it refuses clicks (locked, not interactable), to see how it answers.</summary>
    public void ClickRefused(string nameOrTag)
    {
        try
        {
            Host.Click(nameOrTag, evenIfRefused: true);
        }
        catch (AutomationException e)
        {
            throw new XunitException($"Cannot click \"{nameOrTag}\": {e.Message}. On screen: {string.Join(" | ", Labels)}");
        }
    }

    /// <summary>Rests the pointer over the object for <paramref name="seconds"/> (a little longer than the tooltip's delay by
    /// default) and returns the tooltip then shown, or null.</summary>
    public string? Hover(string nameOrTag, float seconds = TooltipLayer.Delay + 0.1f)
    {
        try
        {
            Host.Hover(nameOrTag);
        }
        catch (AutomationException e)
        {
            throw new XunitException($"Cannot hover \"{nameOrTag}\": {e.Message}. On screen: {string.Join(" | ", Labels)}");
        }
        Host.Run(seconds);
        return Tooltip;
    }

    /// <summary>The tooltip on screen, or null.</summary>
    public string? Tooltip => TryFind<TooltipLayer>()?.ShownText;

    /// <summary>Holds the pointer down on the object for the seconds of frame time, then lets go over it.</summary>
    public void Hold(string nameOrTag, float seconds)
    {
        try
        {
            Host.PressDown(nameOrTag);
        }
        catch (AutomationException e)
        {
            throw new XunitException($"Cannot press \"{nameOrTag}\": {e.Message}. On screen: {string.Join(" | ", Labels)}");
        }
        Host.Run(seconds);
        Host.Release();
    }

    /// <summary>Whether a click on the object would reach it (visible, on top, interactable).</summary>
    public bool CanClick(string nameOrTag)
    {
        try
        {
            Host.Ui.ClickPoint(nameOrTag);
            return true;
        }
        catch (AutomationException)
        {
            return false;
        }
    }

    /// <summary>Types into the focused text field.</summary>
    public void Type(string text)
    {
        try
        {
            Host.Type(text);
        }
        catch (AutomationException e)
        {
            throw new XunitException($"Cannot type \"{text}\": {e.Message}");
        }
    }

    public void Key(Key key) => Host.Key(key);

    public void Wheel(Vector2 canvasPoint, float notches) => Host.Wheel(canvasPoint, notches);

    // ----- what is there -----

    /// <summary>The texts of the labels on screen, bottom to top.</summary>
    public IReadOnlyList<string> Labels => Host.VisibleTexts();

    public bool IsShown(string text) => Host.Ui.IsTextShown(text);

    /// <summary>The first component of the type in the loaded scenes; fails the test when there is none.</summary>
    public T Find<T>() where T : class
        => Engine.FindObjectOfType<T>() ?? throw new XunitException($"No {typeof(T).Name} in the loaded scenes ({SceneNames}).");

    public T? TryFind<T>() where T : class => Engine.FindObjectOfType<T>();

    /// <summary>The visible object named or tagged so, or null.</summary>
    public SceneObject? FindObject(string nameOrTag) => Host.Find(nameOrTag);

    public string SceneNames => string.Join(", ", Engine.Scenes.LoadedScenes.Select(s => s.Name));

    public bool IsSceneLoaded(string name) => Engine.Scenes.IsLoaded(name);

    public Studio Studio => Session.Profile?.Studio ?? throw new XunitException("No profile with a studio.");

    /// <summary>The context of the game scene, as its screens are handed it.</summary>
    public SceneContext Context => Engine.Scenes.GetScene(Pixelmarch.Game.Boot.GameScene) is { } scene
        ? SceneContext.For(scene) : throw new XunitException("The game scene is not loaded. Scenes: " + SceneNames);

    // ----- the usual ways in -----

    /// <summary>Runs from the splash until the menu stands, the scene transition finished.</summary>
    public void WaitForMenu() => RunUntil(() => IsSceneLoaded(Pixelmarch.Game.Boot.StartScene) && !TransitionController.InProgress
                                                && !IsSceneLoaded(Pixelmarch.Game.Boot.SplashScene), 10, "the menu");

    /// <summary>Runs until the game scene stands, the scene transition finished.</summary>
    public void WaitForGame() => RunUntil(() => IsSceneLoaded(Pixelmarch.Game.Boot.GameScene) && !TransitionController.InProgress, 10, "the game scene");

    /// <summary>From the menu, creates a profile through the two steps and waits for the game scene.</summary>
    public void CreateProfile(string name = "Alex", int avatar = 0)
    {
        Click("PlayGameClicked");
        Click("SelectAvatar" + avatar);
        Click("Next");
        Type(name);
        Click("Next");
        WaitForGame();
    }

    /// <summary>From boot straight into the game scene with a new profile.</summary>
    public void StartNewGame(string name = "Alex", int avatar = 0)
    {
        WaitForMenu();
        CreateProfile(name, avatar);
    }

    /// <summary>Starts a game in development on the computer, as the concept screen would.</summary>
    public static CreateGame StartGame(Studio studio, string name, GameGenre genre, GameThematics thematics, GameSize size = GameSize.Indie)
    {
        var concept = new ConceptGame();
        concept.Default();
        concept.Name = name;
        concept.Size = size;
        concept.Genre = genre;
        concept.Thematics = thematics;
        concept.Platform = GamePlatform.Computer;
        studio.CurrentCreateGame.SetConcept(studio, concept);
        return studio.CurrentCreateGame;
    }

    /// <summary>Starts a game in development in this game's studio.</summary>
    public CreateGame StartGame(string name, GameGenre genre, GameThematics thematics) => StartGame(Studio, name, genre, thematics);

    /// <summary>A new game in the room, as a player who knows the game starts: the welcome answered, the
    /// guided start skipped.</summary>
    public static GameHarness InRoom(string language = "en_US")
    {
        var game = new GameHarness(language: language);
        game.StartNewGame();
        game.SkipToRoom();
        game.Run(0.5f);
        return game;
    }

    /// <summary>From a new game's first frame: answers the welcome, skips the guided start, waits for the room.</summary>
    public void SkipToRoom()
    {
        RunUntil(() => CanClick("OnConfirm"), 5, "the welcome");
        Click("OnConfirm");
        RunUntil(() => IsShown(Toolbox.Localize("skip_tutorial_question")), 5, "the skip question");
        Click("OnConfirm");
        RunUntil(() => !Pixelmarch.Game.Alerts.AlertsController.IsAlertOpen && Context.Screens!.CurrentScreen == ScreenType.None, 5, "the room");
    }

    // ----- checks of what a player would call unfinished -----

    /// <summary>Fails when a visible label's text leaves its box.</summary>
    public void AssertNoOverflow()
    {
        var overflowing = Host.Ui.VisibleLabels().Where(l => l.Overflows)
            .Select(l => $"'{l.Object.Path}' \"{l.Text}\" ({l.Lines.Count} lines at {l.UsedFontSize} in {l.Rect.Size})").ToList();
        if (overflowing.Count > 0) throw new XunitException("Texts overflow their boxes:\n" + string.Join("\n", overflowing));
    }

    /// <summary>Fails when a visible label shows a key without its text.</summary>
    public void AssertNoMissingTexts()
    {
        var missing = Labels.Where(t => t.EndsWith(Language.NotFoundSuffix, StringComparison.Ordinal)).ToList();
        if (missing.Count > 0) throw new XunitException("Keys without texts on screen: " + string.Join(", ", missing));
    }

    /// <summary>Fails when a visible picture names a sprite that has no drawing.</summary>
    public void AssertNoMissingSprites()
    {
        Engine.EnsureLayout();
        var missing = Engine.FindObjectsOfType<Image>().Where(i => i.IsSpriteMissing && UiDriver.IsVisible(i.Object))
            .Select(i => $"'{i.Object.Path}' \"{i.SpritePath}\"").ToList();
        if (missing.Count > 0) throw new XunitException("Pictures without drawings: " + string.Join(", ", missing));
    }

    /// <summary>The checks of a finished screen.</summary>
    public void AssertScreenFinished()
    {
        AssertNoMissingTexts();
        AssertNoOverflow();
        AssertNoMissingSprites();
        AssertNumbersWrittenByTheLanguage();
    }

    private static readonly System.Text.RegularExpressions.Regex Markup = new("<[^>]*>");
    // Dates as the languages write them (20/12/06, 04.01.2027, a month 12.06 alone on an axis) and a version.
    private static readonly System.Text.RegularExpressions.Regex Dates = new(@"\b\d\d[./]\d\d[./](\d{4}|\d\d)\b|^\d\d[./]\d\d$|\b\d+\.\d+\.\d+\b");
    private static readonly System.Text.RegularExpressions.Regex UngroupedDigits = new(@"\d{4,}");
    private static readonly System.Text.RegularExpressions.Regex PointBetweenDigits = new(@"\d\.\d");

    /// <summary>
    /// The number faults of shown texts: digits of more than three in a row (a number no grouping went through),
    /// and, in Russian, a point between digits (a decimal mark that is not the language's). Dates, a version
    /// and the names of hardware and engine features, which carry model numbers («Звук 7.1»), are not numbers of the game.
    /// </summary>
    public static IReadOnlyList<string> NumberFaults(IEnumerable<string> texts, Language language)
    {
        var d = language.Dictionary;
        var features = d.KnowledgeScreen.TechnologyScope.Values.Concat(d.KnowledgeScreen.DesignScope.Values).Concat(d.KnowledgeScreen.SoundScope.Values);
        var names = new[] { d.CPU, d.GPU, d.Motherboard, d.RAM, d.Case, d.Monitor, d.Console, d.Phone }
            .SelectMany(list => list).Concat(features).Select(t => t.Title).Where(t => !string.IsNullOrEmpty(t)).OrderByDescending(t => t.Length).ToList();
        bool russian = language.GetCurrentLanguage() == Language.Russian;
        var faults = new List<string>();
        foreach (var text in texts)
        {
            var plain = Dates.Replace(Markup.Replace(text, ""), "");
            foreach (var name in names) plain = plain.Replace(name, "", StringComparison.Ordinal);
            if (UngroupedDigits.IsMatch(plain) || (russian && PointBetweenDigits.IsMatch(plain))) faults.Add(text);
        }
        return faults;
    }

    /// <summary>Fails when a visible text shows a number the language's formatting did not write.</summary>
    public void AssertNumbersWrittenByTheLanguage()
    {
        var faults = NumberFaults(Labels, Session.Texts);
        if (faults.Count > 0) throw new XunitException("Numbers not written by the language: " + string.Join(" | ", faults));
    }

    public void Dispose()
    {
        GameReset.ForTests(Seed);
        Pixelmarch.Engine.Services.Log.Service = previousLog;
        Pixelmarch.Engine.Services.Platform.Service = previousPlatform;
        Pixelmarch.Engine.Services.Platform.KeyValueStore = previousStore;
        Pixelmarch.Engine.Services.Platform.Audio = previousAudio;
        Pixelmarch.Engine.Services.Platform.Analytics = previousAnalytics;
        Pixelmarch.Engine.Services.Platform.GameServices = previousServices;
        Resources.AssetRoot = previousAssetRoot;
        if (ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
