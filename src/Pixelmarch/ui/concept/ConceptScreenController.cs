using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Social;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The concept screen: the player names the game and chooses its size, genre, thematics, platform and engine.
/// Confirming pays the concept and hands it to the studio's development. It also sells unlimited platform
/// licences on the spot, runs its tutorial steps and knows a few easter-egg names.
/// </summary>
public sealed class ConceptScreenController : ScreenController
{
    /// <summary>The longest game name the name field takes.</summary>
    public const int MaxNameLength = NameLimits.Game;

    /// <summary>
    /// Null until Start has run. The methods that explain a refusal test for that; the Set methods
    /// that read it rely on Start having run.
    /// </summary>
    private Studio studio = null!;
    private ConceptGame concept = new();
    /// <summary>
    /// True while the matching popup is open and cleared when it closes. OpenPanelConcept runs
    /// after nearly every choice and would otherwise stack a second copy.
    /// </summary>
    private bool buyPlatformTutorialShown, selectPlatformTutorialShown;
    /// <summary>
    /// The focus as it was in the previous frame, which lets Update notice the moment the field is
    /// left.
    /// </summary>
    private bool nameFocused;

    /// <summary>The concept screen that is open, for its buttons and cells.</summary>
    public static ConceptScreenController? Open
    {
        get => open.Value;
        private set => open.Value = value;
    }

    /// <summary>Each host's game has its own concept screen.</summary>
    private static readonly Pixelmarch.Engine.HostSlot<ConceptScreenController> open = new();

    public SceneObject CloseButton = null!;
    public SceneObject GenrePanel = null!, PlatformPanel = null!, ThematicsPanel = null!, EngienPanel = null!;
    public TextInput NameInput = null!;
    public Label CostText = null!;
    /// <summary>What the market has shown so far of the chosen genre with its theme and its platform.</summary>
    public Label LearntText = null!;
    /// <summary>The confirm button: greyed until the concept is complete.</summary>
    public Button? StartButton;
    /// <summary>The main page's platform tile, which the guided start keeps shut.</summary>
    public Button? PlatformTile;
    /// <summary>The size buttons, indexed by <see cref="GameSize"/>.</summary>
    public Button[] SizeButton = Array.Empty<Button>();
    public Image GenreImage = null!, PlatformImage = null!, ThematicsImage = null!;
    public Label GenreText = null!, PlatformText = null!, ThematicsText = null!;
    public EngienCell EngienCell = null!;
    public Func<SceneObject, PlatformCell> PlatformCellTemplate = null!;
    public Func<SceneObject, ThematicCell> ThematicCellTemplate = null!;
    public Func<SceneObject, EngienCell> EngienCellTemplate = null!;
    public SceneObject PlatformContainer = null!, ThematicContainer = null!, EngienContainer = null!;
    public string[] EngienIcon = ConceptPictures.EngienIcon();

    public List<GenreImage> GenreSprites = new();
    public List<ThematicsImage> ThematicsSprites = new();
    public List<PlatformIconPair> PlatformIcons = ConceptPictures.PlatformIcons();

    public readonly List<PlatformCell> PlatformCellList = new();
    /// <summary>
    /// A cell's position here matters: UpdateViewThematics uses the entries of the player's
    /// SortThematics as indexes into this list, so add cells in enum order only.
    /// </summary>
    public readonly List<ThematicCell> ThematicCellList = new();
    public readonly List<EngienCell> EngienCellList = new();

    /// <summary>The concept being edited (owned by the screen until it starts).</summary>
    public ConceptGame Concept => concept;
    public Studio Studio => studio;

    protected override void Awake() => Open = this;

    protected override void OnDestroy()
    {
        // If another concept screen has already taken over Open, its reference must stay.
        if (Open == this) Open = null;
        base.OnDestroy();
    }

    protected override void Start()
    {
        studio = Context.Studio ?? Context.Session.Profile?.Studio
            ?? throw new InvalidOperationException("The concept screen needs the studio of the game scene.");
        concept = new ConceptGame();
        concept.Default();
        NameInput.Submitted += SetName;
        InitViewSize();
        GenreSprites = ConceptPictures.GenreSprites();
        ThematicsSprites = ConceptPictures.ThematicsSprites();

        foreach (var thematics in Enums.InOrder<GameThematics>())
        {
            if (thematics == GameThematics.None) continue;
            var cell = ThematicCellTemplate(ThematicContainer);
            var picture = ThematicsSprites.Find(s => s.Thematics == thematics);
            cell.Icon.SpritePath = picture?.Image;
            Pieces.CardColor(cell.GetComponent<Button>()!, cell.Background, picture?.Color ?? Theme.SurfaceRaised);
            cell.Title.Text = Format.Name(Context.Texts, thematics);
            cell.Thematics = thematics;
            cell.Clicked = SetThematics;
            cell.Object.Name = "SetThematics" + (int)thematics;
            cell.Object.SetActive(false);
            ThematicCellList.Add(cell);
        }

        foreach (var type in Enums.InOrder<GameEngine>())
        {
            if (!studio.EngienList.TryGetValue(type, out var engine)) continue;
            var cell = EngienCellTemplate(EngienContainer);
            cell.Fill(engine, EngienIcon, Context.Balance, Context.Texts);
            cell.Engien = type;
            cell.Clicked = SetEngien;
            cell.Object.Name = "SetEngien" + (int)type;
            cell.Object.SetActive(engine.IsUsed);
            EngienCellList.Add(cell);
        }

        RefreshPlatforms();
        // The best engine the player has is offered first.
        SetEngien(EngineWorkshop.BestEngine(studio));

        var tutorials = studio.Tutorials;
        if (tutorials.CurrentTutorialPlatform is { } tutorialPlatform) SetPlatform(tutorialPlatform);
        else if (!tutorials.AllowSelectingPlatform) SetPlatform(GamePlatform.Computer);
    }

    protected override void Update()
    {
        CostText.Text = Format.Pattern(Context.Texts, concept.CalcPrice(studio), "#,0");
        // The name is taken when the player leaves the field, not on every keystroke.
        if (nameFocused && !NameInput.IsFocused) SetName(NameInput.Text);
        nameFocused = NameInput.IsFocused;
        // The name counts as soon as it is typed, so the button wakes up before the field is left.
        if (StartButton != null) StartButton.Interactable = !IsLockCreate(NameInput.Text);
    }

    // ----- pages and tutorial steps -----

    public void OpenPanelConcept(ConceptPanelType type, bool force)
    {
        var tutorials = studio.Tutorials;
        if (type == ConceptPanelType.Platform && !force && !tutorials.AllowSelectingPlatform)
        {
            PlatformTile?.Refuse();
            return;
        }

        GenrePanel.SetActive(false);
        PlatformPanel.SetActive(false);
        ThematicsPanel.SetActive(false);
        EngienPanel.SetActive(false);
        switch (type)
        {
            case ConceptPanelType.None:
                CloseButton.SetActive(true);
                if (tutorials.IsShown(Tutorial.BuyPlatform) && !tutorials.IsShown(Tutorial.PCvsConsoleWar))
                    Context.Tutorial(new TutorialData
                    {
                        Text = PlatformsTutorialText(Context.Texts, studio),
                        Type = Tutorial.PCvsConsoleWar,
                        BackgroundClickOnlyOverSelection = true,
                    }, true);
                break;
            case ConceptPanelType.Genre: CloseButton.SetActive(false); GenrePanel.SetActive(true); break;
            case ConceptPanelType.Platform: CloseButton.SetActive(false); PlatformPanel.SetActive(true); break;
            case ConceptPanelType.Engien: CloseButton.SetActive(false); EngienPanel.SetActive(true); break;
            case ConceptPanelType.Thematics:
                CloseButton.SetActive(false);
                ThematicsPanel.SetActive(true);
                UpdateViewThematics();
                break;
        }

        if (tutorials.IsShown(Tutorial.Platforms))
        {
            if (tutorials.IsShown(Tutorial.BuyPlatform)) return;
            if (type == ConceptPanelType.None && !selectPlatformTutorialShown)
            {
                selectPlatformTutorialShown = true;
                Context.Tutorial(new TutorialData
                {
                    Text = Context.Localize("buy_platform_tutorial"),
                    Position = TutorialPopupPosition.Bottom,
                    SelectedTag = "PlatformSelection",
                    BackgroundClickOnlyOverSelection = true,
                    StartPage = 0,
                    LastPage = 0,
                    Closed = () =>
                    {
                        selectPlatformTutorialShown = false;
                        OpenPanelConcept(ConceptPanelType.Platform, true);
                    },
                }, false);
            }
            else if (type == ConceptPanelType.Platform && !buyPlatformTutorialShown)
            {
                buyPlatformTutorialShown = true;
                Context.Tutorial(new TutorialData
                {
                    Text = Context.Localize("buy_platform_tutorial"),
                    Position = TutorialPopupPosition.Top,
                    SelectedTag = "TutorialPlatform",
                    BackgroundClickOnlyOverSelection = true,
                    Type = Tutorial.BuyPlatform,
                    StartPage = 1,
                    Closed = () =>
                    {
                        buyPlatformTutorialShown = false;
                        SetPlatform(GamePlatform.PlayBox_2);
                        studio.Tutorials.CurrentTutorialPlatform = GamePlatform.PlayBox_2;
                    },
                }, true);
            }
        }
        else if (!tutorials.IsShown(Tutorial.ConceptScreen))
        {
            CloseButton.SetActive(false);
            Context.Tutorial(new TutorialData
            {
                Text = Context.Localize("concept_screen_tutorial"),
                Position = TutorialPopupPosition.Bottom,
                SelectedTag = "ConceptScreenMainElement",
                Type = Tutorial.ConceptScreen,
            }, true);
        }
    }

    /// <summary>The back control of the choice lists.</summary>
    public void CloseSubPage()
    {
        CloseButton.SetActive(true);
        OpenPanelConcept(ConceptPanelType.None, false);
    }

    /// <summary>The close control: the concept is dropped without cost.</summary>
    public void CloseConcept() => Close();

    /// <summary>The clock stands still while a concept is being made.</summary>
    public override TimelineState PauseReason => TimelineState.ConceptScreen;

    /// <summary>Esc on a choice list goes back to the main page; on the main page it closes the screen.</summary>
    public override bool OnEscape()
    {
        // With no list open the key is not used up here, so false is returned.
        if (!GenrePanel.ActiveSelf && !PlatformPanel.ActiveSelf && !ThematicsPanel.ActiveSelf && !EngienPanel.ActiveSelf) return false;
        CloseSubPage();
        return true;
    }

    // ----- choices -----

    public void SetName(string name) => concept.Name = name;

    public void SetSize(GameSize type)
    {
        concept.Size = type;
        // Only open sizes lose their highlight; locked ones keep the dimmed look that InitViewSize
        // gave them.
        for (int i = 0; i < SizeButton.Length; i++)
            if (SizeButton[i].Interactable) SizeLook(SizeButton[i], false);
        // The enum's number is the index, so the array must hold the buttons in the order of
        // GameSize.
        SizeLook(SizeButton[(int)type], true);
    }

    public void SetGener(GameGenre type)
    {
        if (type == GameGenre.None) return;
        concept.Genre = type;
        OpenPanelConcept(ConceptPanelType.None, false);
        GenreImage.SpritePath = GenreSprites.Find(s => s.Genre == type)?.Image;
        GenreText.Text = Format.Name(Context.Texts, type);
        ShowLearnt();
    }

    /// <summary>
    /// The fits the player has seen in released games for the chosen genre: with this theme, and on this platform;
    /// with nothing chosen or nothing released of it yet, it says so (the fits are learnt from the market).
    /// </summary>
    public void ShowLearnt()
    {
        if (LearntText == null) return;
        if (concept.Genre == GameGenre.None) { LearntText.Text = ""; return; }
        var parts = new List<string>();
        if (concept.Thematics != GameThematics.None)
            parts.Add(MarkReasons.LastSeen(studio, concept.Genre, concept.Thematics) is { } withTheme
                ? Context.Localize("learnt_theme", withTheme.CreateStage!.Name, withTheme.Reasons!.Thematics)
                : Context.Localize("learnt_theme_none"));
        if (concept.Platform != GamePlatform.None && MarkReasons.LastSeen(studio, concept.Genre, GameThematics.None, concept.Platform) is { } onPlatform)
            parts.Add(Context.Localize("learnt_platform", onPlatform.CreateStage!.Name, onPlatform.Reasons!.Platform));
        LearntText.Text = string.Join("  ", parts);
    }

    public void SetThematics(GameThematics type)
    {
        if (type == GameThematics.None) return;
        concept.Thematics = type;
        OpenPanelConcept(ConceptPanelType.None, false);
        ThematicsImage.SpritePath = ThematicsSprites.Find(s => s.Thematics == type)?.Image;
        ThematicsText.Text = Format.Name(Context.Texts, type);
        ShowLearnt();
    }

    public void SetPlatform(GamePlatform type)
    {
        var unlocked = studio.Player.Unlocked;
        if (unlocked.GetLicense(type) != LicenseType.None)
        {
            concept.Platform = type;
            OpenPanelConcept(ConceptPanelType.None, false);
            PlatformImage.SpritePath = PlatformIcons.Find(p => p.Platform == type)?.Icon;
            PlatformText.Text = Format.Name(Context.Texts, type);
            ShowLearnt();
            return;
        }

        double price = Context.Balance.UnlockConfigs.PlatformLicensePrice.TryGetValue(type, out var p) ? p : 0;
        Context.Alert(new Alert
        {
            Text = Context.Localize("buy_license", studio.Player.Name, Format.Name(Context.Texts, type), price),
            Buttons = ButtonSet.BuyOrCancel,
        }, onOk: alert =>
        {
            alert.Close();
            if (!unlocked.TryBuyUnlimitedLicense(studio, type))
            {
                Context.NotEnoughMoneyAlert();
                return;
            }
            Context.MoneySpent(price, false);
            Context.SaveProfile("a platform licence");
            if (IsDestroyed) return;
            RefreshPlatforms();
            SetPlatform(type);
        }, onCancel: alert => alert.Close());
    }

    public void SetEngien(GameEngine type)
    {
        concept.Engien = type;
        OpenPanelConcept(ConceptPanelType.None, false);
        if (studio.EngienList.TryGetValue(type, out var engine)) EngienCell.Fill(engine, EngienIcon, Context.Balance, Context.Texts);
    }

    // ----- lists -----

    public void RefreshPlatforms()
    {
        foreach (var cell in PlatformCellList) SceneObject.Destroy(cell.Object);
        PlatformCellList.Clear();
        var unlocks = Context.Balance.UnlockConfigs;
        var release = Context.Balance.ReleaseConfigs;
        double now = studio.Timeline.CurrentTime;
        foreach (var platform in Enums.InOrder<GamePlatform>())
        {
            if (platform == GamePlatform.None) continue;
            var cell = PlatformCellTemplate(PlatformContainer);
            cell.Platform = platform;
            cell.Object.Name = "SetPlatform" + (int)platform;
            cell.Icon.SpritePath = PlatformIcons.Find(p => p.Platform == platform)?.Icon;
            cell.Title.Text = Format.Name(Context.Texts, platform);
            cell.MoneyMulti.Text = Multiplier(release.PriceDownloadingToPlatform, platform);
            cell.FansMulti.Text = Multiplier(release.DownloadingToPlatform, platform);
            cell.Cost.Text = Context.Localize("concept_screen_platforms_cost", unlocks.PlatformDevPrice.TryGetValue(platform, out var fee) ? fee : 0);
            var licence = studio.Player.Unlocked.GetLicense(platform);
            cell.License.Text = licence switch
            {
                LicenseType.Unlimited => Context.Localize("has_license"),
                LicenseType.SingleGame => Context.Localize("temporal_license"),
                _ => Context.Localize("has_no_license"),
            };
            cell.License.Color = licence switch
            {
                LicenseType.Unlimited => Theme.Positive,
                LicenseType.SingleGame => Theme.Warning,
                _ => Theme.TextMuted,
            };
            cell.Clicked = SetPlatform;
            if (platform == GamePlatform.PlayBox_2) cell.Object.Tag = "TutorialPlatform";
            bool available = !unlocks.Platform.TryGetValue(platform, out var data) || data.Time.TotalSeconds <= now;
            cell.Object.SetActive(available);
            PlatformCellList.Add(cell);
        }
    }

    // The market multipliers: "×" and the value (the picture of the cell says which one it is).
    private string Multiplier(Dictionary<GamePlatform, float> table, GamePlatform platform)
        => Format.Times(Context.Texts, table.TryGetValue(platform, out var value) ? Math.Round(value, 2) : 0);

    public void InitViewSize()
    {
        foreach (var button in SizeButton) { button.Interactable = true; SizeLook(button, true); }
        var unlocked = studio.Player.Unlocked;
        if (!unlocked.IsSkillUnlocked(Context.Balance, GameSkill.UnlockMediumSize)) SizeButton[(int)GameSize.Medium].Interactable = false;
        if (!unlocked.IsSkillUnlocked(Context.Balance, GameSkill.UnlockAAASize)) SizeButton[(int)GameSize.AAA].Interactable = false;
        foreach (var button in SizeButton) if (!button.Interactable) SizeLook(button, false);
        SetSize(GameSize.Indie);
    }

    // The chosen size has the accent outline and full colours, the other open sizes are grey, and a size not
    // yet studied is dimmed further and carries a lock.
    private static void SizeLook(Button button, bool chosen)
    {
        // The button's target graphic must be an Image, or the cast throws.
        var image = (Image)button.TargetGraphic!;
        image.OutlineColor = chosen ? Theme.Accent : null;
        image.OutlineThickness = 2;
        var tint = chosen ? Color.White : button.Interactable ? Theme.TextMuted : Theme.Line;
        foreach (var child in button.Object.Children)
        {
            // The lock follows the button's state and skips the tint, so it keeps its own colour.
            if (child.Name == "Lock") { child.SetActive(!button.Interactable); continue; }
            if (child.GetComponent<Graphic>() is { } graphic) graphic.Tint = tint;
        }
    }

    public void UpdateViewThematics()
    {
        var order = studio.Player.SortThematics;
        var unlocked = studio.Player.Unlocked;
        for (int i = 0; i < order.Length; i++)
            if (order[i] >= 0 && order[i] < ThematicCellList.Count) ThematicCellList[order[i]].Object.SetSiblingIndex(i);
        for (int i = 0; i < order.Length; i++)
        {
            if (order[i] < 0 || order[i] >= ThematicCellList.Count) continue;
            var cell = ThematicCellList[order[i]];
            // The place is the cell's tag, so a script can pick "the first thematics shown".
            cell.Object.Tag = "ThematicPlace" + i;
            bool open = unlocked.IsThemeUnlocked(Context.Balance, cell.Thematics);
            if (open) cell.CanClick = true;
            cell.Object.SetActive(open);
        }
    }

    // ----- confirmation -----

    public bool IsLockCreate() => IsLockCreate(concept.Name);

    // ----- why a control says no -----

    /// <summary>What a locked size waits for, or null while it can be chosen.</summary>
    public string? SizeReason(GameSize size) => studio == null ? null : UnlockTexts.Describe(Context.Texts, UnlockRules.Size(studio, size));

    /// <summary>Why the platform tile stays shut (the guided start), or null.</summary>
    /// <summary>The platforms step names the platforms that are open now: those with a licence held.</summary>
    public static string PlatformsTutorialText(Language texts, Studio studio)
    {
        var unlocked = studio.Player.Unlocked;
        var open = Enums.InOrder<GamePlatform>()
            .Where(p => p != GamePlatform.None && unlocked.GetLicense(p) != LicenseType.None)
            .Select(p => Format.Name(texts, p));
        return texts.Get("pc_vs_console_tutorial", string.Join(", ", open));
    }

    public string? PlatformReason()
    {
        if (studio == null || UnlockRules.PlatformChoice(studio) == null) return null;
        // The tip names the platform the tile shows: the tutorial may have set a console.
        var platform = concept.Platform;
        return platform is GamePlatform.Computer or GamePlatform.None
            ? Context.Localize("tip_platform_guided")
            : Context.Localize("tip_platform_guided_set", Format.Name(Context.Texts, platform));
    }

    /// <summary>What the concept still lacks, one line each, or the money it needs; null when it can start.</summary>
    public string? StartReason()
    {
        if (studio == null) return null;
        var name = NameInput.Text;
        if (IsLockCreate(name))
        {
            var missing = new List<string>(4);
            if (string.IsNullOrEmpty(name)) missing.Add(Context.Localize("concept_missing_name"));
            if (concept.Genre == GameGenre.None) missing.Add(Context.Localize("concept_missing_genre"));
            if (concept.Thematics == GameThematics.None) missing.Add(Context.Localize("concept_missing_theme"));
            if (concept.Platform == GamePlatform.None) missing.Add(Context.Localize("concept_missing_platform"));
            return string.Join("\n", missing);
        }
        double price = concept.CalcPrice(studio);
        return studio.EnsureCapital(price) ? null : Context.Localize("concept_no_money", price);
    }

    private bool IsLockCreate(string? name) => string.IsNullOrEmpty(name) || concept.Platform == GamePlatform.None
        || concept.Genre == GameGenre.None || concept.Thematics == GameThematics.None;

    public void StartCreateGame()
    {
        // The field may still hold the focus: what the player sees is the name.
        if (NameInput.Text != (concept.Name ?? "")) SetName(NameInput.Text);
        double price = concept.CalcPrice(studio);
        if (IsLockCreate() || !studio.EnsureCapital(price))
        {
            Context.Audio.PlayEffect("attention");
            StartButton?.Refuse();
            return;
        }
        var unlocked = studio.Player.Unlocked;
        unlocked.UseSingleGameLicense(concept.Platform);
        if (studio.Tutorials.CurrentTutorialPlatform == concept.Platform) studio.Tutorials.CurrentTutorialPlatform = null;

        studio.SpendMoney(price);
        Context.MoneySpent(price, false);
        concept.Cost = (long)price;
        studio.CurrentCreateGame.SetConcept(studio, concept);
        // The concept's cost is the development's first booking.
        studio.CurrentCreateGame.Cost = concept.Cost;
        // A development that has begun (and been paid for) survives a crash.
        Context.SaveProfile("development started");

        CheckEasterEggs();
        (Context.Screens?.CurrentScreenController ?? this).Close();
    }

    private void CheckEasterEggs()
    {
        foreach (var egg in AchievementNames.ForConcept(concept.Genre, concept.Thematics, concept.Name))
        {
            Context.ReportAchievement(egg, 1);
            if (egg != AchievementType.PixelmarchGameCreated) continue;
            var eggs = Context.Session.Profile?.Other.Eggs;
            if (eggs != null && !eggs.PixelmarchMusic)
            {
                eggs.PixelmarchMusic = true;
                Context.Alert(new Alert { Text = Context.Localize("pm1_radio_unlocked", studio.Player.Name) });
                Context.SaveProfile("the radio easter egg");
            }
        }
    }
}

