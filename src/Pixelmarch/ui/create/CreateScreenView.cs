/*
 * Builds the objects of the stage screen in code and hands the controller references to the parts
 * it drives. Create makes the dialog and the controller, then the row and page builders fill the
 * controller's fields, which have to be set before its Prepare reads them. The pages share one
 * area of the dialog, and the controller's Next switches between them. Worker and feature cells
 * are not built here: the controller gets a function for each kind and calls it whenever it fills
 * a list.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>The template of the development stage screen: the priorities, the worker list and the feature list.</summary>
public static class CreateScreenView
{
    public const float Width = 1000, Height = 600;
    /// <summary>
    /// The pages end at 104 + 392 = 496, and the bottom row starts at 600 - 24 - 56 = 520, so a
    /// taller page soon runs into the cost and the Next button.
    /// </summary>
    private const float Margin = 24, PageTop = 104, PageHeight = 392;

    /// <summary>The colours of the three parts of a stage, in slider order.</summary>
    public static readonly Color[] PartColors = { Theme.Technology, Theme.Design, Theme.Accent };

    public static CreateScreenController Create(SceneObject container, SceneContext context)
    {
        var root = new SceneObject("CreateScreen", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var dialog = Theme.Dialog(root, "CreateDialog", new Vector2(Width, Height));
        var screen = root.AddComponent<CreateScreenController>();
        // Prepare takes the studio, balance and texts from Context, so it has to be set before the
        // screen starts.
        screen.Context = context;

        // Name, genre and thematics of the game on one line: the template the screen fills. The line shrinks
        // to the body size at the least; a name still too long there is cut (see the controller).
        screen.Information = Text(dialog, "Information", "{0}  ·  {1}/{2}", Margin, 20, Width - 2 * Margin, 40, Theme.HeadingSize, style: FontStyle.Bold);
        // The controller also measures the game's name at this size, so changing it moves the
        // point where a long name is cut.
        screen.Information.MinFontSize = Theme.BodySize;
        screen.StageText = Text(dialog, "StageText", "", Margin, 68, 400, 24, Theme.CaptionSize, Theme.TextMuted);
        // 408 is the 400 of the stage text plus a gap of 8.
        screen.LearntText = Text(dialog, "LearntText", "", Margin + 408, 68, Width - 2 * Margin - 408, 24, Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Right);
        screen.LearntText.ShrinkToFit = true;

        // The sliders and the worker list are both children of this page, because Next swaps them
        // while the page stays active; the feature page is its sibling and replaces it whole.
        screen.SliderPage = Box(dialog, "SliderPage", Margin, PageTop, Width - 2 * Margin, PageHeight);
        screen.SlidersContainer = Box(screen.SliderPage, "SlidersContainer", 0, 0, Width - 2 * Margin, PageHeight);
        // Has to equal the SelectedTag of the priorities tutorial that Prepare opens.
        screen.SlidersContainer.Tag = "PrioritiesScreenMainElement";
        screen.Slider1 = SliderRow(screen.SlidersContainer, "Slider1", 0, PartColors[0]);
        screen.Slider2 = SliderRow(screen.SlidersContainer, "Slider2", 1, PartColors[1]);
        screen.Slider3 = SliderRow(screen.SlidersContainer, "Slider3", 2, PartColors[2]);
        BuildDiagram(screen.SlidersContainer, screen);
        BuildWorkers(screen.SliderPage, screen, context);
        BuildFeatures(dialog, screen, context);

        float y = Height - Margin - 56;
        Picture(dialog, "CostIcon", Icons.Money, Margin, y + 12, 32, Theme.Warning);
        screen.Cost = Text(dialog, "Cost", "0", Margin + 44, y, 300, 56, Theme.HeadingSize, style: FontStyle.Bold);
        var next = Theme.PrimaryButton(dialog, "Next", context.Localize("next"), () => screen.Next(), Theme.HeadingSize);
        next.Object.Rect.Place(1, 0, -Margin, y, 260, 56);
        screen.DefaultButton = next;
        return screen;
    }

    /// <summary>
    /// Rows are 72 high at steps of 84, so the third ends at 240, just above the share bar at 256.
    /// The name and marker stay empty until Prepare writes them.
    /// </summary>
    private static CreateSlider SliderRow(SceneObject parent, string name, int index, Color color)
    {
        var row = Box(parent, name, 0, index * 84, Width - 2 * Margin, 72);
        var control = row.AddComponent<CreateSlider>();
        control.Name = Text(row, "Name", "", 0, 0, 300, 72, Theme.BodySize, wrap: true);
        control.Skill = Text(row, "Skill", "", 304, 0, 48, 72, Theme.HeadingSize, Theme.Positive, FontStyle.Bold, TextAlign.Center);

        var slider = SliderTrack(row, "RelationsSlider" + (index + 1), 368, 22, 560, 28, color, 36);
        slider.MinValue = 0;
        // Zero is allowed, even on all three sliders: the controller then shows equal thirds
        // instead of dividing by zero.
        slider.MaxValue = 200;
        // Nothing reaches the plan from here, so the plan's own starting points have to match this
        // value for knob and bar to agree.
        slider.SetValueWithoutNotify(StagePlan.DefaultPoint);
        control.Slider = slider;
        // Bind looks up OnChange at each change, so Prepare can set the handler later; a second
        // call would report every change twice.
        control.Bind();
        return control;
    }

    // The share of each part as one bar of three colours: the third part at the back, the first in front.
    private static void BuildDiagram(SceneObject parent, CreateScreenController screen)
    {
        var bar = Box(parent, "Diagramma", 0, 256, Width - 2 * Margin, 32);
        var back = bar.AddComponent<Image>();
        back.Color = PartColors[2];
        back.CornerRadius = Theme.ButtonRadius;
        Image Layer(string name, Color color)
        {
            var obj = new SceneObject(name, bar);
            obj.Rect.Stretch();
            var image = obj.AddComponent<Image>();
            image.Color = color;
            image.CornerRadius = Theme.ButtonRadius;
            image.RaycastTarget = false;
            return image;
        }
        // The fills are cumulative, so this layer has to lie behind Diagramma1. With points 100,
        // 50 and 50 the fills are 0.75 here and 0.5 in front: this colour shows from 50 to 75 per
        // cent and the back colour after it.
        screen.Diagramma2 = Layer("Diagramma2", PartColors[1]);
        screen.Diagramma1 = Layer("Diagramma1", PartColors[0]);
        // Each part's share in per cent, on its segment or just under it when the segment is too narrow.
        for (int i = 0; i < 3; i++)
        {
            // The labels have to be direct children of the bar, since ShowShares takes the bar's
            // size from their parent and places them in its coordinates.
            var share = Theme.Label(bar, "Share" + (i + 1), "", Theme.BodySize, Theme.OnAccent, FontStyle.Bold, TextAlign.Center, wrap: false);
            share.ShrinkToFit = false;
            screen.ShareTexts[i] = share;
        }
    }

    private static void BuildWorkers(SceneObject page, CreateScreenController screen, SceneContext context)
    {
        var workers = Box(page, "WorkersContainer", 0, 0, Width - 2 * Margin, PageHeight);
        screen.WorkersContainer = workers;
        // The order is a contract: the index is cast to ScopeEngienType and also picks the tab to
        // outline.
        string[] tabs = { "technology", "design", "sound" };
        for (int i = 0; i < tabs.Length; i++)
        {
            // Each handler needs its own copy; capturing the loop variable would make every tab
            // pass 3.
            int id = i;
            var tab = Theme.SecondaryButton(workers, "ChangeWorkerSkilPage", context.Localize(tabs[i]), () => screen.ChangeWorkerSkilPage(id));
            tab.Object.Name = "ChangeWorkerSkilPage" + i;
            tab.Object.Rect.Place(0, 0, i * 208, 0, 200, Theme.SmallButtonHeight + 4);
            screen.WorkerTabs.Add(tab.Object.GetComponent<Image>()!);
        }
        var panel = Theme.Panel(workers, "WorkerPanel", Theme.Technology);
        panel.Rect.Place(0, 0, 0, 48, Width - 2 * Margin, PageHeight - 48);
        screen.WorkerPanelImage = panel.GetComponent<Image>()!;
        // Inset by 4, so the outer panel, recoloured with each tab, shows as a frame.
        var inner = Theme.Panel(panel, "WorkerPanelInner", Theme.Surface);
        inner.Rect.Stretch(4, 4, 4, 4);
        // Two columns of 460 in a width of 928 leave 8 between them.
        var grid = Grid(inner, "WorkerList", 8, 8, Width - 2 * Margin - 24, PageHeight - 72, new Vector2(460, 92), 2);
        screen.WorkerContainer = grid.Object;
        screen.WorkerCellTemplate = parent => WorkerCellView(parent, context);
        workers.SetActive(false);
    }

    private static WorkerCell WorkerCellView(SceneObject parent, SceneContext context)
    {
        var cell = CardCell<WorkerCell>(parent, "SelectWorker");
        var button = cell.GetComponent<Button>()!;
        cell.Avatar = Picture(button.Object, "Avatar", null, 10, 10, 72);
        cell.Name = Text(button.Object, "Name", "", 92, 6, 300, 26, Theme.BodySize, style: FontStyle.Bold);
        // Only the first letter of the localized word is shown, so that text must not be empty.
        Text(button.Object, "TechnologyCaption", context.Localize("technology")[..1], 92, 36, 14, 22, Theme.CaptionSize, Theme.Technology, FontStyle.Bold);
        cell.Technology = Text(button.Object, "Technology", "", 108, 36, 50, 22, Theme.CaptionSize);
        Text(button.Object, "DesignCaption", context.Localize("design")[..1], 160, 36, 14, 22, Theme.CaptionSize, Theme.Design, FontStyle.Bold);
        cell.Design = Text(button.Object, "Design", "", 176, 36, 50, 22, Theme.CaptionSize);
        cell.Percent = Text(button.Object, "Percent", "", 236, 36, 150, 22, Theme.CaptionSize, Theme.Warning);
        var bar = Theme.Bar(button.Object, "ProgressBar", Theme.Technology, Theme.Design);
        // The returned image is the fill, so its parent, the track, is what gets placed. The fill
        // is technology's part of both skills: 30 and 10 give 0.75.
        bar.Object.Parent!.Rect.Place(0, 0, 92, 66, 300, 10);
        cell.ProgressBar = bar;
        cell.Indicator = Picture(button.Object, "Indicator", Icons.Plus, 412, 30, 32, Theme.Positive);
        return cell;
    }

    private static void BuildFeatures(SceneObject dialog, CreateScreenController screen, SceneContext context)
    {
        var page = Box(dialog, "SkillPage", Margin, PageTop, Width - 2 * Margin, PageHeight);
        screen.SkillPage = page;
        Text(page, "Caption", context.Localize("engine"), 0, 0, 600, 28, Theme.CaptionSize, Theme.TextMuted);
        var grid = Grid(page, "ScopeList", 0, 36, Width - 2 * Margin, PageHeight - 36, new Vector2(468, 64), 2);
        screen.ScopeContainer = grid.Object;
        // Needs no context, because AddScopeCell writes the title and price.
        screen.ScopeCellTemplate = ScopeCellView;
        page.SetActive(false);
    }

    private static EngienScopeCell ScopeCellView(SceneObject parent)
    {
        var cell = CardCell<EngienScopeCell>(parent, "ToggleScope");
        // Button has to be set before the cell is handed over, because the CanClick setter writes
        // to it.
        var button = cell.Button = cell.GetComponent<Button>()!;
        cell.Indicator = Picture(button.Object, "Indicator", Icons.Plus, 14, 16, 32, Theme.Positive);
        cell.Titel = Text(button.Object, "Titel", "", 60, 0, 396, 64, Theme.BodySize, wrap: true);
        return cell;
    }
}
