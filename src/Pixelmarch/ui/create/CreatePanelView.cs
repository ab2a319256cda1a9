/*
 * Builds the panel, the team strip and the flight layer in code and wires them to each other, so
 * callers get back one controller with its labels, bar and counters filled in. Create works from
 * the inside out: the panel and its animator come first, then the counters, whose dots become the
 * targets of the flight layer, and last the strip receives that layer. The panel and strip hang
 * under the view, while the flights hang under the separate overlay. Showing and hiding is left to
 * the animator, driven by a single bool parameter.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>The template of the progress panel, the team strip beside it and the layer the work units fly in.</summary>
public static class CreatePanelView
{
    public const float Width = 380, Height = 176;
    /// <summary>
    /// Both positions share the same Y, so the panel moves only sideways: from 380 + 40 = 420 to
    /// -16, a travel of 436. HiddenAt follows Width, so a wider panel is also parked further out.
    /// </summary>
    private static readonly Vector2 ShownAt = new(-16, -16), HiddenAt = new(Width + 40, -16);

    /// <summary>Builds the panel in the top-right corner of <paramref name="view"/> and the flight layer over <paramref name="overlay"/>.</summary>
    public static CreatePanelController Create(SceneObject view, SceneObject overlay, SceneObject? playerSource)
    {
        var panel = Theme.Panel(view, "CreatePanel", Theme.Surface);
        // The bottom-right corner of the room: clear of the desk, the headline and the messages.
        panel.Rect.Place(new Vector2(1, 1), HiddenAt, new Vector2(Width, Height));
        var plate = panel.GetComponent<Image>()!;
        plate.OutlineColor = Theme.Line;
        plate.OutlineThickness = 1;
        plate.RaycastTarget = false;
        // Alpha 0 and the HiddenAt placement above match the animator's default state, so the
        // panel starts out as that state describes it.
        panel.AddComponent<CanvasGroup>().Alpha = 0;
        var controller = panel.AddComponent<CreatePanelController>();
        controller.animator = BuildAnimation(panel);

        controller.Title = GameNameFit.Prepare(Text(panel, "Title", "", 16, 10, Width - 32, 26, Theme.BodySize, style: FontStyle.Bold));
        controller.Description = Text(panel, "Description", "", 16, 36, Width - 32, 20, Theme.CaptionSize, Theme.TextMuted);
        var bar = Theme.Bar(panel, "ProgressBar", Theme.Accent, Theme.SurfaceRaised, Theme.ButtonRadius);
        // The bar's parent is placed, not the bar itself; the text below hangs on that same
        // parent, 348 wide, which leaves it 8 on either side.
        bar.Object.Parent!.Rect.Place(0, 0, 16, 64, Width - 32, 24);
        controller.ProgressBar = bar;
        controller.ProgressBarText = Text(bar.Object.Parent!, "ProgressBarText", "", 8, 0, Width - 48, 24, Theme.CaptionSize, Theme.Text, FontStyle.Bold);

        // Fills the controller's fields through the out parameters and returns the dot, whose
        // parent is the chip.
        SceneObject Counter(string name, Color color, float x, out Label value, out Pop pop)
        {
            var chip = Theme.Panel(panel, name, Theme.SurfaceRaised, Theme.ButtonRadius);
            chip.Rect.Place(0, 0, x, 100, 108, 60);
            chip.GetComponent<Image>()!.RaycastTarget = false;
            var dot = Theme.Panel(chip, "Dot", color, 12);
            dot.Rect.Place(0, 0, 12, 18, 24, 24);
            dot.GetComponent<Image>()!.RaycastTarget = false;
            value = Text(chip, name + "Value", "0", 44, 0, 60, 60, Theme.HeadingSize, Theme.Text, FontStyle.Bold);
            pop = dot.AddComponent<Pop>();
            return dot;
        }
        // The step of 116 is a chip's 108 plus a gap of 8, giving 16, 132 and 248; the last chip
        // ends at 356 of 380.
        var techDot = Counter("TechnologyBall", Theme.Technology, 16, out controller.TechnologyBall, out controller.TechnologyBallAnimation);
        var designDot = Counter("DesignBall", Theme.Design, 16 + 116, out controller.DesignBall, out controller.DesignBallAnimation);
        var bugDot = Counter("BugBall", Theme.Bugs, 16 + 232, out controller.BugBall, out controller.BugBallAnimation);
        controller.BugContainer = bugDot.Parent!;

        var team = new SceneObject("TeamStrip", view);
        // The offset adds up the panel's margin, its Height and two grid steps, so the strip keeps
        // its distance when Height changes.
        team.Rect.Place(new Vector2(1, 1), new Vector2(-16, -(16 + Height + Theme.Grid * 2)), new Vector2(Width, 2 * TeamStrip.FaceSize + Theme.Grid));
        var strip = team.AddComponent<TeamStrip>();

        var layer = new SceneObject("WorkUnits", overlay);
        layer.Rect.Stretch();
        var flights = layer.AddComponent<WorkUnitFlights>();
        flights.Panel = controller;
        // May be null; it is handed on unchecked.
        flights.PlayerSource = playerSource;
        flights.TechnologyTarget = techDot;
        flights.DesignTarget = designDot;
        flights.BugTarget = bugDot;
        strip.Flights = flights;
        return controller;
    }

    // "Included" slides the panel in from the right edge and fades it in; clearing it sends the panel back.
    private static Animator BuildAnimation(SceneObject panel)
    {
        var anim = panel.AddComponent<Animator>();
        // Unscaled time keeps the slide independent of the game's time scale.
        anim.UnscaledTime = true;
        var hidden = anim.AddState("Hidden");
        hidden.Duration = Theme.FastMotion;
        hidden.Position = HiddenAt;
        hidden.Alpha = 0;
        var shown = anim.AddState("Shown");
        shown.Duration = Theme.Motion;
        shown.Position = ShownAt;
        shown.Alpha = 1;
        // The two transitions test the same bool for opposite values, so each state has one way
        // out. The names must match those given to AddState.
        anim.AddTransition("Hidden", "Shown").WhenBool(CreatePanelController.IncludedParameter, true);
        anim.AddTransition("Shown", "Hidden").WhenBool(CreatePanelController.IncludedParameter, false);
        anim.DefaultState = "Hidden";
        return anim;
    }
}
