using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Game.UI.Art.Games;
using Pixelmarch.Social;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The games page of the bottom panel: the game in development with its counters and the team that made it,
/// and the release button that puts the finished game on the market.
/// </summary>
public sealed class GameScreenController : ScreenController
{
    private Studio studio = null!;
    private string? shownName;

    public Label GameName = null!, Description = null!, TechnologyCounter = null!, DesignCounter = null!, BugCounte = null!, PlayerName = null!;
    public Func<SceneObject, Image> DeveloperTemplate = null!;
    public SceneObject DeveloperContainer = null!;
    public readonly List<Image> DeveloperArray = new();
    /// <summary>The pictures of the game's genre, thematics, platform and size.</summary>
    public Image? GenrePicture, ThematicsPicture, PlatformPicture, SizePicture;
    /// <summary>The name, counters and pictures of the game, shown while there is a game in development.</summary>
    public SceneObject? GameInfo;
    /// <summary>Says that no game is being made, in place of <see cref="GameInfo"/>.</summary>
    public Label? EmptyText;
    /// <summary>The release button: usable only once the game is being debugged, the last step before its release.</summary>
    public Button? ReleaseButton;
    /// <summary>The released games with why each got its mark, the page's second tab.</summary>
    public ReleasedGamesList? Released;
    public Button? DevelopmentTab, ReleasedTab;
    public Label? ReleasedTabText;
    /// <summary>The team that makes the game in development.</summary>
    public SceneObject? Team;

    /// <summary>The released games are shown instead of the game in development.</summary>
    public bool ShowingReleased { get; private set; }
    private bool? wantReleased;
    private ReleaseGame? wantSelected;
    private int shownReleasedCount = -1;

    /// <summary>A released game as the argument opens the released games with that game chosen.</summary>
    public override void Init(object[] param)
    {
        if (param.Length > 0 && param[0] is ReleaseGame game) { wantReleased = true; wantSelected = game; }
    }

    public void ShowDevelopment() => SetReleased(false);
    public void ShowReleased() => SetReleased(true);

    private void SetReleased(bool released)
    {
        ShowingReleased = released;
        Released?.Object.SetActive(released);
        if (DevelopmentTab != null) Theme.ChoiceLook(DevelopmentTab, !released);
        if (ReleasedTab != null) Theme.ChoiceLook(ReleasedTab, released);
        Refresh();
    }

    protected override void Start()
    {
        studio = Context.Studio ?? Context.Session.Profile?.Studio
            ?? throw new InvalidOperationException("The games page needs the studio of the game scene.");
        PlayerName.Text = studio.Player.Name ?? "";
        AddDeveloper(PicturePaths.GetAvatar(studio.Player.AvatarID));
        foreach (var worker in studio.Workers) AddDeveloper(PicturePaths.GetWorkerAvatar(worker.Gender, worker.idAvatar));
        // With nothing in development the page opens on the games already released.
        bool released = wantReleased ?? (studio.CurrentCreateGame.IsEmpty && studio.CurrentGameRelease.Count + studio.Statistics.ReleaseGameList.Count > 0);
        SetReleased(released);
        if (released) Released?.Select(wantSelected);
        TryShowDebugTutorial();
    }

    protected override void Update()
    {
        if (studio == null) return;
        Refresh();
        TryShowDebugTutorial();
    }

    private bool debugTutorialAsked;

    /// <summary>
    /// The debugging step ("your game is done but still has bugs") belongs to the debugging stage: it shows once the
    /// game on this page is being debugged, when the page opens or when the game gets there while it is open.
    /// </summary>
    private void TryShowDebugTutorial()
    {
        if (debugTutorialAsked || studio.Tutorials.IsShown(Tutorial.DebugScreen)) return;
        var game = studio.CurrentCreateGame;
        if (game.IsEmpty || !game.IsDebug) return;
        debugTutorialAsked = true;
        Context.Tutorial(new TutorialData
        {
            Text = DebugTutorialText(Context.Texts, game),
            Type = Tutorial.DebugScreen,
            Position = TutorialPopupPosition.Middle,
            SelectedTag = "DebugScreenBugCounter",
        }, true);
    }

    /// <summary>The debugging step speaks of the bugs the page shows: a game without any is told it may go out now.</summary>
    public static string DebugTutorialText(Language texts, CreateGame game)
        => texts.Get(game.BugCounter > 0 ? "debug_tutorial" : "debug_tutorial_no_bugs");

    private void AddDeveloper(string avatar)
    {
        var image = DeveloperTemplate(DeveloperContainer);
        image.SpritePath = avatar;
        DeveloperArray.Add(image);
    }

    private void Refresh()
    {
        var game = studio.CurrentCreateGame;
        int releasedCount = studio.CurrentGameRelease.Count + studio.Statistics.ReleaseGameList.Count;
        if (releasedCount != shownReleasedCount && ReleasedTabText != null)
        {
            shownReleasedCount = releasedCount;
            ReleasedTabText.Text = Context.Localize("games_tab_released", releasedCount);
        }
        GameInfo?.SetActive(!game.IsEmpty && !ShowingReleased);
        EmptyText?.Object.SetActive(game.IsEmpty && !ShowingReleased);
        ReleaseButton?.Object.SetActive(!ShowingReleased);
        Team?.SetActive(!ShowingReleased);
        if (ReleaseButton != null) ReleaseButton.Interactable = IsReadyForRelease(game);
        if (game.IsEmpty || ShowingReleased) return;
        if (game.Name != shownName)
        {
            shownName = game.Name;
            GameNameFit.Show(GameName, game.Name);
        }
        Description.Text = Format.GenreTheme(Context.Texts, game);
        TechnologyCounter.Text = Format.Number(Context.Texts, game.TechnologyCounter);
        DesignCounter.Text = Format.Number(Context.Texts, game.DesignCounter);
        BugCounte.Text = Format.Number(Context.Texts, game.BugCounter);
        if (GenrePicture != null) GenrePicture.SpritePath = GamePictures.Genre(game.Genre);
        if (ThematicsPicture != null) ThematicsPicture.SpritePath = GamePictures.Thematics(game.Thematics);
        if (PlatformPicture != null) PlatformPicture.SpritePath = GamePictures.Platform(game.Platform);
        if (SizePicture != null) SizePicture.SpritePath = GamePictures.Size(game.Size);
    }

    /// <summary>A game can go to the market once its production stages are over and its bugs are being fixed.</summary>
    public static bool IsReadyForRelease(CreateGame game) => !game.IsEmpty && game.IsDebug;

    /// <summary>The release button: rates the finished game, puts it on the market and opens its release panel.</summary>
    public void StartReleaseGame()
    {
        var panel = Context.Pages;
        if (studio.CurrentCreateGame.IsEmpty)
        {
            Log.Warning("Release panel wasn't closed properly.");
            panel?.ClosePanel();
            return;
        }
        var tutorials = studio.Tutorials;
        if (studio.CreatedGamesCount + 1 > 3)
        {
            tutorials.EngineTabUnlocked = true;
            if (!tutorials.IsShown(Tutorial.Engine))
                Context.Tutorial(new TutorialData
                {
                    Text = Context.Localize("engine_tutorial"),
                    Type = Tutorial.Engine,
                    SelectedTag = "KnowledgePanelButton",
                    BackgroundClickOnlyOverSelection = true,
                    Closed = () => GameScreens.OpenPanel(PanelType.Knowledge, KnowledgeEngineTab),
                }, true);
        }
        if (tutorials.IsShown(Tutorial.PCvsConsoleWar) && !tutorials.IsShown(Tutorial.FTUEFinal))
        {
            tutorials.FreelancePanelUnlocked = true;
            tutorials.AllowSelectingPlatform = true;
            Platform.Analytics.DesignEvent("final_tutorial_shown");
            Context.Tutorial(new TutorialData
            {
                Text = Context.Localize("ftue_final"),
                Type = Tutorial.FTUEFinal,
                CustomTapToContinueText = Context.Localize("ftue_final_button"),
            }, true);
        }

        // The release column follows the market: the new game's card comes with it.
        ReleaseGame.Release(studio);
        panel?.ClosePanel();
    }

    /// <summary>The engine tab of the knowledge page.</summary>
    public const int KnowledgeEngineTab = 2;
}

/// <summary>The template of the games page.</summary>
public static class GameScreenView
{
    public static GameScreenController Create(SceneObject container, SceneContext context)
    {
        GamePictures.Register();
        var page = new SceneObject("GameScreen", container);
        page.Rect.Stretch();
        var screen = page.AddComponent<GameScreenController>();
        screen.Context = context;

        var info = Box(page, "GameInfo", 0, 0, 0, 0);
        info.Rect.Stretch();
        screen.GameInfo = info;
        screen.GameName = GameNameFit.Prepare(Text(info, "GameName", "", 0, 0, 760, 40, Theme.TitleSize, style: FontStyle.Bold));
        screen.Description = Text(info, "Description", "", 0, 44, 760, 28, Theme.BodySize, Theme.TextMuted);
        screen.EmptyText = Text(page, "EmptyText", context.Localize("no_game_in_development"), 0, 0, 760, 80, Theme.HeadingSize, Theme.TextMuted, wrap: true);

        Label Counter(string name, string key, Color color, float x, string? tag = null)
        {
            var chip = Theme.Panel(info, name + "Chip", Theme.SurfaceRaised);
            chip.Rect.Place(0, 0, x, 96, 232, 120);
            if (tag != null) chip.Tag = tag;
            var dot = Theme.Panel(chip, "Dot", color, 14);
            dot.Rect.Place(0, 0, 16, 16, 28, 28);
            Text(chip, "Caption", context.Localize(key), 52, 16, 170, 28, Theme.BodySize, Theme.TextMuted);
            return Text(chip, name, "0", 16, 56, 200, 52, Theme.TitleSize, Theme.Text, FontStyle.Bold);
        }
        screen.TechnologyCounter = Counter("TechnologyCounter", "technology", Theme.Technology, 0);
        screen.DesignCounter = Counter("DesignCounter", "design", Theme.Design, 248);
        screen.BugCounte = Counter("BugCounte", "bugs", Theme.Bugs, 496, "DebugScreenBugCounter");

        var team = Theme.Panel(page, "Team", Theme.SurfaceRaised);
        team.Rect.Place(0, 0, 0, 232, 728, 140);
        screen.Team = team;
        screen.PlayerName = Text(team, "PlayerName", "", 16, 12, 500, 28, Theme.BodySize, style: FontStyle.Bold);
        var row = Box(team, "DeveloperContainer", 16, 48, 696, 80);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Theme.Grid;
        screen.DeveloperContainer = row;
        screen.DeveloperTemplate = parent =>
        {
            var face = Theme.Icon(parent, "Developer", Icons.Fans);
            face.Object.Rect.SizeDelta = new Vector2(80, 80);
            return face;
        };

        // Four pictures of one size on one line, the last one ending where the release button ends.
        const float picture = 96, pictureStep = picture + Theme.Grid, picturesX = 792;
        screen.GenrePicture = Picture(info, "GenrePicture", null, picturesX, 96, picture);
        screen.ThematicsPicture = Picture(info, "ThematicsPicture", null, picturesX + pictureStep, 96, picture);
        screen.PlatformPicture = Picture(info, "PlatformPicture", null, picturesX + 2 * pictureStep, 96, picture);
        screen.SizePicture = Picture(info, "SizePicture", null, picturesX + 3 * pictureStep, 96, picture);
        var release = Theme.PrimaryButton(page, "StartReleaseGame", context.Localize("release"), () => screen.StartReleaseGame(), Theme.HeadingSize);
        release.Object.Rect.Place(1, 1, 0, 0, 320, 72);
        var icon = Theme.Icon(release.Object, "Icon", Icons.Next, Theme.OnAccent);
        icon.Object.Rect.Place(0, 0.5f, 24, 0, 28, 28);
        release.Object.FindChild("Text")!.Rect.Stretch(60, 0, 16, 0);
        release.Object.GetComponent<DisabledLook>()!.Icon = icon;
        release.Interactable = false;
        screen.ReleaseButton = release;

        // Two tabs in the free corner above the pictures: the game in development and the released games.
        const float tabWidth = 200, tabsX = 1200 - 2 * tabWidth - Theme.Grid;
        var development = Theme.SecondaryButton(page, nameof(GameScreenController.ShowDevelopment), context.Localize("games_tab_development"),
            screen.ShowDevelopment, Theme.BodySize);
        development.Object.Rect.Place(0, 0, tabsX, 0, tabWidth, 44);
        var released = Theme.SecondaryButton(page, nameof(GameScreenController.ShowReleased), "", screen.ShowReleased, Theme.BodySize);
        released.Object.Rect.Place(0, 0, tabsX + tabWidth + Theme.Grid, 0, tabWidth, 44);
        screen.ReleasedTabText = released.Object.FindChild("Text")!.GetComponent<Label>()!;
        screen.ReleasedTabText.ShrinkToFit = true;
        development.Object.FindChild("Text")!.GetComponent<Label>()!.ShrinkToFit = true;
        screen.DevelopmentTab = development;
        screen.ReleasedTab = released;
        screen.Released = ReleasedGamesView.Create(page, context);
        screen.Released.Object.SetActive(false);
        return screen;
    }
}
