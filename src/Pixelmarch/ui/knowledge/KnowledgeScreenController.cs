/*
 * Connects the widgets that KnowledgeView.Create builds to the studio's state. Init remembers
 * which page to open, Start sizes the state buffer and selects that page, and from then on Update
 * polls the studio and refreshes all three pages, hidden ones included. Clicks and holds reach the
 * study methods, which hand the request to the model and mostly leave the redrawing to the next
 * Update. The shown fields cache what was last written, so code that needs a text rewritten resets
 * its cache entry.
 */
using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The knowledge page of the bottom panel: experience into skills, science into thematics and into the
/// features of the starting engine. The rules are the model's (<see cref="KnowledgeStudy"/>,
/// <see cref="EngineWorkshop"/>); the screen offers them and refreshes everything from the studio every frame,
/// touching a text only when its value changed.
/// </summary>
public sealed class KnowledgeScreenController : ScreenController
{
    private static readonly Color FocusedColor = Theme.Accent;
    private static readonly Color NotFocusedColor = Theme.SurfaceRaised;

    /// <summary>
    /// Written by Init and read once in Start, so Init has to run before Start to have an effect.
    /// </summary>
    private KnowledgeScreenType enqueuedScreen = KnowledgeScreenType.Skill;
    /// <summary>
    /// The lock state last drawn. Start sets it from the model, and Update flips it when the
    /// model's answer differs.
    /// </summary>
    private bool engineButtonUnlocked = true;
    private ScopeEngienType engienPage = ScopeEngienType.Technology;
    /// <summary>
    /// A buffer refilled on each refresh and matched by index with ThematicCellsByPosition. It is
    /// empty until Start, so an earlier refresh touches no cell.
    /// </summary>
    private ThematicCellState[] thematicStates = Array.Empty<ThematicCellState>();

    // What the texts show, so a frame without change formats nothing.
    private int shownLevel = -1, shownLevelScore = -1, shownNeeded = -1, shownExperience = -1, shownScience = int.MinValue;
    /// <summary>
    /// One slot per skill, indexed by the SkillType value. The skill loop also indexes it by button
    /// position, so NowUpdateSkill may not grow past three without enlarging this array.
    /// </summary>
    private readonly int[] shownSkill = { -1, -1, -1 };
    /// <summary>
    /// The penalty is kept as an int rather than a bool so that -1 can mean "not drawn yet" and the
    /// first refresh writes the text for either answer.
    /// </summary>
    private int shownPenalty = -1, shownBonus = -1, shownCap = -1;

    /// <summary>The studio the page works on (the context's).</summary>
    public Studio Studio => Context.Studio ?? throw new InvalidOperationException("The knowledge page needs a loaded studio.");

    public SceneObject SkillPage = null!, ThematicsPage = null!, EngienPage = null!;
    public Image[] PageButtons = Array.Empty<Image>();
    /// <summary>The thematics tab, which the skill step points at once the points are spent.</summary>
    public SceneObject? ThematicsTab;
    /// <summary>
    /// Indexed together with PageButtons by the KnowledgeScreenType value, so both arrays need the
    /// same length and order.
    /// </summary>
    public Label[] PageButtonTexts = Array.Empty<Label>();
    public UIBlackAndWhiter EngineButtonLook = null!;
    public SceneObject EngineButtonLock = null!;
    public SceneObject[] EngienSubPages = Array.Empty<SceneObject>();
    public Image[] EngienPageButtons = Array.Empty<Image>();

    public Label LevelText = null!, LevelProgressText = null!, ExperienceText = null!, PenaltyText = null!, CapText = null!;
    public Image LevelProgress = null!;
    public Label[] SkillValues = Array.Empty<Label>();
    /// <summary>The plus button of each skill, in <see cref="SkillType"/> order.</summary>
    public SceneObject[] NowUpdateSkill = Array.Empty<SceneObject>();
    public Label[] SienceTexts = Array.Empty<Label>();
    public Label ThematicBonusText = null!;

    /// <summary>
    /// Cells in the order they were created, which is that of the enum; the refresh walks
    /// ThematicCellsByPosition instead.
    /// </summary>
    public readonly List<KnowledgeThematicCell> ThematicCellList = new();
    /// <summary>The thematic cells in the player's order (the order they are laid out in).</summary>
    public readonly List<KnowledgeThematicCell> ThematicCellsByPosition = new();
    /// <summary>
    /// Each cell needs the scope field of its own list set, because the refresh reads that field's
    /// Value without a check.
    /// </summary>
    public readonly List<KnowledgeScopeCell> TechnologyScopeCellList = new(), DesignScopeCellList = new(), SoundScopeCellList = new();

    public KnowledgeScreenType CurrentPage { get; private set; } = KnowledgeScreenType.Skill;
    public ScopeEngienType CurrentEngienPage => engienPage;

    public override void Init(object[] param)
    {
        // Accepts the page as an enum value or as its number: 1 opens the thematics, while 7 is
        // not defined and leaves the skill page queued, as an empty array does.
        if (param.Length > 0 && param[0] is KnowledgeScreenType type) enqueuedScreen = type;
        else if (param.Length > 0 && param[0] is int index && Enum.IsDefined(typeof(KnowledgeScreenType), index)) enqueuedScreen = (KnowledgeScreenType)index;
    }

    protected override void Start()
    {
        // Must come before SelectPage: opening the thematics page refreshes it at once, and that
        // loop stops at the length of this array.
        thematicStates = new ThematicCellState[ThematicCellsByPosition.Count];
        engineButtonUnlocked = KnowledgeStudy.IsEnginePageUnlocked(Studio);
        // Drawn here explicitly, because Update redraws the lock only when the state changes.
        ShowEngineButtonLock();
        SelectEngienPage(ScopeEngienType.Technology);
        SelectPage(enqueuedScreen);
    }

    protected override void Update()
    {
        // The Studio property throws when nothing is loaded, so the frame is skipped before
        // anything reads it.
        if (Context.Studio == null) return;
        UpdateViewSkill();
        UpdateSience();
        UpdateViewThematics();
        UpdateViewScopeEngien();
        var tutorials = Studio.Tutorials;
        // Polled rather than tied to a button, so the step ends whichever control spent the last
        // point.
        if (tutorials.KnowledgePanelHardTutorialIsActive && Studio.Player.ExperiencePoint == 0) TutorialSteps.EndKnowledgeSkillButtons(Context);
        if (KnowledgeStudy.IsEnginePageUnlocked(Studio) != engineButtonUnlocked)
        {
            engineButtonUnlocked = !engineButtonUnlocked;
            ShowEngineButtonLock();
        }
    }

    private void ShowEngineButtonLock()
    {
        EngineButtonLook.EffectEnabled = !engineButtonUnlocked;
        EngineButtonLock.SetActive(!engineButtonUnlocked);
    }

    // ----- pages -----

    public void SelectPage(KnowledgeScreenType type)
    {
        // A locked engine page ignores the request and the current page stays as it is.
        if (type == KnowledgeScreenType.Engien && !KnowledgeStudy.IsEnginePageUnlocked(Studio)) return;
        CurrentPage = type;
        for (int i = 0; i < PageButtons.Length; i++)
        {
            bool focused = i == (int)type;
            PageButtons[i].Color = focused ? FocusedColor : NotFocusedColor;
            PageButtonTexts[i].Color = focused ? Theme.OnAccent : Theme.Text;
        }
        SkillPage.SetActive(type == KnowledgeScreenType.Skill);
        ThematicsPage.SetActive(type == KnowledgeScreenType.Thematics);
        EngienPage.SetActive(type == KnowledgeScreenType.Engien);
        // The opened page is refreshed immediately instead of waiting for the next Update, and
        // then its tutorial step is told. The skill step also receives the thematics tab and a
        // callback that switches to it.
        switch (type)
        {
            case KnowledgeScreenType.Engien:
                UpdateViewScopeEngien();
                TutorialSteps.EnginePanel(Context);
                break;
            case KnowledgeScreenType.Thematics:
                UpdateViewThematics();
                TutorialSteps.ThemePanel(Context);
                break;
            default:
                UpdateViewSkill();
                TutorialSteps.KnowledgeSkillButtons(Context, ThematicsTab, () => SelectPage(KnowledgeScreenType.Thematics));
                break;
        }
    }

    public void SelectEngienPage(ScopeEngienType type)
    {
        // Sub pages and their buttons share one index, the ScopeEngienType value. The tab's label
        // is looked up among its children because no array of these labels is kept.
        engienPage = type;
        for (int i = 0; i < EngienSubPages.Length; i++)
        {
            EngienSubPages[i].SetActive(i == (int)type);
            EngienPageButtons[i].Color = i == (int)type ? FocusedColor : NotFocusedColor;
            var label = EngienPageButtons[i].Object.GetComponentInChildren<Label>();
            if (label != null) label.Color = i == (int)type ? Theme.OnAccent : Theme.Text;
        }
        UpdateViewScopeEngien();
    }

    // ----- skills -----

    public void UpdateViewSkill()
    {
        var player = Studio.Player;
        var config = Context.Balance.PlayerConfigs;
        if (player.Level != shownLevel)
        {
            shownLevel = player.Level;
            LevelText.Text = player.Level.ToString(CultureInfo.InvariantCulture);
        }
        bool top = player.Level >= Context.Balance.MaxLevel;
        // At the top level there is no next threshold, so the table is not asked and 0 stands in;
        // below, that gives an empty text and a full bar.
        int needed = top ? 0 : config.GetLevelPointsPerLevel(player.Level);
        if (player.LevelScore != shownLevelScore || needed != shownNeeded)
        {
            shownLevelScore = player.LevelScore;
            shownNeeded = needed;
            LevelProgressText.Text = top ? "" : Format.Pattern(Context.Texts, player.LevelScore, "#,0") + "/" + Format.Pattern(Context.Texts, needed, "#,0");
            // With 250 of 1000 points the bar fills to 0.25. The test for zero or less keeps the
            // division valid, and the clamp holds the bar at 1 when the score exceeds the
            // threshold.
            LevelProgress.FillAmount = top || needed <= 0 ? 1 : Math.Clamp((float)player.LevelScore / needed, 0, 1);
        }
        // Rounded down so that a partial point is not displayed as a whole one: 3.9 shows as 3.
        // Changes within the same whole number rewrite nothing.
        int experience = (int)Math.Floor(player.ExperiencePoint);
        if (experience != shownExperience)
        {
            shownExperience = experience;
            ExperienceText.Text = Format.Pattern(Context.Texts, experience, "#,0");
        }
        int cap = KnowledgeStudy.SkillCap(Studio);
        if (cap != shownCap)
        {
            shownCap = cap;
            // Before the move the player is told that the limit is not the last word.
            CapText.Text = Studio.StudioPlaceUnlocked ? Context.Localize("skill_cap", cap)
                : Context.Localize("skill_cap_home", cap, KnowledgeStudy.StudioSkillCap);
        }
        bool low = player.IsLowEnergy();
        int penalty = low ? 1 : 0;
        if (penalty != shownPenalty)
        {
            shownPenalty = penalty;
            PenaltyText.Text = low ? Context.Localize("energy_penalty", KnowledgeStudy.LowEnergyPenaltyPercent) : "";
            // Low energy also changes the colour of the skill numbers, even where the value stays
            // equal. Clearing the cache makes the loop below rewrite them, so this block has to
            // stay ahead of it.
            for (int i = 0; i < shownSkill.Length; i++) shownSkill[i] = -1;
        }
        for (int i = 0; i < NowUpdateSkill.Length; i++)
        {
            var type = (SkillType)i;
            // Hides the whole group of study buttons, not just the plus, while the model refuses
            // the skill.
            bool offered = KnowledgeStudy.CanStudySkill(Studio, type);
            if (NowUpdateSkill[i].ActiveSelf != offered) NowUpdateSkill[i].SetActive(offered);
            int value = player.GetSkill(type, true);
            if (value == shownSkill[i]) continue;
            shownSkill[i] = value;
            string number = value.ToString(CultureInfo.InvariantCulture);
            SkillValues[i].Text = low ? "<color=#FF7171>" + number + "</color>" : number;
        }
    }

    public void StudySkillPlayer(SkillType type) => StudySkillPlayer(type, 1);

    /// <summary>Up to <paramref name="count"/> points into the skill, by the rule of one point each.</summary>
    public void StudySkillPlayer(SkillType type, int count)
    {
        // The sound confirms points that were really spent; a refused request stays silent. The
        // numbers follow in the next Update.
        if (KnowledgeStudy.StudySkill(Studio, type, count) > 0) Context.Audio.PlayEffect("button2");
    }

    /// <summary>
    /// Shared with the Shift-click of the plus buttons and the thematic cells. KnowledgeView writes
    /// "+10" as plain text, so the two change together.
    /// </summary>
    public const int StudyStep = 10;

    public void StudySkillTen(SkillType type) => StudySkillPlayer(type, StudyStep);

    /// <summary>Every experience point the skill can take, up to its cap.</summary>
    public void StudySkillAll(SkillType type) => StudySkillPlayer(type, int.MaxValue);

    // ----- science -----

    public void UpdateSience()
    {
        // Halves round away from zero, so 2.5 shows as 3, where the default rounding would give 2.
        int science = (int)Math.Round(Studio.Player.SciencePoints, MidpointRounding.AwayFromZero);
        if (science == shownScience) return;
        shownScience = science;
        string text = Format.Pattern(Context.Texts, science, "#,0");
        foreach (var label in SienceTexts) label.Text = text;
    }

    // ----- thematics -----

    public void UpdateViewThematics()
    {
        var player = Studio.Player;
        // Fills the buffer; slot i is then taken as the state of the i-th cell in the player's
        // order.
        KnowledgeStudy.RefreshThematics(Context.Balance, player, thematicStates);
        int unlockPoints = Context.Balance.UnlockConfigs.unlockSienceThematics;
        for (int i = 0; i < ThematicCellsByPosition.Count && i < thematicStates.Length; i++)
        {
            var cell = ThematicCellsByPosition[i];
            var state = thematicStates[i];
            // Show resets ShownPoints when the state changes, so a newly offered cell gets its
            // points written. Other states skip the rest, which keeps the studied text from being
            // overwritten.
            cell.Show(state);
            if (state != ThematicCellState.Offered) continue;
            int points = player.Unlocked.Thematics[cell.Thematics];
            if (points == cell.ShownPoints) continue;
            cell.ShownPoints = points;
            cell.Information.Text = Format.Pattern(Context.Texts, points, "#,0") + "/" + Format.Pattern(Context.Texts, unlockPoints, "#,0");
        }
        int bonus = KnowledgeStudy.ThematicLevelScore(player.Level);
        if (bonus != shownBonus)
        {
            shownBonus = bonus;
            ThematicBonusText.Text = Context.Localize("theme_level_score", bonus);
        }
    }

    /// <summary>
    /// The one-argument form fits the cell's Clicked event, the two-argument form ClickedMany.
    /// </summary>
    public void StudyTematic(GameThematics thematic) => StudyTematic(thematic, 1);

    /// <summary>Up to <paramref name="count"/> science points into an offered thematic, by the rule of one point each.</summary>
    public void StudyTematic(GameThematics thematic, int count)
    {
        if (KnowledgeStudy.StudyThematic(Studio, thematic, count) == 0) return;
        // Refreshed at once, so a thematic that has just been completed stops accepting clicks and
        // hold repeats before the next Update.
        UpdateViewThematics();
        Context.Audio.PlayEffect("button1");
    }

    // ----- engine features -----

    public void UpdateViewScopeEngien()
    {
        // The same engine whose scopes KnowledgeView made cells for. A studied feature loses its
        // price and shows its mark; the cell's setter ignores repeated values, so running this
        // each frame is cheap.
        var engine = Studio.EngienList[GameEngine.Unity];
        foreach (var cell in TechnologyScopeCellList) cell.CanClick = !engine.IsUnlocked(cell.currentTechnology!.Value);
        foreach (var cell in DesignScopeCellList) cell.CanClick = !engine.IsUnlocked(cell.currentDesign!.Value);
        foreach (var cell in SoundScopeCellList) cell.CanClick = !engine.IsUnlocked(cell.currentSound!.Value);
    }

    /// <summary>
    /// The cell's callback lands here, with the overload picked by scope type. The result is not
    /// examined; the next refresh shows whether the feature became unlocked.
    /// </summary>
    public void StudyScope(TechnologyScope scope) => EngineWorkshop.StudyFeature(Studio, scope);
    public void StudyScope(DesignScope scope) => EngineWorkshop.StudyFeature(Studio, scope);
    public void StudyScope(SoundScope scope) => EngineWorkshop.StudyFeature(Studio, scope);
}
