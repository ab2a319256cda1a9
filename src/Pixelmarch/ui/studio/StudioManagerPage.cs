/*
 * Runs the studio manager page, from building its scene objects to handling its clicks.
 * StudioPageView.Create lays everything out and fills the public fields of StudioPageController,
 * which then refreshes only the tab in view on each Update. The studio tab reads the next step
 * from StudioBuildings and applies it in UpdateStage or BuyBuild. The engine tab keeps a draft
 * (icon, name, chosen features, step prices) that CreateEngien resets, SelectCreatePage and
 * NextPage carry through the steps, and Build hands to EngineWorkshop. ScopeCell clicks change
 * only the draft, and the next Update repaints the ticks and prices from it.
 */
using System.Globalization;
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Game.UI.Art.Games;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>The steps of the engine workshop.</summary>
public enum EngienCreateScreen
{
    /// <summary>
    /// The numbers matter: they index StudioPageView.StepKeys and the step markers, NextPage moves
    /// on by adding one, and IsScopeScreen compares by order. A new or moved step needs the same
    /// change in StepKeys, in the markers and in the switch of SelectCreatePage.
    /// </summary>
    Icon = 0,
    Name = 1,
    TechnologyScope = 2,
    DesignScope = 3,
    SoundScope = 4,
}

/// <summary>
/// Tells the feature steps from the icon and name steps, so that one panel and one cell builder can
/// serve all three kinds of feature.
/// </summary>
public static class CreateEngienExt
{
    /// <summary>
    /// Relies on the feature steps having the highest numbers: Name (1) gives false,
    /// TechnologyScope (2) and above give true.
    /// </summary>
    public static bool IsScopeScreen(this EngienCreateScreen type) => type >= EngienCreateScreen.TechnologyScope;

    /// <summary>
    /// Icon and Name fall to Design as well, so the result means something only when IsScopeScreen
    /// is true; SelectCreatePage calls it only from its default branch.
    /// </summary>
    public static ScopeEngienType GetScopeType(this EngienCreateScreen type) => type switch
    {
        EngienCreateScreen.TechnologyScope => ScopeEngienType.Technology,
        EngienCreateScreen.SoundScope => ScopeEngienType.Sound,
        _ => ScopeEngienType.Design,
    };
}

/// <summary>One feature of the workshop's feature step: its title with the price or the level it needs, and whether it is chosen.</summary>
public sealed class ScopeCell : Component, IClickableCell
{
    public Label Title = null!;
    public Image Indicator = null!;
    public ScopeEngienType Kind;
    /// <summary>
    /// The number of a TechnologyScope, DesignScope or SoundScope value. Kind decides which, so the
    /// same number stands for different features in cells of different kinds.
    /// </summary>
    public int Value;
    /// <summary>
    /// Set once when the cell is built, from the player's level at that moment; it is not refreshed
    /// while the step stays open.
    /// </summary>
    public bool Locked;
    public Action<ScopeCell>? Clicked;

    public void OnClick()
    {
        // The check is made here as well as through the button's Interactable flag, so a locked
        // feature cannot enter the draft even if the click arrives by another way.
        if (!Locked) Clicked?.Invoke(this);
    }
}

/// <summary>
/// The studio manager: the studio page (the building, its stage, the next stage or the move to the next
/// building with the money and fans it asks) and the engine page (the studio's engines and the workshop that
/// builds a new one in five steps: icon, name, technology, design and sound features).
/// </summary>
public sealed class StudioPageController : StudioPageBase
{
    /// <summary>
    /// Despite their names, these three lists hold the features the player has chosen for the
    /// draft, not those on offer. They keep the order of choosing, and CreateEngien empties them.
    /// </summary>
    private readonly List<TechnologyScope> availableTechnologyScope = new();
    private readonly List<DesignScope> availableDesignScope = new();
    private readonly List<SoundScope> availableSoundScope = new();
    /// <summary>
    /// Cells of the feature step shown last. BuildScopeCells destroys and replaces them at each
    /// feature step, so the choice itself must live in the three lists above and not in the cells.
    /// </summary>
    private readonly List<ScopeCell> scopeCellList = new();
    /// <summary>
    /// One cell for each GameEngine value, added by the template; a cell is hidden, not removed,
    /// while its slot is empty.
    /// </summary>
    public readonly List<EngienCell> EngienCellList = new();

    private EngienCreateScreen currentEngienCreateScreen;
    /// <summary>
    /// Carries only the icon and the name of the draft. EngineWorkshop.BuildEngine returns the real
    /// engine, and this one is dropped at the next CreateEngien.
    /// </summary>
    private Engien tempEngien = new();
    /// <summary>
    /// Only the prices of the icon and name steps entered so far. The money for features is worked
    /// out afresh by GetCostScope, so any total shown or charged is GetCostScope() + cost.
    /// </summary>
    private int cost;

    /// <summary>
    /// The scene fields from here to ScopeCellTemplate are filled by StudioPageView.Create and used
    /// without null checks, so the template must set them all before the page is shown or updated.
    /// </summary>
    public SceneObject StudioPanel = null!, EngienPanel = null!, EngienList = null!, CreatePanel = null!;
    public SceneObject IconPanel = null!, NamePanel = null!, ScopePanel = null!, ScopeContainer = null!, UpgradeButton = null!, BuyButton = null!;
    public Button[] PageTabs = Array.Empty<Button>();
    public Image Interior = null!, MoneyBar = null!, FansBar = null!, NameIcon = null!;
    public Label BuildingName = null!, StageText = null!, WorkersText = null!, StepTitle = null!, MoneyText = null!, FansText = null!, FansRule = null!;
    public Label ScienceText = null!, PriceText = null!, SciencePriceText = null!, StepName = null!;
    public SceneObject NextStepPanel = null!, TopPanel = null!, EngienCreate = null!;
    public TextInput NameInput = null!;
    public Image[] StepMarkers = Array.Empty<Image>();
    public Func<SceneObject, ScopeCell> ScopeCellTemplate = null!;
    /// <summary>
    /// Picture paths by icon number, in the same order as the cards of the icon step, so that
    /// Engien.IdIcon can index this array directly.
    /// </summary>
    public string[] EngienIcon = Enumerable.Range(0, GamePictures.EngineIconCount).Select(GamePictures.Engine).ToArray();

    public int Page { get; private set; }
    public bool IsCreating => CreatePanel.ActiveSelf;
    public EngienCreateScreen CurrentStep => currentEngienCreateScreen;
    public Engien TempEngien => tempEngien;
    public int BaseCost => cost;
    public IReadOnlyList<ScopeCell> ScopeCells => scopeCellList;

    /// <summary>
    /// Goes through SelectPage to bring the last tab up to date; if that is the engine tab, an
    /// unfinished draft is discarded on the way.
    /// </summary>
    public override void Shown() => SelectPage(Page);

    public void SelectPage(int id)
    {
        // Every id but 1 means the studio tab, so 0, 2 and -1 all give Page 0.
        Page = id == 1 ? 1 : 0;
        StudioPanel.SetActive(Page == 0);
        EngienPanel.SetActive(Page == 1);
        for (int i = 0; i < PageTabs.Length; i++) Paint(PageTabs[i], i == Page);
        if (Page == 0) UpdateViewStudio();
        else
        {
            // Entering the engine tab closes the workshop and clears its draft, even when the tab
            // was already selected.
            CreateEngien(false);
            RefreshViewEngien();
        }
    }

    public void SelectStudioPage() => SelectPage(0);

    public void SelectEngienPage() => SelectPage(1);

    protected override void Update()
    {
        // Only the visible tab is refreshed. The engine tab gets the light update here, which does
        // not refill cells that are already showing.
        if (Page == 0) UpdateViewStudio();
        else UpdateViewEngien();
    }

    // ----- the studio page -----

    private StudioStage? Stage(Studio studio)
        => (Context.Driver?.StudioStages ?? StudioStage.Defaults()).FirstOrDefault(s => s.type == studio.CurrentStudioBuilding);

    public void UpdateViewStudio()
    {
        var studio = Context.Studio;
        // Without a studio, or without a stage entry for its building, the page keeps what it
        // showed before.
        if (studio == null || Stage(studio) is not { } stage) return;
        // At least 1, so that a building with no pictures still reads as stage 1 of 1 and the
        // upper bound of the clamp below does not go negative.
        int stages = Math.Max(1, stage.StagesSkin.Count);
        Interior.SpritePath = stage.StagesSkin.Count > 0 ? stage.StagesSkin[Math.Clamp(studio.StudioInternalStage, 0, stages - 1)] : null;
        BuildingName.Text = Context.Localize(studio.CurrentStudioBuilding.ToString().ToLowerInvariant());
        // Stages are counted from 0 in the studio and from 1 on screen: StudioInternalStage 0 with
        // three pictures gives the text the numbers 1 and 3.
        StageText.Text = Context.Localize("studio_internal_stage", studio.StudioInternalStage + 1, stages);
        WorkersText.Text = Format(Context.Localize("studio_workers") + " {0:0}/{1:0}", studio.Workers.Count, stage.WorkerPlaces);

        var step = StudioBuildings.NextStep(studio);
        // The next-step panel and the top panel cover the same area, so exactly one of them is
        // made active from this flag.
        bool any = step.Kind != StudioStepKind.None;
        if (NextStepPanel.ActiveSelf != any) NextStepPanel.SetActive(any);
        if (TopPanel.ActiveSelf == any) TopPanel.SetActive(!any);
        // Kind picks the button and IsShown decides whether it appears at all, so at most one of
        // the two is visible; they are laid out in the same place.
        bool shown = step.IsShown(studio);
        Show(UpgradeButton, shown && step.Kind == StudioStepKind.Stage);
        Show(BuyButton, shown && step.Kind == StudioStepKind.Building);
        if (!any) return;
        StepTitle.Text = step.Kind == StudioStepKind.Stage
            ? Context.Localize("studio_next_stage", step.Stage + 1, stages)
            : Context.Localize("studio_next_building", Context.Localize(step.Building.ToString().ToLowerInvariant()));
        MoneyText.Text = Amounts(studio.Capital, step.Price);
        FansText.Text = Amounts(studio.Fans, step.Fans);
        // Share of the price already there, kept within 0 and 1: 25 of 100 fills a quarter and 300
        // of 100 fills it all. A price of zero counts as met and avoids a division by zero.
        MoneyBar.FillAmount = step.Price > 0 ? (float)Math.Clamp(studio.Capital / step.Price, 0, 1) : 1;
        // The cast to double comes before the division so that the fraction is kept. A full bar
        // does not mean the rule is met: 500 fans of 500 fill it, yet StepRule still asks for
        // more.
        FansBar.FillAmount = step.Fans > 0 ? (float)Math.Clamp((double)studio.Fans / step.Fans, 0, 1) : 1;
        FansRule.Text = StepRule(Context.Texts, studio, step);
    }

    /// <summary>
    /// What the next step still waits for, from the figures the page shows: more fans than it asks (the rule is
    /// strict), the money missing, or nothing.
    /// </summary>
    public static string StepRule(Language texts, Studio studio, StudioStep step)
    {
        var missing = new List<string>(2);
        // Written as a negated "more than" to keep the rule strict: with 500 asked, 500 fans are
        // still reported as missing and 501 are not.
        if (!(studio.Fans > step.Fans)) missing.Add(texts.GetCount("studio_fans_rule", step.Fans, step.Fans));
        // Money needs only to reach the price. The gap is rounded up, so 0.4 missing is shown as 1
        // and never as 0.
        if (studio.Capital < step.Price) missing.Add(texts.Get("studio_money_rule", texts.Get("expense", Math.Ceiling(step.Price - studio.Capital))));
        return missing.Count == 0 ? texts.Get("studio_step_ready") : string.Join(" ", missing);
    }

    /// <summary>The next stage of the building: more fans than asked and the money.</summary>
    public void UpdateStage()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        // Taken before the upgrade because the "Complete" event must name the stage being left,
        // while the studio read afterwards gives the new one.
        var before = (studio.CurrentStudioBuilding, studio.StudioInternalStage);
        // A refused upgrade ends here, before any spending is reported, event sent or interior
        // redrawn.
        if (!StudioBuildings.TryUpgradeStage(studio, out var step)) return;
        Context.MoneySpent(step.Price);
        Progression("Complete", before.CurrentStudioBuilding, before.StudioInternalStage, studio);
        Context.Get<StudioPlaceController>()?.RefreshInterior();
        Progression("Start", studio.CurrentStudioBuilding, studio.StudioInternalStage, studio);
    }

    /// <summary>The move into the next building: more fans than asked and the money.</summary>
    public void BuyBuild()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        // The building and stage being left, kept for the "Complete" event because a successful
        // move changes the studio.
        var before = (studio.CurrentStudioBuilding, studio.StudioInternalStage);
        if (!StudioBuildings.TryMoveToNextBuilding(studio, out var step)) return;
        Context.MoneySpent(step.Price);
        Progression("Complete", before.CurrentStudioBuilding, before.StudioInternalStage, studio);
        Context.Get<StudioPlaceController>()?.RefreshInterior();
        // The new building is reported from stage 0, whereas UpdateStage reports the stage read
        // from the studio.
        Progression("Start", studio.CurrentStudioBuilding, 0, studio);
    }

    /// <summary>
    /// Sends the building as one part and "stage:day" as the other, so stage 1 on day 12 gives
    /// "1:12". The invariant culture keeps the figures alike in all languages.
    /// </summary>
    private void Progression(string status, StudioBuildingType building, int stage, Studio studio)
        => Context.Analytics.ProgressionEvent(status, building.ToString(),
            stage.ToString(CultureInfo.InvariantCulture) + ":" + studio.Timeline.CurrentGameTime.Day.ToString(CultureInfo.InvariantCulture));

    // ----- the engine page -----

    /// <summary>Fills every engine cell from its slot.</summary>
    public void RefreshViewEngien()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        foreach (var cell in EngienCellList)
            if (studio.EngienList.TryGetValue(cell.Engien, out var engine) && engine.IsUsed)
            {
                // The slot decides the type: the engine takes the value of the cell it is shown in
                // before the cell is filled from it.
                engine.Type = cell.Engien;
                cell.Fill(engine, EngienIcon, Context.Balance, Context.Texts);
                cell.Score.Text = UI.Format.Pattern(Context.Texts, engine.Score(Context.Balance), "0.0");
            }
        // Filling leaves cells as visible or hidden as they were; this call then matches their
        // visibility to the slots.
        UpdateViewEngien();
    }

    /// <summary>Shows a cell exactly while its slot holds an engine; the new-engine entry while a slot is free.</summary>
    public void UpdateViewEngien()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        foreach (var cell in EngienCellList)
        {
            // False both for a slot missing from the dictionary and for one whose engine is not in
            // use.
            bool used = studio.EngienList.TryGetValue(cell.Engien, out var engine) && engine.IsUsed;
            if (cell.Object.ActiveSelf != used)
            {
                // Must come before the refill below: RefreshViewEngien calls back into this
                // method, and the cell already being active is what stops the two from calling
                // each other without end.
                cell.Object.SetActive(used);
                if (used) RefreshViewEngien();
            }
        }
        // EngienList counts free slots too, so with five slots the entry shows at four used
        // engines and goes at five.
        Show(EngienCreate, EngineWorkshop.UsedSlots(studio) < studio.EngienList.Count);
        // Keeps the new-engine entry behind the engine cells, which share its grid.
        EngienCreate.SetAsLastSibling();
        if (IsCreating) UpdateCreate(studio);
    }

    /// <summary>Asks before deleting a built engine; the starting engine does not react.</summary>
    public void DeleteEngien(GameEngine slot)
    {
        var studio = Context.Studio;
        // The starting engine is the one in the Unity slot; EngineCell draws a lock there instead
        // of the delete cross.
        if (studio == null || slot == GameEngine.Unity) return;
        Context.Alert(new Alert
        {
            Text = Context.Localize("remove_engine", studio.Player.Name ?? ""),
            Buttons = ButtonSet.YesOrNo,
        }, box =>
        {
            // Runs only on a yes. The cells are refreshed right after the deletion, so the emptied
            // slot disappears before the box closes.
            EngineWorkshop.DeleteEngine(studio, slot);
            RefreshViewEngien();
            box.Close();
        }, box => box.Close());
    }

    /// <summary>Opens (true) or closes (false) the workshop; both start it afresh.</summary>
    public void CreateEngien(bool state)
    {
        // Comes first because IsCreating reads this panel's state, and the refresh at the end
        // updates the workshop's prices only when it is open.
        CreatePanel.SetActive(state);
        EngienList.SetActive(!state);
        foreach (var marker in StepMarkers) marker.Color = Theme.Line;
        availableTechnologyScope.Clear();
        availableDesignScope.Clear();
        availableSoundScope.Clear();
        currentEngienCreateScreen = EngienCreateScreen.Icon;
        tempEngien = new Engien();
        // Has to be zero before SelectCreatePage runs, since entering the icon step adds that
        // step's price to it.
        cost = 0;
        NameInput.Text = "";
        if (state) SelectCreatePage();
        RefreshViewEngien();
    }

    public void OpenCreateEngien() => CreateEngien(true);

    public void CancelCreateEngien() => CreateEngien(false);

    /// <summary>Shows the panel of the current step; entering the icon and the name steps adds their part of the price.</summary>
    public void SelectCreatePage()
    {
        // Call this once for each step entered: for the icon and name steps it adds to cost, so a
        // second call on the same step would charge it twice.
        IconPanel.SetActive(false);
        NamePanel.SetActive(false);
        ScopePanel.SetActive(false);
        // Marks the steps done and the present one: at Name (1) markers 0 and 1 are lit and 2 to 4
        // stay plain.
        for (int i = 0; i < StepMarkers.Length; i++)
            StepMarkers[i].Color = i <= (int)currentEngienCreateScreen ? Theme.Accent : Theme.Line;
        StepName.Text = Context.Localize(StudioPageView.StepKeys[(int)currentEngienCreateScreen]);
        switch (currentEngienCreateScreen)
        {
            case EngienCreateScreen.Icon:
                IconPanel.SetActive(true);
                cost += (int)EngineWorkshop.IconStepPrice;
                break;
            case EngienCreateScreen.Name:
                NamePanel.SetActive(true);
                NameIcon.SpritePath = EngienIcon[Math.Clamp(tempEngien.IdIcon, 0, EngienIcon.Length - 1)];
                cost += (int)EngineWorkshop.NameStepPrice;
                // The field offers the name the engine gets unless the player types another.
                if (Context.Studio is { } owner && NameInput.Placeholder != null) NameInput.Placeholder.Text = DefaultEngineName(Context.Texts, owner);
                break;
            default:
                ScopePanel.SetActive(true);
                BuildScopeCells(currentEngienCreateScreen.GetScopeType());
                break;
        }
    }

    private void BuildScopeCells(ScopeEngienType kind)
    {
        // All three kinds share one container, so the cells of the step before are removed first.
        // With no studio the list is left empty.
        foreach (var cell in scopeCellList) Destroy(cell.Object);
        scopeCellList.Clear();
        var studio = Context.Studio;
        if (studio == null) return;
        var table = Context.Balance.ScopeEngienConfigs;
        var texts = Context.Texts.Dictionary.KnowledgeScreen;
        // The rows are lazy and are worked out one by one in the loop below. The balance table is
        // indexed with no fallback, so it needs a row for every value of the three enums.
        IEnumerable<(int Value, string Title, ScopeEngien Row)> rows = kind switch
        {
            ScopeEngienType.Technology => Enum.GetValues<TechnologyScope>().Select(s => ((int)s, Title(texts.TechnologyScope, s), table.Technology[s])),
            ScopeEngienType.Sound => Enum.GetValues<SoundScope>().Select(s => ((int)s, Title(texts.SoundScope, s), table.Sound[s])),
            _ => Enum.GetValues<DesignScope>().Select(s => ((int)s, Title(texts.DesignScope, s), table.Design[s])),
        };
        foreach (var (value, title, row) in rows)
        {
            var cell = ScopeCellTemplate(ScopeContainer);
            cell.Object.Name = "ToggleScope" + value;
            cell.Kind = kind;
            cell.Value = value;
            // Reaching the level is enough: with LevelUnlock 5 a player at level 4 sees the
            // feature locked and one at level 5 can choose it.
            cell.Locked = studio.Player.Level < row.LevelUnlock;
            // A locked feature shows the level it needs, an open one its money and science price.
            cell.Title.Text = cell.Locked
                ? string.Format(CultureInfo.InvariantCulture, "{0} (<color=#A98BFF>{1} {2}</color>)", title, Context.Localize("level"), row.LevelUnlock)
                : string.Format(CultureInfo.InvariantCulture, "{0} (<color=#4CC38A>{1}</color>, <color=#4EA8F2>{2}</color>)", title,
                    UI.Format.Money(Context.Texts, row.EngienStudyCost), UI.Format.Count(Context.Texts, "count_science", row.Sience));
            cell.GetComponent<Button>()!.Interactable = !cell.Locked;
            cell.Clicked = ToggleScope;
            scopeCellList.Add(cell);
        }
    }

    /// <summary>
    /// Falls back to the enum value's own name when the text is missing or its title is empty, so a
    /// cell never has a blank title.
    /// </summary>
    private static string Title<T>(Dictionary<T, Description> texts, T value) where T : notnull
        => texts.TryGetValue(value, out var d) && d.Title.Length > 0 ? d.Title : value.ToString()!;

    /// <summary>
    /// Changes only the list for the cell's kind. UpdateCreate reads the lists on the next update,
    /// so nothing is repainted here.
    /// </summary>
    private void ToggleScope(ScopeCell cell)
    {
        switch (cell.Kind)
        {
            case ScopeEngienType.Technology: Toggle(availableTechnologyScope, (TechnologyScope)cell.Value); break;
            case ScopeEngienType.Sound: Toggle(availableSoundScope, (SoundScope)cell.Value); break;
            default: Toggle(availableDesignScope, (DesignScope)cell.Value); break;
        }
    }

    private static void Toggle<T>(List<T> list, T value)
    {
        // Remove returns false when the value was not in the list, and only then is it added; a
        // second click takes the choice back and no feature is held twice.
        if (!list.Remove(value)) list.Add(value);
    }

    private bool IsChosen(ScopeCell cell) => cell.Kind switch
    {
        ScopeEngienType.Technology => availableTechnologyScope.Contains((TechnologyScope)cell.Value),
        ScopeEngienType.Sound => availableSoundScope.Contains((SoundScope)cell.Value),
        _ => availableDesignScope.Contains((DesignScope)cell.Value),
    };

    public void SetIcon(int id)
    {
        // Choosing an icon also moves on to the name step. Pressing Next without choosing keeps
        // the draft's own IdIcon.
        tempEngien.IdIcon = Math.Clamp(id, 0, EngienIcon.Length - 1);
        NextPage();
    }

    public void SetName(string name) => tempEngien.Name = name;

    /// <summary>
    /// The name the workshop offers: the default engine name, numbered when an engine of the studio has it already.
    /// </summary>
    public static string DefaultEngineName(Language texts, Studio studio)
    {
        // Only engines in use count. Their names are trimmed and compared without regard to case,
        // so " engine " blocks "Engine".
        var taken = studio.EngienList.Values.Where(e => e.IsUsed).Select(e => e.Name?.Trim()).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var name = texts.Get("engine_default_name");
        // Numbering starts at 2: if the text is "Engine" and both "Engine" and "Engine 2" are
        // taken, the result is "Engine 3". The loop ends because the set of taken names is finite.
        for (int n = 2; taken.Contains(name); n++) name = texts.Get("engine_default_name") + " " + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>
    /// The next step; on the last one the workshop sums up what is bought (the name, the features, the money and the
    /// science in all) and builds the engine only once the player confirms.
    /// </summary>
    public void NextPage()
    {
        // The last step must not reach the increment below, which would leave the enum and index
        // StepKeys past its end.
        if (currentEngienCreateScreen == EngienCreateScreen.SoundScope)
        {
            Context.Alert(new Alert { Title = Context.Localize("engine_summary_title"), Text = Summary(), Buttons = ButtonSet.BuyOrCancel },
                onOk: box =>
                {
                    // The summary is closed first, because Build may open an alert of its own when
                    // the engine is refused.
                    box.Close();
                    Build();
                }, onCancel: box => box.Close());
            return;
        }
        // Reads the field once more on leaving the step, so the draft holds exactly the text on
        // screen.
        if (currentEngienCreateScreen == EngienCreateScreen.Name) SetName(NameInput.Text);
        currentEngienCreateScreen++;
        SelectCreatePage();
    }

    private void Build()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        // Settled before the engine is built: once it is in its slot, its own name would count as
        // taken and the offered default would come out with a number.
        var name = EngineName(studio);
        // GetCostScope leaves out BasePrice because cost already carries the step prices. This is
        // the sum the summary showed, and it is read before CreateEngien clears the choices.
        double price = GetCostScope() + cost;
        var result = EngineWorkshop.BuildEngine(studio, name, tempEngien.IdIcon, availableTechnologyScope, availableDesignScope, availableSoundScope, out var built);
        switch (result)
        {
            case BuildEngienResult.Built:
                // BuildEngine is expected to return an engine whenever the result is Built; the
                // money recorded on it is the same figure as reported to MoneySpent.
                built!.Cost = price;
                Context.MoneySpent(price);
                break;
            case BuildEngienResult.NoScope:
                Refuse("not_enough_scope");
                break;
            case BuildEngienResult.NotEnoughMoney:
                Context.NotEnoughMoneyAlert();
                break;
            case BuildEngienResult.NotEnoughScience:
                Refuse("not_enough_science_points");
                break;
        }
        // Closes the workshop whatever the result, so after a refusal the choices are gone as well
        // and the player starts again from the icon step.
        CreateEngien(false);
    }

    /// <summary>The name typed, or the one the field offers.</summary>
    private string EngineName(Studio studio) => string.IsNullOrWhiteSpace(tempEngien.Name) ? DefaultEngineName(Context.Texts, studio) : tempEngien.Name.Trim();

    /// <summary>What the engine will have and cost, as the summary before it is built shows it.</summary>
    public string Summary()
    {
        var texts = Context.Texts.Dictionary.KnowledgeScreen;
        // Joins the titles in the order they were chosen, or gives a dash when nothing of that
        // kind was picked.
        string List<T>(List<T> chosen, Dictionary<T, Description> titles) where T : notnull
            => chosen.Count == 0 ? "—" : string.Join(", ", chosen.Select(v => Title(titles, v)));
        // Uses the same rule as Build, so the name the player confirms is the name the engine
        // gets.
        var name = Context.Studio is { } studio ? EngineName(studio) : tempEngien.Name ?? "";
        return name + "\n"
            + Context.Localize("engine_summary_features", List(availableTechnologyScope, texts.TechnologyScope),
                List(availableDesignScope, texts.DesignScope), List(availableSoundScope, texts.SoundScope)) + "\n"
            + Context.Localize("engine_summary_total", Context.Localize("money_amount", GetCostScope() + cost), GetSienceScope());
    }

    private void Refuse(string key) => Context.Alert(new Alert { Text = Context.Localize(key), Buttons = ButtonSet.JustOkay });

    /// <summary>Money the chosen features add to the engine.</summary>
    public double GetCostScope() => EngineWorkshop.GetBuildPrice(Context.Balance, availableTechnologyScope, availableDesignScope, availableSoundScope) - EngineWorkshop.BasePrice;

    /// <summary>Science the chosen features take.</summary>
    public double GetSienceScope() => EngineWorkshop.GetBuildScience(Context.Balance, availableTechnologyScope, availableDesignScope, availableSoundScope);

    /// <summary>
    /// Runs on every update while the workshop is open, which is how typing, clicks and changes in
    /// science reach the screen without events.
    /// </summary>
    private void UpdateCreate(Studio studio)
    {
        ScienceText.Text = Context.Localize("research_value", studio.Player.SciencePoints);
        PriceText.Text = Context.Localize("money_amount", GetCostScope() + cost);
        SciencePriceText.Text = UI.Format.Pattern(Context.Texts, GetSienceScope(), "#,0");
        // Cells of an earlier feature step may remain in the list, but the icon and name steps do
        // not show them.
        if (!currentEngienCreateScreen.IsScopeScreen()) return;
        foreach (var cell in scopeCellList)
        {
            bool chosen = IsChosen(cell);
            cell.Indicator.SpritePath = chosen ? Icons.Check : null;
            cell.Indicator.Color = chosen ? Theme.Accent : Theme.Line;
        }
    }

    /// <summary>Esc steps out of the workshop before it closes the page.</summary>
    public override bool OnBackButton()
    {
        // False leaves the key to the caller; true tells it that the workshop has used it.
        if (!IsCreating) return false;
        CreateEngien(false);
        return true;
    }

    /// <summary>
    /// Skips the call when nothing changes, since the update methods come here again and again.
    /// </summary>
    private static void Show(SceneObject obj, bool on)
    {
        if (obj.ActiveSelf != on) obj.SetActive(on);
    }

    /// <summary>
    /// Needs a button whose target graphic is an Image. Labels that are inactive are recoloured
    /// too.
    /// </summary>
    private static void Paint(Button button, bool selected)
    {
        CardColor(button, (Image)button.TargetGraphic!, selected ? Theme.Accent : Theme.SurfaceRaised);
        foreach (var label in button.Object.GetComponentsInChildren<Label>(true)) label.Color = selected ? Theme.OnAccent : Theme.Text;
    }

    /// <summary>
    /// Inside this class the bare name Format means this method, which is why the class of that
    /// name is written UI.Format.
    /// </summary>
    private static string Format(string pattern, double a, double b) => string.Format(CultureInfo.InvariantCulture, pattern, a, b);

    /// <summary>What there is over what is asked on one line ("508 560 / 75 000"), in the language's digit groups.</summary>
    private string Amounts(double have, double asked)
        => Context.Texts.FormatNumber("{0:#,0}", have) + "\u00A0/ " + Context.Texts.FormatNumber("{0:#,0}", asked);
}

/// <summary>The template of the studio manager page, laid out for the page area of the in-game browser.</summary>
public static class StudioPageView
{
    /// <summary>
    /// Text keys by step number, one for each EngienCreateScreen value and in the same order.
    /// </summary>
    public static readonly string[] StepKeys = { "engine_step_icon", "engine_step_name", "engine_step_technologyscope", "engine_step_designscope", "engine_step_soundscope" };
    /// <summary>
    /// Where the content under the tabs begins: the tabs are 36 high, which leaves a gap of 10.
    /// </summary>
    private const float Top = 46;

    public static StudioPageController Create(SceneObject container, SceneContext context)
    {
        var size = StudioPagesScreenView.PageSize;
        var root = new SceneObject("StudioPanel", container);
        root.Rect.Stretch();
        var page = root.AddComponent<StudioPageController>();
        page.Context = context;
        var tabs = new Button[2];
        string[] tabKeys = { "studio", "engines_tab" };
        for (int i = 0; i < 2; i++)
        {
            // A copy for each turn of the loop. The handler runs long after it, when i itself is 2
            // for both tabs.
            int id = i;
            var tab = Card(root, "SelectPage", () => page.SelectPage(id), i);
            tab.Object.Rect.Place(0, 0, i * 192, 0, 184, 36);
            Text(tab.Object, "Text", context.Localize(tabKeys[i]), 10, 0, 164, 36, Theme.BodySize - 1, align: TextAlign.Center);
            tabs[i] = tab;
        }
        page.PageTabs = tabs;
        BuildStudio(root, page, size);
        BuildEngines(root, page, size);
        return page;
    }

    private static void BuildStudio(SceneObject root, StudioPageController page, Vector2 size)
    {
        var panel = Box(root, "StudioPagePanel", 0, Top, size.X, size.Y - Top);
        page.StudioPanel = panel;
        var frame = Theme.Panel(panel, "InteriorFrame", Theme.Line, Theme.PanelRadius);
        frame.Rect.Place(0, 0, 0, 0, 470, 210);
        frame.GetComponent<Image>()!.RaycastTarget = false;
        page.Interior = Theme.Icon(frame, "Interior", StudioArt.Interior(StudioBuildingType.Garage, 0));
        // The inset of 3 on each side lets the frame's colour show as a border round the picture.
        page.Interior.Object.Rect.Stretch(3, 3, 3, 3);
        page.BuildingName = Text(panel, "BuildingName", "", 0, 218, 470, 32, Theme.HeadingSize, style: FontStyle.Bold);
        page.StageText = Text(panel, "StageText", "", 0, 256, 230, 26, Theme.BodySize, Theme.TextMuted);
        Picture(panel, "WorkersIcon", Icons.Studio, 240, 258, 22, Theme.Technology);
        page.WorkersText = Text(panel, "WorkersText", "", 268, 256, 202, 26, Theme.BodySize, Theme.Text, FontStyle.Bold);

        float x = 490, w = size.X - x, h = size.Y - Top;
        var next = Theme.Panel(panel, "NextStep", Theme.SurfaceRaised, Theme.PanelRadius);
        next.Rect.Place(0, 0, x, 0, w, h);
        next.GetComponent<Image>()!.RaycastTarget = false;
        page.NextStepPanel = next;
        page.StepTitle = Text(next, "StepTitle", "", 20, 10, w - 40, 30, Theme.HeadingSize - 4, style: FontStyle.Bold);
        // Two equal columns with 20 at each edge and 20 between. With w at 660 each is 300 wide,
        // the first from 20 to 320 and the second from 340 to 640.
        float half = (w - 60) / 2;
        page.MoneyBar = Need(next, "Money", Icons.Money, Theme.Positive, 20, 50, half, out page.MoneyText);
        page.FansBar = Need(next, "Fans", Icons.Fans, Theme.Design, 40 + half, 50, half, out page.FansText);
        page.FansRule = Text(next, "FansRule", "", 20, 132, w - 40, 44, Theme.CaptionSize + 1, Theme.TextMuted, wrap: true);
        var upgrade = Theme.PrimaryButton(next, "UpdateStage", page.Context.Localize("studio_upgrade"), page.UpdateStage);
        upgrade.Object.Rect.Place(0.5f, 1, 0, -16, 280, Theme.ButtonHeight);
        page.UpgradeButton = upgrade.Object;
        var buy = Theme.PrimaryButton(next, "BuyBuild", page.Context.Localize("studio_move"), page.BuyBuild);
        // The same place as the upgrade button; UpdateViewStudio shows one or the other by the
        // kind of the next step.
        buy.Object.Rect.Place(0.5f, 1, 0, -16, 280, Theme.ButtonHeight);
        page.BuyButton = buy.Object;

        var top = Theme.Panel(panel, "TopOfTheTower", Theme.SurfaceRaised, Theme.PanelRadius);
        top.Rect.Place(0, 0, x, 0, w, h);
        top.GetComponent<Image>()!.RaycastTarget = false;
        Picture(top, "Star", Icons.Level, w / 2 - 40, 30, 80, Theme.Warning);
        Text(top, "TopText", page.Context.Localize("studio_top"), 24, 130, w - 48, 80, Theme.HeadingSize - 4, align: TextAlign.Center, wrap: true);
        page.TopPanel = top;
    }

    private static Image Need(SceneObject parent, string name, string icon, Color color, float x, float y, float w, out Label text)
    {
        Picture(parent, name + "Icon", icon, x, y + 6, 30, color);
        text = Text(parent, name + "Text", "", x + 40, y, w - 40, 50, Theme.BodySize - 1, Theme.Text, FontStyle.Bold, wrap: true);
        var bar = Theme.Bar(parent, name + "Track", color, Theme.Surface, 6);
        // Theme.Bar gives back the filling part, so it is the parent, the track, that is placed.
        // The caller keeps the filling to set its FillAmount.
        bar.Object.Parent!.Rect.Place(0, 0, x, y + 58, w, 12);
        bar.Object.Name = name + "Bar";
        return bar;
    }

    private static void BuildEngines(SceneObject root, StudioPageController page, Vector2 size)
    {
        var panel = Box(root, "EngienPagePanel", 0, Top, size.X, size.Y - Top);
        page.EngienPanel = panel;
        var grid = Grid(panel, "EngienList", 0, 0, size.X, size.Y - Top, new Vector2(394, 100), 3);
        // Takes the object two levels above the grid, or the grid itself if there is none, so that
        // CreateEngien hides the whole list with the new-engine card in it.
        page.EngienList = grid.Object.Parent!.Parent ?? grid.Object;
        foreach (var slot in Enum.GetValues<GameEngine>())
        {
            var cell = EngineCell(grid.Object, slot, page.Context);
            // The handler belongs to the whole cell and receives its slot; the delete cross is
            // only a picture.
            cell.Clicked = page.DeleteEngien;
            page.EngienCellList.Add(cell);
        }
        var create = Card(grid.Object, "EngienCreate", page.OpenCreateEngien, color: Theme.Surface);
        create.GetComponent<Image>()!.OutlineColor = Theme.Accent;
        create.GetComponent<Image>()!.OutlineThickness = 2;
        Picture(create.Object, "Plus", Icons.Plus, 24, 28, 44, Theme.Accent);
        Text(create.Object, "Text", page.Context.Localize("create_engine"), 84, 0, 290, 100, Theme.HeadingSize - 4, Theme.Accent, FontStyle.Bold);
        page.EngienCreate = create.Object;
        BuildWorkshop(panel, page, size);
    }

    private static EngienCell EngineCell(SceneObject parent, GameEngine slot, SceneContext context)
    {
        var cell = CardCell<EngienCell>(parent, "DeleteEngien" + (int)slot);
        cell.Engien = slot;
        var obj = cell.Object;
        cell.Icon = Picture(obj, "Icon", null, 12, 12, 76);
        cell.Title = Text(obj, "Title", "", 100, 8, 250, 28, Theme.BodySize, style: FontStyle.Bold);
        Picture(obj, "ScoreIcon", Icons.Level, 100, 40, 20, Theme.Warning);
        cell.Score = Text(obj, "Score", "", 126, 36, 80, 28, Theme.BodySize);
        Label Count(string name, string key, Color color, float at)
        {
            var chip = Theme.Panel(obj, name + "Chip", Theme.Darken(color, 0.55f), Theme.ButtonRadius);
            chip.Rect.Place(0, 0, at, 66, 70, 26);
            chip.GetComponent<Image>()!.RaycastTarget = false;
            // Takes the first character of the translated word, so the text behind each key must
            // not be empty.
            Text(chip, "Letter", context.Localize(key)[..1], 6, 0, 16, 26, Theme.CaptionSize, color, FontStyle.Bold);
            return Text(chip, name, "0", 24, 0, 40, 26, Theme.BodySize, Theme.Text, FontStyle.Bold);
        }
        cell.TechnologyScope = Count("TechnologyScope", "technology", Theme.Technology, 100);
        cell.DesignScope = Count("DesignScope", "design", Theme.Design, 176);
        cell.SoundScope = Count("SoundScope", "sound", Theme.Warning, 252);
        if (slot == GameEngine.Unity) Picture(obj, "Lock", Icons.Lock, 362, 10, 18, Theme.TextMuted);
        else Picture(obj, "Delete", Icons.Close, 360, 8, 20, Theme.TextMuted);
        return cell;
    }

    private static void BuildWorkshop(SceneObject parent, StudioPageController page, Vector2 size)
    {
        float w = size.X, h = size.Y - Top;
        var panel = Theme.Panel(parent, "CreatePanel", Theme.SurfaceRaised, Theme.PanelRadius);
        panel.Rect.Place(0, 0, 0, 0, w, h);
        page.CreatePanel = panel;
        // One marker for each step; the count must match StepKeys and EngienCreateScreen.
        var markers = new Image[5];
        float stepW = 150;
        for (int i = 0; i < 5; i++)
        {
            var marker = Theme.Panel(panel, "EngineStep" + i, Theme.Line, 9);
            marker.Rect.Place(0, 0, 16 + i * stepW, 12, 18, 18);
            marker.GetComponent<Image>()!.RaycastTarget = false;
            markers[i] = marker.GetComponent<Image>()!;
            Text(panel, "EngineStepCaption" + i, page.Context.Localize(StepKeys[i]), 40 + i * stepW, 7, stepW - 30, 28, Theme.CaptionSize);
        }
        page.StepMarkers = markers;
        page.StepName = Text(panel, "StepName", "", 16, 36, 600, 28, Theme.BodySize + 2, style: FontStyle.Bold);

        // Science and price in the top-right corner.
        var wallet = Theme.Panel(panel, "Wallet", Theme.Surface, Theme.PanelRadius);
        wallet.Rect.Place(0, 0, w - 352, 8, 340, 58);
        wallet.GetComponent<Image>()!.RaycastTarget = false;
        page.ScienceText = Text(wallet, "ScienceText", "", 12, 2, 316, 26, Theme.CaptionSize + 1, Theme.Technology);
        Text(wallet, "PriceCaption", page.Context.Localize("engine_price"), 12, 28, 80, 28, Theme.CaptionSize + 1, Theme.TextMuted);
        page.PriceText = Text(wallet, "PriceText", "", 92, 28, 140, 28, Theme.BodySize, Theme.Positive, FontStyle.Bold);
        Picture(wallet, "ScienceIcon", Icons.Knowledge, 240, 32, 20, Theme.Technology);
        page.SciencePriceText = Text(wallet, "SciencePriceText", "", 264, 28, 70, 28, Theme.BodySize, Theme.Technology, FontStyle.Bold);

        // Starts below the wallet, which ends at 66, and leaves 58 at the bottom for the buttons,
        // which are 42 high and set 10 from the edge.
        float contentTop = 72, contentH = h - contentTop - 58;
        var icons = Box(panel, "IconPanel", 16, contentTop, w - 32, contentH);
        for (int i = 0; i < GamePictures.EngineIconCount; i++)
        {
            // Copied for the same reason as in the tabs: each card must keep its own icon number.
            int id = i;
            var button = Card(icons, "SetIcon", () => page.SetIcon(id), i);
            button.Object.Rect.Place(0, 0, i * 116, 0, 108, 108);
            Picture(button.Object, "Icon", GamePictures.Engine(i), 10, 10, 88);
        }
        page.IconPanel = icons;

        var names = Box(panel, "NamePanel", 16, contentTop, w - 32, contentH);
        page.NameIcon = Picture(names, "ChosenIcon", GamePictures.Engine(0), 0, 0, 108);
        Text(names, "NameCaption", page.Context.Localize("engine_name"), 128, 10, 500, 24, Theme.CaptionSize, Theme.TextMuted);
        page.NameInput = TextFields.Create(names, "EngineNameInput", page.Context.Localize("engine_name"), 128, 38, 520, Theme.ButtonHeight);
        page.NameInput.MaxLength = NameLimits.Engine;
        page.NameInput.Submitted += page.SetName;
        // Typing updates the draft at once, so it holds the name even before Next is pressed.
        // SetName looks up the current draft at each call, so the handlers outlast a reset.
        page.NameInput.ValueChanged += page.SetName;
        page.NamePanel = names;

        var scopes = Box(panel, "ScopePanel", 16, contentTop, w - 32, contentH);
        var scopeGrid = Grid(scopes, "ScopeList", 0, 0, w - 32, contentH, new Vector2(382, 50), 3);
        page.ScopeContainer = scopeGrid.Object;
        // Handed over as a function because feature cells are made later, each time
        // BuildScopeCells fills a step.
        page.ScopeCellTemplate = ScopeCellView;
        page.ScopePanel = scopes;

        var cancel = Theme.SecondaryButton(panel, "CancelCreateEngien", page.Context.Localize("cancel"), page.CancelCreateEngien);
        cancel.Object.Rect.Place(0, 1, 16, -10, 200, 42);
        var next = Theme.PrimaryButton(panel, "NextPage", page.Context.Localize("next"), page.NextPage);
        next.Object.Rect.Place(1, 1, -16, -10, 240, 42);
        // The engine's name: Tab to Next and back, Enter in the name goes on as Next does.
        var form = panel.AddComponent<FocusGroup>().Add(page.NameInput, next, cancel);
        form.DefaultButton = next;
        form.FieldEnter = FieldEnter.Confirm;
        // The workshop starts closed, so IsCreating is false until CreateEngien(true).
        panel.SetActive(false);
    }

    private static ScopeCell ScopeCellView(SceneObject parent)
    {
        var cell = CardCell<ScopeCell>(parent, "ToggleScope");
        CardColor(cell.GetComponent<Button>()!, cell.GetComponent<Image>()!, Theme.Surface);
        cell.Indicator = Theme.Icon(cell.Object, "Indicator", Icons.Check, Theme.Line);
        var plate = Theme.Panel(cell.Object, "IndicatorPlate", Theme.SurfaceRaised, 6);
        plate.Rect.Place(0, 0.5f, 10, 0, 26, 26);
        plate.GetComponent<Image>()!.RaycastTarget = false;
        // Moved onto the plate before it is stretched, so the inset of 4 is measured from the
        // plate and not from the whole cell.
        cell.Indicator.Object.SetParent(plate);
        cell.Indicator.Object.Rect.Stretch(4, 4, 4, 4);
        // Begins 10 after the plate, which ends at 36. Long titles with prices wrap, and the
        // minimum size set below limits how far the text may shrink.
        cell.Title = Text(cell.Object, "Title", "", 46, 0, 330, 50, Theme.CaptionSize + 1, wrap: true);
        cell.Title.MinFontSize = 11;
        return cell;
    }
}
