using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Notification;

namespace Pixelmarch.Game.UI;

/// <summary>A slider of the stage screen with its sub-stage name and the genre's marker.</summary>
public sealed class CreateSlider : SceneComponent
{
    public new Label Name = null!;
    public Label Skill = null!;
    public Slider Slider = null!;
    public Action<float>? OnChange;

    /// <summary>Wires the slider once it is built.</summary>
    public void Bind() => Slider.ValueChanged += v => OnChange?.Invoke(v);
}

/// <summary>A worker of the worker list: face, name, skills and the load of the stage.</summary>
public sealed class WorkerCell : SceneComponent, IClickableCell
{
    private bool isCanClick = true;

    public Worker Worker = null!;
    public Image Avatar = null!, Indicator = null!, ProgressBar = null!;
    public new Label Name = null!;
    public Label Percent = null!, Technology = null!, Design = null!;
    public Action<Worker>? Clicked;

    public bool CanClick { get => isCanClick; set => isCanClick = value; }

    public void OnClick()
    {
        if (isCanClick) Clicked?.Invoke(Worker);
    }

    private (float Busy, float Next) shownLoad = (float.NaN, float.NaN);

    /// <summary>The worker's load now and with this stage, written again only when a whole number of it changes.</summary>
    public void ShowLoad()
    {
        var load = (MathF.Round(Worker.BusyStage, MidpointRounding.AwayFromZero), MathF.Round(Worker.NextAssigmentBusyStage, MidpointRounding.AwayFromZero));
        if (load == shownLoad) return;
        shownLoad = load;
        Percent.Text = Format.Pattern(Context.Texts, Worker.BusyStage, "#,0") + " + " + Format.Pattern(Context.Texts, Worker.NextAssigmentBusyStage, "#,0");
    }
}

/// <summary>An engine feature that can be bought for the stage.</summary>
public sealed class EngienScopeCell : SceneComponent, IClickableCell
{
    private bool isCanClick = true;

    public Label Titel = null!;
    public Label? Information, Score, ScoreInf;
    public Image Indicator = null!;
    public Button Button = null!;
    public TechnologyScope currentTechnology;
    public DesignScope currentDesign;
    public SoundScope currentSound;
    public Action<TechnologyScope>? OnTechnology;
    public Action<DesignScope>? OnDesign;
    public Action<SoundScope>? OnSound;

    public bool CanClick
    {
        get => isCanClick;
        set
        {
            isCanClick = value;
            Button.Interactable = value;
        }
    }

    public void OnClick()
    {
        if (!isCanClick) return;
        OnTechnology?.Invoke(currentTechnology);
        OnDesign?.Invoke(currentDesign);
        OnSound?.Invoke(currentSound);
    }
}

/// <summary>
/// The development stage screen: at the end of a production stage the player sets the priorities of the
/// next one, assigns workers (large games, in the office) and buys engine features, then pays and starts it.
/// Every choice lives in the screen's <see cref="StagePlan"/> until <see cref="ContinueCreate"/>.
/// </summary>
public sealed class CreateScreenController : ScreenController
{
    private Studio studio = null!;
    private CreateGame game = null!;
    private StagePlan plan = null!;
    private ScopeEngienType currentSkillPage = ScopeEngienType.Technology;
    private string? informationTextLabelTemplate;
    private readonly List<WorkerCell> workerCellList = new();
    private readonly List<EngienScopeCell> scopeCellList = new();

    public SceneObject SliderPage = null!, SlidersContainer = null!, WorkersContainer = null!, SkillPage = null!;
    public Label Information = null!, Cost = null!;
    /// <summary>Which of the three production stages is being prepared.</summary>
    public Label? StageText;
    /// <summary>What the priorities of the last released game of the genre gave its mark.</summary>
    public Label? LearntText;
    public CreateSlider Slider1 = null!, Slider2 = null!, Slider3 = null!;
    public Image Diagramma1 = null!, Diagramma2 = null!;
    /// <summary>The three shares in per cent, written on the bar of <see cref="Diagramma1"/> and <see cref="Diagramma2"/>.</summary>
    public Label?[] ShareTexts = new Label?[3];
    public Func<SceneObject, WorkerCell> WorkerCellTemplate = null!;
    public SceneObject WorkerContainer = null!;
    public Image WorkerPanelImage = null!;
    /// <summary>The tabs of the worker list (technology, design, sound); the open one is outlined.</summary>
    public List<Image> WorkerTabs = new();
    public Engine.Rendering.Color TechnologyColor = Theme.Technology, DesignColor = Theme.Design, SoundColor = Theme.Positive;
    public Func<SceneObject, EngienScopeCell> ScopeCellTemplate = null!;
    public SceneObject ScopeContainer = null!;
    public string SelectScope = Art.Icons.Check, UnSelectScope = Art.Icons.Plus;

    public CreateGame Game => game;
    public StagePlan Plan => plan;
    public GameStage currentNextStage => plan.NextStage;
    public ScopeEngienType CurrentSkillPage => currentSkillPage;
    public IReadOnlyList<WorkerCell> WorkerCells => workerCellList;
    public IReadOnlyList<EngienScopeCell> ScopeCells => scopeCellList;
    public Dictionary<ScopeEngienType, Worker?> busySkill => plan.BusySkill;
    public float relationsPoint1 => plan.RelationsPoint1;
    public float relationsPoint2 => plan.RelationsPoint2;
    public float relationsPoint3 => plan.RelationsPoint3;
    public float pointAll => plan.PointAll;
    public float point1 => plan.Point1;
    public float point2 => plan.Point2;
    public float point3 => plan.Point3;

    private bool prepared;

    protected override void Start() => Prepare();

    /// <summary>
    /// Reads the studio and makes the plan, once: at the start, or earlier when Esc or Enter reaches the screen in
    /// the very frame it opens, before it has started.
    /// </summary>
    private void Prepare()
    {
        if (prepared) return;
        prepared = true;
        studio = Context.Studio ?? Context.Session.Profile?.Studio
            ?? throw new InvalidOperationException("The stage screen needs the studio of the game scene.");
        game = studio.CurrentCreateGame;
        plan = new StagePlan(game, Context.Balance);
        SliderPage.SetActive(true);
        SlidersContainer.SetActive(true);
        WorkersContainer.SetActive(false);
        SkillPage.SetActive(false);
        SetDescription();
        if (StageText != null) StageText.Text = Context.Localize("studio_internal_stage", (int)plan.NextStage, 3);
        // What the last release of this genre showed of its priorities: the markers say what a book taught.
        if (LearntText != null)
            LearntText.Text = MarkReasons.LastSeen(studio, game.Genre, GameThematics.None) is { } last
                ? Context.Localize("learnt_priorities", last.CreateStage!.Name, last.Reasons!.Priorities)
                : "";

        var names = Context.Texts.Dictionary.CreateGame.Stage.TryGetValue(plan.NextStage, out var n) ? n : Array.Empty<string>();
        var markers = GetUnlokedSkill(studio, game.Genre, plan.NextStage);
        var sliders = new[] { Slider1, Slider2, Slider3 };
        Action<float>[] handlers = { RelationsSlider1, RelationsSlider2, RelationsSlider3 };
        for (int i = 0; i < 3; i++)
        {
            sliders[i].OnChange = handlers[i];
            sliders[i].Name.Text = i < names.Length ? names[i] : "";
            sliders[i].Skill.Text = markers[i];
        }
        CheckRelation();
        UpdateCost();

        if (!studio.Tutorials.IsShown(Tutorial.Priorities))
            Context.Tutorial(new TutorialData
            {
                Text = Context.Localize("priorities_tutorial"),
                Position = TutorialPopupPosition.Top,
                SelectedTag = "PrioritiesScreenMainElement",
                Type = Tutorial.Priorities,
            }, true);
    }

    protected override void Update()
    {
        if (plan == null) return;
        if (SkillPage.ActiveSelf)
        {
            UpdateCost();
            foreach (var cell in scopeCellList) cell.Indicator.SpritePath = IsChosen(cell) ? SelectScope : UnSelectScope;
        }
        if (WorkersContainer.ActiveInHierarchy)
        {
            busySkill.TryGetValue(currentSkillPage, out var assigned);
            foreach (var cell in workerCellList)
            {
                cell.ShowLoad();
                cell.Indicator.SpritePath = ReferenceEquals(cell.Worker, assigned) ? SelectScope : UnSelectScope;
            }
        }
    }

    private void SetDescription()
    {
        informationTextLabelTemplate ??= Information.Text;
        string genre = Format.Name(Context.Texts, game.Genre), thematics = Format.Name(Context.Texts, game.Thematics);
        // The genre and thematics always show whole; the name gets the rest of the line at the smallest size.
        var font = Information.Font;
        float room = Information.Object.Rect.SizeDelta.X
            - font.MeasureWidth(string.Format(CultureInfo.InvariantCulture, informationTextLabelTemplate, "", genre, thematics), Information.MinFontSize);
        string name = GameNameFit.Cut(game.Name ?? "", font, Information.MinFontSize, Math.Max(room, 1));
        Information.Text = string.Format(CultureInfo.InvariantCulture, informationTextLabelTemplate, name, genre, thematics);
    }

    /// <summary>
    /// The markers of the three sliders: which parts the genre favours ("++" the most, "+" a little, "-" not),
    /// shown only once the player has studied the genre.
    /// </summary>
    public static string[] GetUnlokedSkill(Studio studio, GameGenre genre, GameStage stage)
    {
        var skill = genre switch
        {
            GameGenre.Adventure => GameSkill.KnowledgeAdventure,
            GameGenre.RPG => GameSkill.KnowledgeRPG,
            GameGenre.Simulator => GameSkill.KnowledgeSimulator,
            GameGenre.Strategy => GameSkill.KnowledgeStrategy,
            GameGenre.Arcade => GameSkill.KnowledgeArcade,
            _ => GameSkill.KnowledgeAction,
        };
        var empty = new[] { "", "", "" };
        if (!studio.Player.Unlocked.IsSkillUnlocked(studio.Balance, skill)) return empty;
        if (!studio.Balance.CreateConfigs.CoefficientRelations.TryGetValue(genre, out var byStage)
            || !byStage.TryGetValue(stage, out var c) || c.Length < 3) return empty;
        float max = c.Max();
        return c.Take(3).Select(v => v < 0 ? "-" : v == max ? "++" : "+").ToArray();
    }

    public void RelationsSlider1(float value) { plan.RelationsPoint1 = value; CheckRelation(); }
    public void RelationsSlider2(float value) { plan.RelationsPoint2 = value; CheckRelation(); }
    public void RelationsSlider3(float value) { plan.RelationsPoint3 = value; CheckRelation(); }

    private void CheckRelation()
    {
        float all = plan.PointAll;
        Diagramma1.FillAmount = all > 0 ? plan.RelationsPoint1 / all : 1f / 3;
        Diagramma2.FillAmount = all > 0 ? (plan.RelationsPoint1 + plan.RelationsPoint2) / all : 2f / 3;
        ShowShares();
    }

    private readonly int[] shownShares = { -1, -1, -1 };
    private readonly float[] shareFractions = new float[3];

    /// <summary>
    /// Writes each part's share on its segment of the bar; a segment too narrow for its number has it just under
    /// the bar instead, in the part's colour, clear of its neighbours'. The numbers shown always add up to 100.
    /// </summary>
    private void ShowShares()
    {
        if (ShareTexts.Length < 3 || ShareTexts[0] == null) return;
        float all = plan.PointAll;
        float a = all > 0 ? plan.RelationsPoint1 / all : 1f / 3, b = all > 0 ? plan.RelationsPoint2 / all : 1f / 3;
        shareFractions[0] = a;
        shareFractions[1] = b;
        shareFractions[2] = Math.Max(0, 1 - a - b);
        var percents = SharePercents(plan.RelationsPoint1, plan.RelationsPoint2, plan.RelationsPoint3);
        var bar = ShareTexts[0]!.Object.Parent!.Rect;
        float width = bar.Size.X > 0 ? bar.Size.X : bar.SizeDelta.X, height = bar.Size.Y > 0 ? bar.Size.Y : bar.SizeDelta.Y;
        float start = 0, belowEnd = float.MinValue;
        const float Pad = 8, Gap = 6;
        Span<float> x = stackalloc float[3], w = stackalloc float[3];
        Span<bool> below = stackalloc bool[3];
        for (int i = 0; i < 3; i++)
        {
            var label = ShareTexts[i]!;
            if (shownShares[i] != percents[i]) label.Text = Context.Localize("share_percent", percents[i]);
            shownShares[i] = percents[i];
            float segment = width * shareFractions[i];
            w[i] = label.Font.MeasureWidth(label.Text, label.FontSize) + 4;
            below[i] = w[i] + Pad > segment;
            x[i] = start + segment / 2 - w[i] / 2;
            if (below[i])
            {
                x[i] = Math.Clamp(Math.Max(x[i], belowEnd + Gap), 0, Math.Max(0, width - w[i]));
                belowEnd = x[i] + w[i];
            }
            start += segment;
        }
        // Pushed back from the right end: the last numbers under the bar keep clear of each other too.
        for (int j = 2; j >= 1; j--)
            if (below[j] && below[j - 1] && x[j - 1] + w[j - 1] + Gap > x[j]) x[j - 1] = Math.Max(0, x[j] - Gap - w[j - 1]);
        for (int i = 0; i < 3; i++)
        {
            var label = ShareTexts[i]!;
            label.Color = below[i] ? CreateScreenView.PartColors[i] : Theme.OnAccent;
            label.Object.Rect.Place(0, 0, x[i], below[i] ? height + 4 : 0, w[i], below[i] ? 24 : height);
        }
    }

    /// <summary>Whole per cents of three shares that add up to 100: the rounding left over goes to the largest remainders.</summary>
    public static int[] SharePercents(double a, double b, double c)
    {
        double sum = a + b + c;
        if (sum <= 0) { a = b = c = 1; sum = 3; }
        Span<double> exact = stackalloc double[] { a / sum * 100, b / sum * 100, c / sum * 100 };
        var whole = new int[3];
        int left = 100;
        for (int i = 0; i < 3; i++) { whole[i] = (int)Math.Floor(exact[i] + 1e-9); left -= whole[i]; }
        while (left > 0)
        {
            int best = 0;
            for (int i = 1; i < 3; i++)
                if (exact[i] - whole[i] > exact[best] - whole[best]) best = i;
            whole[best]++;
            left--;
        }
        return whole;
    }

    // ----- confirmation and pages -----

    /// <summary>The clock stands still until the player starts the next stage.</summary>
    public override TimelineState PauseReason => TimelineState.Pause;

    /// <summary>
    /// Esc does what Next does: the screen cannot be left without starting the stage (the development would
    /// wait for it forever), so Esc steps through its pages and, on the last, starts the stage with the plan shown.
    /// </summary>
    public override bool OnEscape()
    {
        Next();
        return true;
    }

    public void Next()
    {
        Prepare();
        if (SliderPage.ActiveSelf && studio.StudioPlaceUnlocked)
        {
            if (SlidersContainer.ActiveSelf)
            {
                if (SetWorkers())
                {
                    SlidersContainer.SetActive(false);
                    WorkersContainer.SetActive(true);
                    return;
                }
            }
            else WorkersContainer.SetActive(false);
        }
        if (SliderPage.ActiveSelf)
        {
            if (SetScopeEngien())
            {
                SliderPage.SetActive(false);
                SkillPage.SetActive(true);
                return;
            }
            ContinueCreate();
            return;
        }
        if (SkillPage.ActiveSelf) ContinueCreate();
    }

    private bool SetWorkers()
    {
        bool any = GetWorkers(studio.Workers);
        if (!any || game.Size != GameSize.AAA) return false;
        plan.ResetAssignments(studio.Workers);
        ChangeWorkerSkilPage((int)currentSkillPage);
        foreach (var _ in Enum.GetValues<ScopeEngienType>()) SelectWorker(studio.Workers[0]);
        return true;
    }

    private bool GetWorkers(List<Worker> workers)
    {
        foreach (var cell in workerCellList) SceneObject.Destroy(cell.Object);
        workerCellList.Clear();
        var names = Context.Texts.Dictionary.Generator;
        for (int i = 0; i < workers.Count; i++)
        {
            var worker = workers[i];
            var cell = WorkerCellTemplate(WorkerContainer);
            cell.Object.Name = "SelectWorker" + i;
            cell.Worker = worker;
            cell.Avatar.SpritePath = PicturePaths.GetWorkerAvatar(worker.Gender, worker.idAvatar);
            var (first, last) = worker.Gender switch
            {
                WorkerGender.Girl => (names.GirlFirstName, names.GirlLastName),
                WorkerGender.Other => (names.OtherFirstName, names.OtherLastName),
                _ => (names.ManFirstName, names.ManLastName),
            };
            cell.Name.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Pick(first, worker.IdFirstName), Pick(last, worker.IdLastName));
            int technology = worker.GetSkill(SkillType.Technology, true), design = worker.GetSkill(SkillType.Design, true);
            cell.ProgressBar.FillAmount = technology + design > 0 ? (float)technology / (technology + design) : 0.5f;
            cell.Technology.Text = Format.Number(Context.Texts, technology);
            cell.Design.Text = Format.Number(Context.Texts, design);
            cell.Clicked = SelectWorker;
            cell.CanClick = true;
            cell.Object.SetActive(true);
            workerCellList.Add(cell);
        }
        return workers.Count > 0;
    }

    private static string Pick(string[] list, int id) => id >= 0 && id < list.Length ? list[id] : "";

    /// <summary>The tabs of the worker list: technology (0), design (1), sound (2).</summary>
    public void ChangeWorkerSkilPage(int id)
    {
        WorkerPanelImage.Color = id switch { 1 => DesignColor, 2 => SoundColor, _ => TechnologyColor };
        currentSkillPage = (ScopeEngienType)Math.Clamp(id, 0, 2);
        for (int i = 0; i < WorkerTabs.Count; i++)
        {
            WorkerTabs[i].OutlineColor = i == id ? WorkerPanelImage.Color : Theme.Line;
            WorkerTabs[i].OutlineThickness = i == id ? 2 : 1;
        }
    }

    public void SelectWorker(Worker worker) => plan.AssignWorker(currentSkillPage, worker);

    private bool SetScopeEngien()
    {
        foreach (var cell in scopeCellList) SceneObject.Destroy(cell.Object);
        scopeCellList.Clear();
        if (!studio.EngienList.TryGetValue(game.Engien, out var engine)) return false;
        var titles = Context.Texts.Dictionary.KnowledgeScreen;
        var table = Context.Balance.ScopeEngienConfigs;
        switch (plan.FeatureKind)
        {
            case ScopeEngienType.Design:
                foreach (var scope in engine.GetUnlockedDesignScope())
                    AddScopeCell(Title(titles.DesignScope, scope), table.Design[scope].CreateCost, false, c => { c.currentDesign = scope; c.OnDesign = plan.Toggle; });
                break;
            case ScopeEngienType.Sound:
                foreach (var scope in engine.GetUnlockedSoundScope())
                    AddScopeCell(Title(titles.SoundScope, scope), table.Sound[scope].CreateCost, false, c => { c.currentSound = scope; c.OnSound = plan.Toggle; });
                break;
            default:
                foreach (var scope in engine.GetUnlockedTechnologyScope())
                    AddScopeCell(Title(titles.TechnologyScope, scope), table.Technology[scope].CreateCost, true, c => { c.currentTechnology = scope; c.OnTechnology = plan.Toggle; });
                break;
        }
        return scopeCellList.Count > 0;
    }

    private static string Title<T>(Dictionary<T, Description> table, T scope) where T : notnull
        => table.TryGetValue(scope, out var d) ? d.Title : scope.ToString()!;

    private void AddScopeCell(string title, double createCost, bool technology, Action<EngienScopeCell> bind)
    {
        var cell = ScopeCellTemplate(ScopeContainer);
        cell.Object.Name = "ToggleScope" + scopeCellList.Count;
        cell.Titel.Text = string.Format(CultureInfo.InvariantCulture, technology ? "{0} (<color=#30B454>{1}</color>)" : "{0} ({1})", title, Format.Number(Context.Texts, createCost));
        bind(cell);
        cell.CanClick = true;
        cell.Object.SetActive(true);
        scopeCellList.Add(cell);
    }

    private bool IsChosen(EngienScopeCell cell) => plan.FeatureKind switch
    {
        ScopeEngienType.Design => plan.DesignScopes.Contains(cell.currentDesign),
        ScopeEngienType.Sound => plan.SoundScopes.Contains(cell.currentSound),
        _ => plan.TechnologyScopes.Contains(cell.currentTechnology),
    };

    private double shownCost = double.NaN;
    private Language? costLanguage;

    /// <summary>The stage's price, written again only when it or the language changes.</summary>
    private void UpdateCost()
    {
        double cost = plan.Cost;
        if (cost.Equals(shownCost) && ReferenceEquals(Context.Texts, costLanguage)) return;
        shownCost = cost;
        costLanguage = Context.Texts;
        Cost.Text = Format.Number(Context.Texts, cost);
    }

    /// <summary>Starts the stage: the development applies the plan and pays the stage; closing the screen frees the clock.</summary>
    public void ContinueCreate()
    {
        Prepare();
        double spent = game.StartStage(studio, plan);
        // A plan the development no longer waits for starts nothing; the clock still runs again once the screen goes.
        Close();
        if (spent != 0) Context.MoneySpent(spent, false);
    }
}
