/*
 * Builds the object tree of the freelance page once, with fixed positions and mostly empty labels.
 * Create makes the page and its controller, then calls Cell for each job on the board and stores
 * the results in the controller's Cells in board order. Cell hands its labels, pictures and state
 * containers to a FreelanceCell, whose Refresh fills and switches them from then on; the
 * controller's Start fills in the player's name. Each start control calls back into the controller
 * with its cell's index.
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

/// <summary>The template of the freelance page: the player's name over the six job cells in two rows of three.</summary>
public static class FreelanceView
{
    public const float Width = 1200, Height = 396, HeaderHeight = 40;
    /// <summary>
    /// Three columns with two gaps of 2 * Grid fill Width exactly, and two rows with one gap fill
    /// the height under the header. A seventh job would land in a third row, below Height.
    /// </summary>
    public static readonly Vector2 CellSize = new((Width - 2 * 2 * Theme.Grid) / 3, (Height - HeaderHeight - 2 * Theme.Grid) / 2);
    /// <summary>The start control's picture while a job can be started, and while it cannot.</summary>
    public const string StartOn = Icons.Play, StartOff = Icons.Lock;

    public static FreelanceScreenController Create(SceneObject container, SceneContext context)
    {
        // Checked before any object is created, so a missing studio leaves no half-built page in
        // the container.
        var studio = context.Studio ?? throw new InvalidOperationException("The freelance page needs a loaded studio.");
        KnowledgePictures.Register();
        var root = new SceneObject("FreelanceScreen", container);
        root.Rect.Stretch();
        var screen = root.AddComponent<FreelanceScreenController>();
        screen.Context = context;
        Picture(root, "FreelanceIcon", Icons.Freelance, 0, 6, 28, Theme.Accent);
        screen.PlayerName = Text(root, "PlayerName", "", 40, 0, 420, 40, Theme.HeadingSize, Theme.Text, FontStyle.Bold);
        Text(root, "BoardHint", context.Localize("freelance_board_hint"), 480, 0, Width - 480, 40, Theme.CaptionSize + 1, Theme.TextMuted, align: TextAlign.Right);
        for (int i = 0; i < studio.Freelance.AllCurrentTask.Length; i++)
        {
            var cell = Cell(root, screen, context, i);
            screen.Cells.Add(cell);
        }
        return screen;
    }

    private static FreelanceCell Cell(SceneObject root, FreelanceScreenController screen, SceneContext context, int index)
    {
        float w = CellSize.X, h = CellSize.Y;
        var obj = Theme.Panel(root, "FreelanceCell" + index, Theme.SurfaceRaised);
        // Fills row by row: index 4 gives column 4 % 3 = 1 and row 4 / 3 = 1, the middle cell of
        // the lower row.
        obj.Rect.Place(0, 0, index % 3 * (w + 2 * Theme.Grid), HeaderHeight + index / 3 * (h + 2 * Theme.Grid), w, h);
        var frame = obj.GetComponent<Image>()!;
        frame.OutlineColor = Theme.Line;
        frame.OutlineThickness = 1;
        var cell = obj.AddComponent<FreelanceCell>();
        cell.Context = context;
        cell.Index = index;
        cell.Frame = frame;

        // A first picture only: Refresh replaces it once the job's publisher id differs from its
        // starting value of -1.
        cell.Logo = Picture(obj, "Logo", KnowledgePictures.Client(0), 14, 14, 52);
        cell.Title = Text(obj, "Title", "", 78, 12, w - 78 - 14, 26, Theme.BodySize, Theme.Text, FontStyle.Bold);
        cell.Publisher = Text(obj, "Publisher", "", 78, 40, w - 78 - 14, 22, Theme.CaptionSize, Theme.Accent);
        cell.Description = Text(obj, "Description", "", 14, 70, w - 28, 38, Theme.CaptionSize, Theme.TextMuted, wrap: true);

        Label Counter(string name, Color color, float x)
        {
            var dot = Theme.Panel(obj, name + "Dot", color, 7);
            // The offset of 5 centres the 14-high dot on the 24-high number beside it (5 + 14 +
            // 5).
            dot.Rect.Place(0, 0, x, h - 32 + 5, 14, 14);
            dot.GetComponent<Image>()!.RaycastTarget = false;
            return Text(obj, name, "", x + 20, h - 32, 48, 24, Theme.BodySize, Theme.Text, FontStyle.Bold);
        }
        cell.TechnologyCounter = Counter("TechnologyCounter", Theme.Technology, 14);
        cell.DesignCounter = Counter("DesignCounter", Theme.Design, 86);
        Picture(obj, "IncomeIcon", Icons.Money, 158, h - 32 + 2, 20, Theme.Positive);
        cell.Income = Text(obj, "Income", "", 182, h - 32, 120, 24, Theme.BodySize, Theme.Positive, FontStyle.Bold);

        // Offered: the deadline and the start control.
        var none = Box(obj, "NoneContainer", 0, 0, w, h);
        // The width leaves out 56 on the right, the start control's 44 plus its margin of 12.
        cell.DueDate = Text(none, "DueDate", "", 14, 112, w - 28 - 56, 20, Theme.CaptionSize, Theme.Text);
        var start = Theme.IconButton(context.Texts, none, "SelectTask", StartOn, () => screen.SelectTask(index), Theme.OnAccent, Theme.Accent, 44);
        start.Object.Name = "SelectTask" + index;
        start.Object.Rect.Place(1, 1, -12, -12, 44, 44);
        // Pivot and anchor are the same corner, so the -12 offsets keep the control 12 inside the
        // cell's edges.
        start.Object.Rect.Pivot = new Vector2(1, 1);
        // Passed as a method, not a text, so the reason can follow the board's state after the
        // page is built.
        start.Tip(() => context.Localize("tip_take_job")).Reason = screen.BusyReason;
        cell.StartButton = start;
        // Refresh swaps this child's picture between StartOn and StartOff, so the button must keep
        // a child named "Icon".
        cell.StartPicture = start.Object.FindChild("Icon")!.GetComponent<Image>()!;
        cell.NoneContainer = none;

        // Running: the days left, in the accent colour.
        var running = Box(obj, "InProgressContainer", 0, 0, w, h);
        var badge = Theme.Panel(running, "Badge", Theme.Darken(Theme.Accent, 0.55f), Theme.ButtonRadius);
        badge.Rect.Place(0, 0, 14, 110, w - 28, 24);
        badge.GetComponent<Image>()!.RaycastTarget = false;
        cell.InProgressText = Text(badge, "InProgressText", "", 10, 0, w - 48, 24, Theme.CaptionSize, Theme.Text, FontStyle.Bold);
        cell.InProgressContainer = running;

        // Cooling down: the cell is veiled and tells when the next job comes.
        var reload = Box(obj, "ReloadContainer", 0, 0, w, h);
        // Created before the icon and the text so that it lies beneath them.
        var veil = Theme.Panel(reload, "Veil", new Color(30, 34, 44, 225), Theme.PanelRadius);
        veil.Rect.Stretch();
        veil.GetComponent<Image>()!.RaycastTarget = false;
        Picture(reload, "ReloadIcon", KnowledgePictures.Timer, w / 2 - 20, h / 2 - 44, 40, Theme.TextMuted);
        cell.ReloadText = Text(reload, "ReloadText", "", 14, h / 2 + 4, w - 28, 26, Theme.BodySize, Theme.TextMuted, align: TextAlign.Center);
        cell.ReloadContainer = reload;
        // All three share the cell's area, so none shows until the first Refresh: its remembered
        // state starts as null, differs from any real one, and so switches on the matching
        // container.
        none.SetActive(false);
        running.SetActive(false);
        reload.SetActive(false);
        return cell;
    }
}
