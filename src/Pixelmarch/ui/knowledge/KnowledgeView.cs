/*
 * Builds the object tree of the knowledge page once and hands back its controller. Create makes
 * the root and the controller, then the tab, chip, skill, thematic and engine builders add widgets
 * and store them in the controller's fields. Labels for changing values start empty or at zero,
 * since the controller fills them from the studio on its refreshes. Array positions carry meaning
 * throughout: the index of a tab, skill row or sub page is cast to its enum, and the controller
 * indexes the same arrays by that enum.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Game.UI.Art.Games;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The template of the knowledge page: three tabs with the experience and science points beside them, the
/// skills page, the thematics page (a scrolling grid of every thematic in the player's order) and the engine
/// page with its technology, design and sound tabs.
/// </summary>
public static class KnowledgeView
{
    /// <summary>
    /// The layout is computed from these sizes in absolute units. Below the tabs, 396 - 56 leaves
    /// pages 340 high.
    /// </summary>
    public const float Width = 1200, Height = 396;
    private const float TabHeight = 44, PageTop = 56, PageHeight = Height - PageTop;
    public static readonly Vector2 ThematicCellSize = new(192, 104);
    /// <summary>
    /// Three columns take 960 of the 984 units a feature sub page is wide, leaving 24 for the two
    /// gaps. Two rows fit the height of 340; a third would end beyond 360.
    /// </summary>
    public static readonly Vector2 FeatureCellSize = new(320, 120);

    public static KnowledgeScreenController Create(SceneObject container, SceneContext context)
    {
        // The studio must be loaded before building, because the thematics follow the player's
        // order and the feature cells come from the engine's scopes.
        var studio = context.Studio ?? throw new InvalidOperationException("The knowledge page needs a loaded studio.");
        GamePictures.Register();
        KnowledgePictures.Register();
        var root = new SceneObject("KnowledgeScreen", container);
        root.Rect.Stretch();
        var screen = root.AddComponent<KnowledgeScreenController>();
        // Set before the builders attach handlers, since the controller reaches the studio, texts
        // and sounds through it.
        screen.Context = context;

        BuildTabs(root, screen, context);
        var science = new List<Label>();
        // The two chips are counted from the right edge: science starts at 1200 - 196 = 1004 and
        // ends flush at 1200, experience sits one gap to its left. The out argument stores the
        // label straight in the controller's field.
        Chip(root, context, "ExperienceChip", KnowledgePictures.Experience, Theme.Warning, "experience", Width - 2 * 196 - Theme.Grid, out screen.ExperienceText);
        Chip(root, context, "ScienceChip", KnowledgePictures.Science, Theme.Technology, "science", Width - 196, out var scienceText);
        science.Add(scienceText);

        // All three pages occupy the same rectangle; SelectPage activates one and deactivates the
        // others.
        screen.SkillPage = Box(root, "SkillPage", 0, PageTop, Width, PageHeight);
        BuildSkills(screen.SkillPage, screen, context);
        screen.ThematicsPage = Box(root, "ThematicsPage", 0, PageTop, Width, PageHeight);
        BuildThematics(screen.ThematicsPage, screen, context, studio);
        screen.EngienPage = Box(root, "EngienPage", 0, PageTop, Width, PageHeight);
        screen.EngienPage.Tag = "EngineMainPanel";
        BuildEngine(screen.EngienPage, screen, context, studio);
        // Passed as an array because the controller writes the same science text to each label in
        // it.
        screen.SienceTexts = science.ToArray();
        return screen;
    }

    private static void BuildTabs(SceneObject root, KnowledgeScreenController screen, SceneContext context)
    {
        // The entries below must stay in KnowledgeScreenType order, as the loop casts the index to
        // the page type and SelectPage compares the same index for focus.
        var images = new Image[3];
        var texts = new Label[3];
        (string Name, string Key, string Icon)[] tabs =
        {
            ("SkillsButton", "skills", KnowledgePictures.Skill(SkillType.Technology)),
            (TutorialSteps.ThematicsButtonName, "thematics", Icons.Knowledge),
            ("EngienButton", "engine", GamePictures.Engine(0)),
        };
        for (int i = 0; i < tabs.Length; i++)
        {
            var type = (KnowledgeScreenType)i;
            var tab = new SceneObject(tabs[i].Name, root);
            // Tabs follow each other at a step of 212 plus the gap, so the engine tab starts at
            // 424 plus two gaps.
            tab.Rect.Place(0, 0, i * (212 + Theme.Grid), 0, 212, TabHeight);
            var image = tab.AddComponent<Image>();
            image.CornerRadius = Theme.ButtonRadius;
            image.Color = Theme.SurfaceRaised;
            var button = tab.AddComponent<Button>();
            button.Colors = new ColorBlock(Color.White, new Color(230, 230, 230, 255), new Color(200, 200, 200, 255), Color.White);
            var controller = tab.AddComponent<KnowledgePageButtonController>();
            controller.type = type;
            controller.Screen = screen;
            button.Clicked += controller.OnClick;
            Picture(tab, "Icon", tabs[i].Icon, 12, 10, 24, Theme.Text);
            // The text is 136 wide: 44 on the left are kept for the icon and 32 on the right for
            // the lock, which begins at 184.
            texts[i] = Text(tab, "Text", context.Localize(tabs[i].Key), 44, 0, 212 - 44 - 32, TabHeight, Theme.BodySize, Theme.Text, FontStyle.Bold);
            images[i] = image;
            // Kept so that the skill tutorial step can point at this tab.
            if (type == KnowledgeScreenType.Thematics) screen.ThematicsTab = tab;
            if (type == KnowledgeScreenType.Engien)
            {
                // Both the greying effect and the lock picture are switched by the controller's
                // ShowEngineButtonLock, first in Start and then when the unlock state changes.
                screen.EngineButtonLook = tab.AddComponent<UIBlackAndWhiter>();
                screen.EngineButtonLock = Picture(tab, "Lock", Icons.Lock, 212 - 28, 14, 16, Theme.TextMuted).Object;
            }
        }
        screen.PageButtons = images;
        screen.PageButtonTexts = texts;
    }

    private static void Chip(SceneObject root, SceneContext context, string name, string icon, Color color, string key, float x, out Label value)
    {
        // Returns the value label through the out parameter, as the rest of the chip stays
        // constant. Inside the 196 units the caption ends at 134 and the number at 188.
        var chip = Theme.Panel(root, name, Theme.SurfaceRaised, Theme.ButtonRadius);
        chip.Rect.Place(0, 0, x, 0, 196, TabHeight);
        chip.GetComponent<Image>()!.RaycastTarget = false;
        Picture(chip, "Icon", icon, 10, 10, 24, color);
        Text(chip, "Caption", context.Localize(key), 42, 0, 92, TabHeight, Theme.CaptionSize, Theme.TextMuted);
        // The label's name derives from the chip's: "ExperienceChip" gives "ExperiencePoints". The
        // zero stays until the first refresh.
        value = Text(chip, name.Replace("Chip", "Points"), "0", 134, 0, 54, TabHeight, Theme.BodySize + 2, Theme.Text, FontStyle.Bold, TextAlign.Right);
    }

    // ----- skills -----

    private static void BuildSkills(SceneObject page, KnowledgeScreenController screen, SceneContext context)
    {
        var card = Theme.Panel(page, "LevelCard", Theme.SurfaceRaised);
        // The card ends at 380 and the skill rows start at 396, leaving a gap of 16.
        card.Rect.Place(0, 0, 0, 0, 380, PageHeight);
        card.GetComponent<Image>()!.RaycastTarget = false;
        Picture(card, "LevelIcon", Icons.Level, 24, 24, 40, Theme.Warning);
        Text(card, "LevelCaption", context.Localize("level"), 76, 20, 200, 24, Theme.BodySize, Theme.TextMuted);
        screen.LevelText = Text(card, "LevelValue", "", 76, 42, 200, 40, Theme.TitleSize, Theme.Text, FontStyle.Bold);
        var bar = Theme.Bar(card, "LevelProgressTrack", Theme.Warning, Theme.Line, 6);
        bar.Object.Name = "LevelProgress";
        // The image that Theme.Bar returns is the part whose FillAmount the controller sets, so
        // the position and size go to its parent.
        bar.Object.Parent!.Rect.Place(0, 0, 24, 104, 332, 12);
        screen.LevelProgress = bar;
        screen.LevelProgressText = Text(card, "LevelProgressText", "", 24, 122, 332, 22, Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Right);
        Text(card, "ExperienceHint", context.Localize("knowledge_experience_hint"), 24, 160, 332, 88, Theme.CaptionSize + 1, Theme.TextMuted, wrap: true);
        screen.CapText = Text(card, "SkillCap", "", 24, 248, 332, 40, Theme.CaptionSize + 1, Theme.Text, wrap: true);
        // The limit text has two wordings and just 40 units of height, ending at 288; the penalty
        // line starts at 292, so a long translation shrinks instead of running into it.
        screen.CapText.ShrinkToFit = true;
        screen.PenaltyText = Text(card, "PenaltyText", "", 24, 292, 332, 40, Theme.BodySize, Theme.Danger, FontStyle.Bold, wrap: true);

        var values = new Label[3];
        var plus = new SceneObject[3];
        // Three rows of 100 and two gaps of 20 fill the page height of 340 exactly; each row is
        // 1200 - 396 = 804 wide.
        const float rowHeight = 100, rowGap = 20, rowX = 396, rowWidth = Width - rowX;
        for (int i = 0; i < 3; i++)
        {
            // The index becomes the skill here and again in UpdateViewSkill, so values and plus
            // must be filled in SkillType order.
            var type = (SkillType)i;
            var color = type switch { SkillType.Technology => Theme.Technology, SkillType.Design => Theme.Design, _ => Theme.Warning };
            var row = Theme.Panel(page, "Skill" + type, Theme.SurfaceRaised);
            row.Rect.Place(0, 0, rowX, i * (rowHeight + rowGap), rowWidth, rowHeight);
            row.GetComponent<Image>()!.RaycastTarget = false;
            var dot = Theme.Panel(row, "Badge", Theme.Darken(color, 0.55f), 28);
            dot.Rect.Place(0, 0, 20, 22, 56, 56);
            dot.GetComponent<Image>()!.RaycastTarget = false;
            Picture(dot, "Icon", KnowledgePictures.Skill(type), 12, 12, 32, color);
            // The text key is the enum member's name in lower case, so Technology looks up
            // "technology"; renaming a member means renaming its key.
            Text(row, "Name", context.Localize(type.ToString().ToLowerInvariant()), 96, 16, 340, 28, Theme.HeadingSize, Theme.Text, FontStyle.Bold);
            Text(row, "Hint", context.Localize(type switch { SkillType.Technology => "skill_hint_technology", SkillType.Design => "skill_hint_design", _ => "skill_hint_speed" }), 96, 50, 340, 40, Theme.CaptionSize, Theme.TextMuted, wrap: true);
            // Right-aligned in a box ending at 804 - 188 = 616, which keeps 16 units clear before
            // the "+10" and all buttons at 632.
            values[i] = Text(row, "SkillValue", "", rowWidth - 348, 0, 160, rowHeight, Theme.TitleSize, Theme.Text, FontStyle.Bold, TextAlign.Right);

            // The study buttons: one point (ten with Shift, faster the longer it is held), ten, and all the skill takes.
            var buttons = Box(row, "StudyButtons" + type, 0, 0, 0, 0);
            // Stretched over the row so that its buttons can anchor to the row's right edge. This
            // box is what NowUpdateSkill holds, so hiding it removes all three buttons together.
            buttons.Rect.Stretch();
            // The click action is left empty because the study component attached below handles
            // clicks: it has to swallow the one that ends a hold which already fired.
            var button = Theme.IconButton(context.Texts, buttons, "StudySkillPlayer", Icons.Plus, () => { }, Theme.OnAccent, Theme.Accent, 64);
            button.Object.Name = "StudySkillPlayer" + type;
            button.Object.Tag = TutorialSteps.SkillButtonTag;
            button.Object.Rect.Place(1, 0.5f, -20, 0, 64, 64);
            // With the pivot on the right edge the button ends 20 units inside the row and takes
            // 64, so its left side lies 84 from the edge, 8 away from the buttons at 92.
            button.Object.Rect.Pivot = new Vector2(1, 0.5f);
            var hold = button.Object.AddComponent<MouseHoldController>();
            // These values set the pace of the repeats. The points per repeat come from HoldStep,
            // which gives 1 at first, 3 from 1.5 held and 10 from 3.
            hold.InitialDelayBetweenFiring = 0.3f;
            hold.TargetDelayBetweenFiring = 0.04f;
            hold.SpeedupDuration = 1.5f;
            var study = button.Object.AddComponent<KnowledgeSkillUpdateButtonController>();
            study.type = type;
            study.Screen = screen;
            // Has to be assigned before the component's Start, which subscribes to the hold's
            // event without a null check.
            study.Hold = hold;
            button.Clicked += study.OnClick;
            button.Tip(() => context.Localize("tip_study_skill"));
            // Calls the controller directly and has no hold, so each click requests ten points.
            var ten = Theme.SecondaryButton(buttons, "StudySkillTen" + type, "+10", () => screen.StudySkillTen(type), Theme.BodySize);
            ten.Object.Tag = TutorialSteps.SkillButtonTag;
            // This button spans 8 to 48 and the one below it 52 to 92, so the pair is centred in
            // the row height of 100.
            ten.Object.Rect.Place(1, 0, -92, 8, 80, 40);
            ten.Object.Rect.Pivot = new Vector2(1, 0);
            ten.Tip(() => context.Localize("tip_study_skill_ten"));
            var all = Theme.SecondaryButton(buttons, "StudySkillAll" + type, context.Localize("study_all"), () => screen.StudySkillAll(type), Theme.BodySize);
            all.Object.Tag = TutorialSteps.SkillButtonTag;
            all.Object.Rect.Place(1, 0, -92, 52, 80, 40);
            all.Object.Rect.Pivot = new Vector2(1, 0);
            // The caption is translated, so it may be wider than the 80 units of the button.
            all.Object.FindChild("Text")!.GetComponent<Label>()!.ShrinkToFit = true;
            all.Tip(() => context.Localize("tip_study_skill_all"));
            plus[i] = buttons;
        }
        screen.SkillValues = values;
        screen.NowUpdateSkill = plus;
    }

    // ----- thematics -----

    private static void BuildThematics(SceneObject page, KnowledgeScreenController screen, SceneContext context, Studio studio)
    {
        screen.ThematicBonusText = Text(page, "ThematicBonus", "", 0, 0, Width, 24, Theme.BodySize - 2, Theme.TextMuted);
        var grid = Grid(page, "ThematicsGrid", 0, 32, Width, PageHeight - 32, ThematicCellSize, 6);
        var content = grid.Object;
        var cells = new Dictionary<GameThematics, KnowledgeThematicCell>();
        // One cell is made per thematic except None, in enum order, and arranged afterwards; the
        // dictionary lets the second loop find each by its thematic.
        foreach (var thematic in Enum.GetValues<GameThematics>())
        {
            if (thematic == GameThematics.None) continue;
            var cell = ThematicCellTemplate(content, thematic, context);
            cell.StudiedText = context.Localize("skill_acquired");
            // Both events take the same method name; the delegate type picks the overload, one
            // point for Clicked and a given count for ClickedMany.
            cell.Clicked += screen.StudyTematic;
            cell.ClickedMany += screen.StudyTematic;
            // Must match the cell's initial ShownState of Hidden, because Show returns early when
            // the state is unchanged and would leave an active object visible.
            cell.Object.SetActive(false);
            screen.ThematicCellList.Add(cell);
            cells[thematic] = cell;
        }
        // Laid out in the player's order of the thematics.
        var player = studio.Player;
        for (int k = 0; k < player.SortThematics.Length; k++)
        {
            var thematic = KnowledgeStudy.ThematicAt(player, k);
            if (!cells.TryGetValue(thematic, out var cell)) continue;
            // The sibling index decides the place in the grid. The list filled beside it must keep
            // the same order, since the controller pairs it by index with the refreshed states.
            cell.Object.SetSiblingIndex(k);
            screen.ThematicCellsByPosition.Add(cell);
        }
    }

    /// <summary>
    /// Builds a cell in its hidden, unclickable state. The caller still has to set StudiedText and
    /// subscribe to the click events.
    /// </summary>
    public static KnowledgeThematicCell ThematicCellTemplate(SceneObject parent, GameThematics thematic, SceneContext context)
    {
        var color = GamePictures.ThematicsColor(thematic);
        var button = Card(parent, "StudyTematic" + thematic, () => { }, null, Theme.Darken(color, 0.72f));
        var obj = button.Object;
        var cell = obj.AddComponent<KnowledgeThematicCell>();
        cell.Thematics = thematic;
        cell.Button = button;
        cell.Background = obj.GetComponent<Image>()!;
        // The cell gets the click instead of the card's own empty action, so it can drop the click
        // that ends a hold and check Shift.
        button.Clicked += cell.OnClick;
        // The ornament of an offered thematic: an accent frame and a plus in the corner.
        var decorate = new SceneObject("Decorate", obj);
        decorate.Rect.Stretch();
        var frame = decorate.AddComponent<Image>();
        // Transparent inside with just the outline drawn; it covers the whole card, so it is also
        // taken out of pointer targeting to leave clicks to the card.
        frame.Color = Color.Transparent;
        frame.OutlineColor = Theme.Accent;
        frame.OutlineThickness = 2;
        frame.CornerRadius = Theme.PanelRadius;
        frame.RaycastTarget = false;
        Picture(decorate, "Plus", Icons.Plus, ThematicCellSize.X - 26, 10, 16, Theme.Accent);
        // Starts inactive, like the button's Interactable below, because CanClick begins as false
        // and its setter skips equal values.
        decorate.SetActive(false);
        cell.Decorate = decorate;
        // The picture and the progress on top, the name below across the whole cell (the longest names need it).
        cell.Icon = Picture(obj, "Icon", GamePictures.Thematics(thematic), 10, 10, 44);
        cell.Title = Text(obj, "Title", Format.Name(context.Texts, thematic), 10, 58, ThematicCellSize.X - 20, 40, Theme.BodySize - 2, Theme.Text, FontStyle.Bold, wrap: true);
        cell.Title.MinFontSize = Theme.CaptionSize - 2;
        // Runs from 62 to 162, stopping short of the corner mark at 166.
        cell.Information = Text(obj, "Information", "", 62, 19, ThematicCellSize.X - 62 - 30, 26, Theme.BodySize - 2, Theme.TextMuted);
        // Shares its corner with the plus; Show keeps them apart, as one belongs to the offered
        // state and the other to the studied one.
        var studied = Picture(obj, "Studied", Icons.Check, ThematicCellSize.X - 26, 10, 16, Theme.Positive).Object;
        studied.SetActive(false);
        cell.Studied = studied;
        button.Interactable = false;
        var hold = obj.AddComponent<MouseHoldController>();
        hold.InitialDelayBetweenFiring = 0.3f;
        hold.TargetDelayBetweenFiring = 0.04f;
        hold.SpeedupDuration = 1.5f;
        // Assigned before the cell's Start, which subscribes to the hold only if one is present.
        cell.Hold = hold;
        // The lambda reads CanClick when it is asked, so the hint follows the current state and is
        // null for a thematic that is not on offer.
        button.Tip(() => cell.CanClick ? context.Localize("theme_study_hint") : null);
        return cell;
    }

    // ----- engine features -----

    private static void BuildEngine(SceneObject page, KnowledgeScreenController screen, SceneContext context, Studio studio)
    {
        var tabs = new Image[3];
        var subPages = new SceneObject[3];
        const float tabsWidth = 200;
        for (int i = 0; i < 3; i++)
        {
            // The index is the ScopeEngienType value; the loops further down rely on sub page 0
            // being technology, 1 design and 2 sound.
            var type = (ScopeEngienType)i;
            var tab = new SceneObject("EngienPage" + type, page);
            tab.Rect.Place(0, 0, 0, i * (52 + Theme.Grid), tabsWidth, 52);
            var image = tab.AddComponent<Image>();
            image.CornerRadius = Theme.ButtonRadius;
            image.Color = Theme.SurfaceRaised;
            var button = tab.AddComponent<Button>();
            button.Colors = new ColorBlock(Color.White, new Color(230, 230, 230, 255), new Color(200, 200, 200, 255), Color.White);
            var controller = tab.AddComponent<KnowledgeEngienPageButtonController>();
            controller.type = type;
            controller.Screen = screen;
            button.Clicked += controller.OnClick;
            var dot = Theme.Panel(tab, "Dot", KnowledgePictures.KindColor(type), 7);
            dot.Rect.Place(0, 0.5f, 14, 0, 14, 14);
            dot.Rect.Pivot = new Vector2(0, 0.5f);
            dot.GetComponent<Image>()!.RaycastTarget = false;
            Text(tab, "Text", context.Localize(type.ToString().ToLowerInvariant()), 38, 0, tabsWidth - 46, 52, Theme.BodySize, Theme.Text, FontStyle.Bold);
            tabs[i] = image;
            // Starts 16 units right of the tabs, which leaves 1200 - 216 = 984 for the three
            // feature columns.
            subPages[i] = Box(page, "Features" + type, tabsWidth + 16, 0, Width - tabsWidth - 16, PageHeight);
        }
        // The hint starts at 188, below the three tabs, and its height subtracts the same 188.
        // Both are literals, so a change of the tab height or of Theme.Grid has to be carried over
        // here.
        Text(page, "EngineHint", context.Localize("engine_features_hint"), 0, 3 * 60 + 8, tabsWidth, PageHeight - 188, Theme.CaptionSize, Theme.TextMuted, wrap: true);
        screen.EngienPageButtons = tabs;
        screen.EngienSubPages = subPages;

        var engine = studio.EngienList[GameEngine.Unity];
        var table = context.Balance.ScopeEngienConfigs;
        var texts = context.Texts.Dictionary.KnowledgeScreen;
        // Cells are made for the scopes available at this moment; one added to the engine later
        // gets no cell until the page is built again.
        foreach (var scope in engine.AvailableTechnologyScope)
        {
            // The list's count before adding serves as the next free grid index. A scope without a
            // text yields null, which FeatureCell turns into empty labels.
            var cell = FeatureCell(context, subPages[0], screen.TechnologyScopeCellList.Count, KnowledgePictures.Feature(scope),
                texts.TechnologyScope.GetValueOrDefault(scope), table.Technology[scope].Sience, "StudyTechnology" + scope);
            // Needed by the controller's refresh, which reads it unchecked, and by the cell's
            // OnClick, which calls the callback whose scope is set.
            cell.currentTechnology = scope;
            cell.OnTechnology = screen.StudyScope;
            screen.TechnologyScopeCellList.Add(cell);
        }
        foreach (var scope in engine.AvailableDesignScope)
        {
            var cell = FeatureCell(context, subPages[1], screen.DesignScopeCellList.Count, KnowledgePictures.Feature(scope),
                texts.DesignScope.GetValueOrDefault(scope), table.Design[scope].Sience, "StudyDesign" + scope);
            // Design cells set just the design pair, so a click on them cannot reach the
            // technology or sound callback.
            cell.currentDesign = scope;
            cell.OnDesign = screen.StudyScope;
            screen.DesignScopeCellList.Add(cell);
        }
        foreach (var scope in engine.AvailableSoundScope)
        {
            var cell = FeatureCell(context, subPages[2], screen.SoundScopeCellList.Count, KnowledgePictures.Feature(scope),
                texts.SoundScope.GetValueOrDefault(scope), table.Sound[scope].Sience, "StudySound" + scope);
            cell.currentSound = scope;
            cell.OnSound = screen.StudyScope;
            screen.SoundScopeCellList.Add(cell);
        }
    }

    /// <summary>
    /// Builds the parts common to the three kinds of feature; the caller adds the scope and its
    /// callback.
    /// </summary>
    private static KnowledgeScopeCell FeatureCell(SceneContext context, SceneObject parent, int index, string picture, Description? text, int price, string operation)
    {
        var size = FeatureCellSize;
        var button = Card(parent, operation, () => { });
        var obj = button.Object;
        // Fills rows of three from the left: index 4 gives column 1 and row 1, so x is 320 and y
        // is 120, each plus one gap.
        obj.Rect.Place(0, 0, index % 3 * (size.X + Theme.Grid), index / 3 * (size.Y + Theme.Grid), size.X, size.Y);
        var cell = obj.AddComponent<KnowledgeScopeCell>();
        cell.Button = button;
        button.Clicked += cell.OnClick;
        Picture(obj, "Icon", picture, 12, 16, 64);
        cell.Titel = Text(obj, "Titel", text?.Title ?? "", 88, 10, size.X - 88 - 40, 26, Theme.BodySize - 1, Theme.Text, FontStyle.Bold);
        // A title too long for one line («Локальный мультиплеер») takes two at its full size, not a smaller type.
        bool twoLines = cell.Titel.Font.MeasureWidth(cell.Titel.Text, cell.Titel.FontSize) > size.X - 88 - 40;
        // The title is measured with its own font and size against the 192 units between icon and
        // mark; a wider one gets a box 44 high instead of 26.
        if (twoLines) cell.Titel.Object.Rect.Place(0, 0, 88, 8, size.X - 88 - 40, 44);
        cell.Titel.Wrap = twoLines;
        // The description gives up what a second title line takes: it starts at 54 instead of 38
        // and is 34 high instead of 50, ending at 88 either way.
        cell.Information = Text(obj, "Information", text?.Information ?? "", 88, twoLines ? 54 : 38, size.X - 88 - 12, twoLines ? 34 : 50,
            Theme.CaptionSize, Theme.TextMuted, wrap: true);
        var chip = Theme.Panel(obj, "Price", Theme.Background, Theme.ButtonRadius);
        chip.Rect.Place(1, 1, -10, -8, 72, 26);
        // Anchor and pivot are both the lower right corner, so the chip ends 10 units from the
        // right edge and 8 from the bottom.
        chip.Rect.Pivot = new Vector2(1, 1);
        chip.GetComponent<Image>()!.RaycastTarget = false;
        Picture(chip, "ScienceIcon", KnowledgePictures.Science, 6, 4, 18, Theme.Technology);
        // The whole chip is stored, so deactivating it for a studied feature removes the
        // background, symbol and number together.
        cell.ScoreInf = chip;
        cell.Score = Text(chip, "Score", "", 26, 0, 40, 26, Theme.BodySize - 2, Theme.Text, FontStyle.Bold, TextAlign.Right);
        // Formatted once here. The label itself stays empty until the controller first assigns
        // CanClick, which the cell applies even if the value equals its default.
        cell.Price = Format.Pattern(context.Texts, price, "#,0");
        cell.Indicator = Picture(obj, "Indicator", Icons.Check, size.X - 34, 10, 22, Theme.Positive).Object;
        cell.Indicator.SetActive(false);
        return cell;
    }
}
