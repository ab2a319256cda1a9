/*
 * Turns the scene trees into canvas-space rectangles, and uses those rectangles both to paint the
 * trees and to find what lies under a point. A layout pass leaves Size, WorldScale, WorldRect and
 * Bounds on each active object's rect; drawing and hit testing only read them and do not refresh
 * them. The host therefore calls EnsureLayout before it processes events and before it draws, and
 * other callers must do the same. Hit testing walks siblings and scenes in the reverse of the
 * drawing order, so a change to one walk usually needs its mirror in the other.
 */
using System.Numerics;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Engine;

/// <summary>
/// Layout, drawing and hit testing of the loaded scenes. Layout runs only when something that can move a
/// rect changed (<see cref="LayoutState.Version"/>). Drawing walks the tree in order (later siblings and
/// later scenes on top), skips what lies outside the current clip, and draws highlighted graphics last.
/// </summary>
internal sealed class CanvasSystem
{
    private readonly EngineHost host;
    private readonly DrawContext context = new();
    /// <summary>
    /// Each entry keeps the opacity and clip found during the walk, because the walk has already
    /// popped its clips when these graphics are drawn.
    /// </summary>
    private readonly List<(Graphic Graphic, float Alpha, RectF? Clip)> highlighted = new();
    private long laidOutVersion = -1;

    public CanvasSystem(EngineHost host) => this.host = host;

    // ----- layout -----

    public void EnsureLayout()
    {
        if (laidOutVersion == LayoutState.Version) return;
        // A pass that moved something (children arranged, a fitted size feeding its parent) is followed by
        // another, so sizes that depend on each other settle within the frame; a settled tree takes one pass.
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            long before = LayoutState.Version;
            LayoutPass();
            if (LayoutState.Version == before) break;
        }
        // Read after the loop, so version changes made by the passes themselves do not trigger
        // another layout on the next call. If the last allowed pass still moved something, the
        // next layout waits for a further version change.
        laidOutVersion = LayoutState.Version;
    }

    private const int MaxPasses = 3;

    private void LayoutPass()
    {
        var canvas = Screen.CanvasSize;
        foreach (var scene in host.Scenes.LoadedList) Fit(scene.Root);
        foreach (var scene in host.Scenes.LoadedList)
        {
            var root = scene.Root.Rect;
            // Place reads the parent's Size, WorldScale and WorldRect, so the root's must be set
            // before the recursion starts.
            root.Size = canvas;
            root.WorldScale = Vector2.One;
            root.WorldRect = new RectF(0, 0, canvas.X, canvas.Y);
            Place(scene.Root);
        }
    }

    /// <summary>Inside-out: fitting groups take their content's size before their parents measure them.</summary>
    private static void Fit(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var child in obj.ChildList) Fit(child);
        foreach (var c in obj.ComponentList)
            if (c is ISelfSizing g && c.Enabled && !c.IsDestroyed) g.Fit();
    }

    /// <summary>Outside-in: arrange the children, then compute their rects from this object's.</summary>
    private static void Place(SceneObject obj)
    {
        var rect = obj.Rect;
        foreach (var c in obj.ComponentList)
            if (c is LayoutGroup g && g.Enabled && !g.IsDestroyed) g.Arrange(rect.Size);
        var world = rect.WorldRect;
        var bounds = world;
        foreach (var child in obj.ChildList)
        {
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var cr = child.Rect;
            var local = cr.ComputeLocal(rect.Size);
            var scale = cr.LocalScale;
            var parentScale = rect.WorldScale;
            // Scaling happens around the pivot, which stays put. A local rect at (10, 20) sized
            // 100 x 50, with pivot (0.5, 0.5) and scale 2, has its pivot at (60, 45); x becomes 60
            // - 100 = -40 and y becomes 45 - 50 = -5. Under an unscaled parent at the origin the
            // world rect is (-40, -5) sized 200 x 100.
            float px = local.X + local.Width * cr.Pivot.X, py = local.Y + local.Height * cr.Pivot.Y;
            float x = px - local.Width * cr.Pivot.X * scale.X, y = py - local.Height * cr.Pivot.Y * scale.Y;
            // Size stays unscaled, since the children are laid out in this object's own units;
            // scale reaches them through WorldScale.
            cr.Size = new Vector2(local.Width, local.Height);
            cr.WorldScale = parentScale * scale;
            cr.WorldRect = new RectF(world.X + x * parentScale.X, world.Y + y * parentScale.Y,
                                     local.Width * scale.X * parentScale.X, local.Height * scale.Y * parentScale.Y);
            Place(child);
            // Only valid after Place(child), which sets the child's Bounds as its last step.
            bounds = Union(bounds, cr.Bounds);
        }
        // Covers this object and its active descendants, including children that stick out, so
        // drawing and hit testing can reject a whole subtree with one test.
        rect.Bounds = bounds;
    }

    private static RectF Union(RectF a, RectF b)
    {
        // An empty rect adds nothing: a zero-size container at (0, 0) with a child at (50, 50)
        // gets just the child's bounds instead of an area stretched to the origin.
        if (b.Width <= 0 || b.Height <= 0) return a;
        if (a.Width <= 0 || a.Height <= 0) return b;
        float x = Math.Min(a.X, b.X), y = Math.Min(a.Y, b.Y);
        return new RectF(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Bottom, b.Bottom) - y);
    }

    // ----- drawing -----

    public void Draw(IRenderer renderer)
    {
        context.Renderer.Inner = renderer;
        context.Scale = Screen.CanvasScale;
        // Cleared here as well as at the end, because an exception that propagates out of a draw
        // skips the final clear.
        highlighted.Clear();
        var canvas = Screen.CanvasSize;
        var screen = new RectF(0, 0, canvas.X, canvas.Y);
        foreach (var scene in host.Scenes.LoadedList) DrawTree(scene.Root, 1f, null, screen);
        foreach (var (graphic, alpha, clip) in highlighted)
        {
            if (clip is { } c) renderer.PushClip(context.ToWindow(c));
            DrawGraphic(graphic, alpha, false);
            if (clip != null) renderer.PopClip();
        }
        highlighted.Clear();
    }

    /// <summary>Draws a subtree; <paramref name="clip"/> is the active mask (pushed to the renderer), <paramref name="cull"/> the visible area.</summary>
    private void DrawTree(SceneObject obj, float alpha, RectF? clip, RectF cull)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rect = obj.Rect;
        if (!rect.Bounds.Overlaps(cull)) return;
        RectMask? mask = null;
        // Opacity and mask are gathered before anything is drawn, so component order does not
        // matter. Opacities multiply down the tree: 0.5 inside 0.5 gives 0.25.
        foreach (var comp in obj.ComponentList)
        {
            if (!comp.Enabled || comp.IsDestroyed) continue;
            if (comp is CanvasGroup group) alpha *= group.Alpha;
            else if (comp is RectMask m) mask = m;
        }
        if (alpha <= 0.001f) return;
        foreach (var comp in obj.ComponentList)
        {
            if (comp is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed) continue;
            // Bounds may overlap the visible area only because of a child, so the object's own
            // rect is tested separately.
            if (!rect.WorldRect.Overlaps(cull)) continue;
            if (graphic.Material == UI.Material.Highlight) highlighted.Add((graphic, alpha, clip));
            else DrawGraphic(graphic, alpha, graphic.Material == UI.Material.Grayscale);
        }
        if (obj.ChildList.Count == 0) return;
        if (mask != null)
        {
            // The mask applies to the children, not to this object's own graphics. The
            // intersection carries all enclosing masks in one rect, which is why a highlighted
            // graphic needs just a single clip pushed later.
            var inner = clip is { } outer ? outer.Intersect(rect.WorldRect) : rect.WorldRect;
            context.Renderer.PushClip(context.ToWindow(inner));
            var innerCull = cull.Intersect(inner);
            foreach (var child in obj.ChildList) DrawTree(child, alpha, inner, innerCull);
            context.Renderer.PopClip();
        }
        else
        {
            foreach (var child in obj.ChildList) DrawTree(child, alpha, clip, cull);
        }
    }

    private void DrawGraphic(Graphic graphic, float alpha, bool gray)
    {
        var r = context.Renderer;
        r.Alpha = alpha;
        r.Grayscale = gray;
        try
        {
            graphic.Draw(context);
        }
        catch (Exception e) when (EngineHost.Catching)
        {
            EngineHost.Report(e, graphic, "Draw");
        }
        // Also reached after a caught exception, so the next graphic does not inherit this opacity
        // or grayscale.
        r.Alpha = 1f;
        r.Grayscale = false;
    }

    // ----- hit testing -----

    /// <summary>The topmost pointer target at a canvas point.</summary>
    public SceneObject? Raycast(Vector2 point)
    {
        var scenes = host.Scenes.LoadedList;
        for (int i = scenes.Count - 1; i >= 0; i--)
        {
            var hit = Hit(scenes[i].Root, point, null);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every pointer target at a canvas point, topmost first.</summary>
    public void RaycastAll(Vector2 point, List<SceneObject> hits)
    {
        var scenes = host.Scenes.LoadedList;
        for (int i = scenes.Count - 1; i >= 0; i--) Hit(scenes[i].Root, point, hits);
    }

    /// <summary>
    /// With a null list the search stops at the first target and returns it; with a list it adds
    /// each target, returns null and keeps going.
    /// </summary>
    private static SceneObject? Hit(SceneObject obj, Vector2 point, List<SceneObject>? all)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var rect = obj.Rect;
        if (!rect.Bounds.Contains(point)) return null;
        bool masked = false;
        foreach (var comp in obj.ComponentList)
        {
            if (!comp.Enabled || comp.IsDestroyed) continue;
            // Rules out the whole subtree, not just this object.
            if (comp is CanvasGroup { BlocksInput: false }) return null;
            if (comp is RectMask) masked = true;
        }
        bool inside = rect.WorldRect.Contains(point);
        // Children outside a mask's rect are not drawn, so they cannot be hit there either;
        // without a mask, children that stick out remain reachable.
        if (!masked || inside)
        {
            var children = obj.ChildList;
            // Children come before the object itself, and the last child first, because later
            // drawing lies on top.
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = Hit(children[i], point, all);
                if (hit != null && all == null) return hit;
            }
        }
        if (!inside) return null;
        foreach (var comp in obj.ComponentList)
        {
            if (comp is Graphic { RaycastTarget: true } g && g.Enabled && !g.IsDestroyed)
            {
                if (all == null) return obj;
                all.Add(obj);
                // One matching graphic is enough; stopping here keeps an object with several from
                // being listed twice.
                break;
            }
        }
        return null;
    }
}
