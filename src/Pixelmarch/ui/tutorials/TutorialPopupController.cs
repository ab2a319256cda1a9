using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game;

/// <summary>
/// One tutorial popup: a box with a paged text over a shade, the highlighted selections drawn above the
/// shade, and taps that turn the pages and finally close it. Made from a template by <see cref="TutorialManager"/>.
/// </summary>
public sealed class TutorialPopupController : SceneComponent
{
    public const string PageSeparator = "<split/>";
    /// <summary>The tag of the shade; the button freeze of the skill tutorial never touches it.</summary>
    public const string ShadeTag = "TutorialShade";
    /// <summary>The name of the clear hit area over a selection (tests and scripts tap it).</summary>
    public const string SelectionHoleName = "TutorialSelection";
    /// <summary>How far the accent frame around a selection reaches out of it.</summary>
    private const float FrameMargin = 6;
    /// <summary>The gap between a box placed against a side and the edge of the screen.</summary>
    private const float EdgeMargin = Theme.Grid * 2;
    /// <summary>
    /// A selection's surface counts less than its texts and controls: a large one (a whole screen) is covered
    /// somewhere whatever the place, and then what is covered inside it decides.
    /// </summary>
    private const float SelectionWeight = 0.5f;
    /// <summary>The box moves only to a place that hides clearly less (so it never wanders between near-equal places).</summary>
    private const float ClearlyLess = 0.75f;

    // ----- template settings -----
    public List<TutorialPopupPositionPair> PositionPairs { get; } = new();
    public List<TutorialPopupSizePreset> SizePresets { get; } = new();
    public SceneObject Box = null!;
    public Label PageCounter = null!;
    public Label TapLabel = null!;
    public Image Shade = null!;
    public Label TextLabel = null!;
    /// <summary>The cancel button: closes at once, skipping the pages still unread (the follow-up runs all the same).</summary>
    public SceneObject? CancelButton;

    // ----- state -----
    public TutorialData Data { get; private set; } = new();
    /// <summary>The manager's part of the closing (pause, current popup, the shown mark).</summary>
    public Action? Closed;
    private string[] textPages = Array.Empty<string>();
    private int currentPage;
    private int pagesCount;
    private string tapToContinueText = "";
    private bool isClosed;
    /// <summary>The frame the popup opened in: an Esc of that frame belonged to whatever opened it.</summary>
    private int openedFrame = -1;
    /// <summary>Esc was pressed; it acts on the next frame, so nothing below the popup takes the same key press.</summary>
    private bool escapePending;
    /// <summary>Clear hit areas over the selections, above the shade, so a tap there is plainly a tap on the selection.</summary>
    private readonly List<(SceneObject Hole, TutorialSelection Selection)> holes = new();

    public int CurrentPage => currentPage;
    public int PagesCount => pagesCount;
    public IReadOnlyList<string> Pages => textPages;
    public bool IsClosed => isClosed;
    /// <summary>Closed by <see cref="Close"/> (a tap or the game), not merely removed with its scene.</summary>
    public bool WasDismissed { get; private set; }
    public IReadOnlyList<TutorialSelection> Selections => (IReadOnlyList<TutorialSelection>?)Data.RawSelections ?? Array.Empty<TutorialSelection>();

    /// <summary>
    /// The last page shown: <see cref="TutorialData.LastPage"/>, or the text's last page when that is -1 or beyond
    /// the text. A start past it is its own last page, and no count can turn beyond the text.
    /// </summary>
    public bool IsLastPage => currentPage >= (Data.LastPage < 0 || Data.LastPage > pagesCount - 1 ? pagesCount - 1 : Data.LastPage);

    /// <summary>Starts the popup with its request: highlight, place, shade and first page.</summary>
    public void Open(TutorialData data)
    {
        Data = data;
        openedFrame = Time.FrameCount;
        SetHighlight(true);

        var pair = PositionPairs.FirstOrDefault(p => p.Type == data.Position);
        if (pair != null) MoveBox(pair);
        var preset = SizePresets.FirstOrDefault(p => p.Type == data.Size);
        if (preset != null) Box.Rect.SizeDelta = new Vector2(Box.Rect.SizeDelta.X, preset.Reference.Y);

        tapToContinueText = data.CustomTapToContinueText ?? Context.Localize("press_to_continue");

        if (!data.VisibleBackground) Shade.Color = Shade.Color with { A = 0 };
        if (data.BackgroudBlockMode == BackgroudBlockMode.None) Shade.RaycastTarget = false;
        else MakeHoles();

        textPages = (data.Text ?? "").Split(PageSeparator).Where(p => p.Length > 0).ToArray();
        if (textPages.Length == 0)
        {
            Log.Warning($"Tutorial popup of type {data.Type} has no text.");
            textPages = new[] { "" };
        }
        pagesCount = textPages.Length;
        currentPage = Math.Clamp(data.StartPage, 0, pagesCount - 1);
        ShowPage();
    }

    private void MakeHoles()
    {
        foreach (var selection in Selections)
        {
            if (!selection.Exists) continue;
            var hole = new SceneObject(holes.Count == 0 ? SelectionHoleName : SelectionHoleName + (holes.Count + 1), Object);
            hole.SetSiblingIndex(Shade.Object.SiblingIndex + 1 + holes.Count);
            hole.Rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
            var frame = hole.AddComponent<Image>();
            frame.Color = Color.Transparent;
            frame.OutlineColor = Theme.Accent;
            frame.OutlineThickness = 3;
            frame.CornerRadius = Theme.PanelRadius + FrameMargin;
            var button = hole.AddComponent<Button>();
            button.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
            button.Clicked += OnBackgroundButton;
            holes.Add((hole, selection));
        }
        FollowSelections();
    }

    /// <summary>
    /// Keeps each hit area on its selection while the selection moves, and out of the way once it is gone;
    /// its accent frame, a little larger than the selection, pulses gently so the eye finds it (on the steps of
    /// <see cref="Decor"/>: a pulse alone redraws the screen fifteen times a second, not every frame).
    /// </summary>
    private void FollowSelections()
    {
        var origin = Object.Rect.WorldRect;
        byte alpha = (byte)(170 + 85 * MathF.Sin((float)(Decor.Now * 5)));
        foreach (var (hole, selection) in holes)
        {
            bool shown = selection.Exists && selection.Object.ActiveInHierarchy;
            hole.SetActive(shown);
            if (!shown) continue;
            var rect = selection.Object.Rect.WorldRect;
            hole.Rect.AnchoredPosition = new Vector2(rect.X - origin.X - FrameMargin, rect.Y - origin.Y - FrameMargin);
            hole.Rect.SizeDelta = new Vector2(rect.Width + FrameMargin * 2, rect.Height + FrameMargin * 2);
            hole.GetComponent<Image>()!.OutlineColor = Theme.Accent with { A = alpha };
        }
    }

    protected override void Update()
    {
        if (escapePending)
        {
            escapePending = false;
            OnOkButton();
        }
        // Esc and Enter both answer the popup as its button does.
        else if ((Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter)) && Time.FrameCount != openedFrame && !Input.KeyboardCaptured) escapePending = true;
        if (isClosed) return;
        FollowSelections();
        KeepBoxOffSelections();
    }

    /// <summary>Where the box stands now (its position may differ from the requested one, see below).</summary>
    public TutorialPopupPosition BoxPosition { get; private set; } = TutorialPopupPosition.Middle;
    /// <summary>Where the box stands across: centred (0), or against the left (-1) or right (1) edge.</summary>
    public int BoxSide { get; private set; }

    private void MoveBox(TutorialPopupPositionPair pair, int side = 0)
    {
        BoxPosition = pair.Type;
        BoxSide = side;
        Box.Rect.AnchorMin = Box.Rect.AnchorMax = pair.Anchor;
        Box.Rect.AnchoredPosition = new Vector2(SideOffset(side), 0);
    }

    /// <summary>How far the box moves from the centre to stand against an edge of the popup's area.</summary>
    private float SideOffset(int side)
        => side == 0 ? 0 : side * MathF.Max(0, (Object.Rect.WorldRect.Width - Box.Rect.SizeDelta.X) / 2 - EdgeMargin);

    /// <summary>
    /// The box is drawn above the selections, so where it would hide what the step explains (the selections'
    /// texts and controls, and those of the screen they stand on) it moves to the place that hides the least, when
    /// that is clearly less; selections still sliding into place are followed until they settle.
    /// </summary>
    private void KeepBoxOffSelections()
    {
        if (isClosed || PositionPairs.Count == 0) return;
        var current = PositionPairs.FirstOrDefault(p => p.Type == BoxPosition);
        if (current == null) return;
        var content = ExplainedContent();
        float hidden = HiddenArea(content, current.Anchor, BoxSide);
        if (hidden <= 0) return;
        var places = PositionPairs.SelectMany(p => new[] { 0, -1, 1 }.Select(side => (Pair: p, Side: side)));
        var better = places.OrderBy(p => HiddenArea(content, p.Pair.Anchor, p.Side)).First();
        if (HiddenArea(content, better.Pair.Anchor, better.Side) < hidden * ClearlyLess) MoveBox(better.Pair, better.Side);
    }

    /// <summary>
    /// What the player must still see: each visible selection, and the texts and controls inside it and on the
    /// screen it belongs to (a screen's title and buttons explain its main element too).
    /// </summary>
    private List<(RectF Rect, float Weight)> ExplainedContent()
    {
        var rects = new List<(RectF, float)>();
        var roots = new HashSet<SceneObject>();
        foreach (var selection in Selections)
        {
            if (!selection.Exists || !selection.Object.ActiveInHierarchy) continue;
            rects.Add((selection.Object.Rect.WorldRect, SelectionWeight));
            roots.Add(selection.Object.GetComponentInParent<ScreenController>()?.Object ?? selection.Object);
        }
        foreach (var root in roots)
        {
            foreach (var label in root.GetComponentsInChildren<Label>())
                if (!string.IsNullOrEmpty(label.Text)) AddDetail(rects, label.Object);
            foreach (var control in root.GetComponentsInChildren<Selectable>()) AddDetail(rects, control.Object);
        }
        return rects;
    }

    /// <summary>
    /// A text or control to keep in sight; one larger than the box (a backdrop that catches taps, a page) is
    /// covered wherever the box stands, so it does not weigh in.
    /// </summary>
    private void AddDetail(List<(RectF Rect, float Weight)> rects, SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsSelfOrDescendantOf(Object)) return;
        var rect = obj.Rect.WorldRect;
        var box = Box.Rect.SizeDelta;
        if (rect.Width >= box.X && rect.Height >= box.Y) return;
        rects.Add((rect, 1));
    }

    /// <summary>
    /// How much of the explained content the box would cover at a place: the hidden share of each text and
    /// control, summed, so half of a button weighs more than the edge of a large tile.
    /// </summary>
    private float HiddenArea(List<(RectF Rect, float Weight)> content, Vector2 anchor, int side)
    {
        var area = Object.Rect.WorldRect;
        var size = Box.Rect.SizeDelta;
        var box = new RectF(area.X + area.Width * anchor.X - size.X / 2 + SideOffset(side), area.Y + area.Height * anchor.Y - size.Y / 2, size.X, size.Y);
        float hidden = 0;
        foreach (var (rect, weight) in content)
        {
            var overlap = box.Intersect(rect);
            if (overlap.Width > 0 && overlap.Height > 0) hidden += weight * overlap.Width * overlap.Height / (rect.Width * rect.Height);
        }
        return hidden;
    }

    private void ShowPage()
    {
        TextLabel.Text = textPages[currentPage];
        string counter = $"{currentPage + 1}/{pagesCount}";
        PageCounter.Text = counter;
        // The last page of a popup the game closes is not gone on by a click: the label does not offer one,
        // and the page's text says what moves it on.
        bool tapGoesOn = Data.ShowTapToContinueText && !(IsLastPage && Data.ManualClose);
        TapLabel.Object.SetActive(tapGoesOn);
        PageCounter.Object.SetActive(pagesCount >= 2 && !tapGoesOn);
        TapLabel.Text = pagesCount > 1 ? tapToContinueText + " <color=#FFFFFF>(" + counter + ")</color>" : tapToContinueText;
        // Cancel differs from going on only while pages are left to skip; a popup the game closes has none.
        CancelButton?.SetActive(!IsLastPage && !Data.ManualClose);
        Platform.Audio.PlayEffect("book");
    }

    /// <summary>The okay button: the next page, or the end on the last page.</summary>
    public void OnOkButton()
    {
        if (isClosed) return;
        if (!IsLastPage)
        {
            currentPage++;
            ShowPage();
        }
        else if (!Data.ManualClose) Close();
    }

    public void OnCancelButton()
    {
        if (isClosed || Data.ManualClose) return;
        Close();
    }

    /// <summary>A tap on the shade; on the last page it may have to land on a selection.</summary>
    public void OnBackgroundButton() => OnBackgroundTap(Input.PointerPosition);

    public void OnBackgroundTap(Vector2 canvasPoint)
    {
        if (isClosed) return;
        if (Data.BackgroundClickOnlyOverSelection && Data.RawSelections is { Count: > 0 } selections)
        {
            selections.RemoveAll(s => !s.Exists);
            // A click beside what the step asks for is not silent: the box that says what to do shakes.
            if (!IsOverSelection(selections, canvasPoint) && IsLastPage)
            {
                Shake.Start(Box);
                return;
            }
        }
        OnOkButton();
    }

    private bool IsOverSelection(List<TutorialSelection> selections, Vector2 point)
    {
        var hits = EventSystem.Current?.RaycastAll(point) ?? new List<SceneObject>();
        foreach (var (hole, selection) in holes)
            if (selection.Exists && hits.Contains(hole)) return true;
        foreach (var selection in selections)
        {
            if (hits.Any(h => h.IsSelfOrDescendantOf(selection.Object))) return true;
            // A selection that is not itself a pointer target (a label, a counter) still counts where it is drawn.
            if (selection.Object.ActiveInHierarchy && selection.Object.Rect.WorldRect.Contains(point)) return true;
        }
        return false;
    }

    /// <summary>Closes the popup with all its close actions; the game calls it for popups with manual close.</summary>
    public void Close()
    {
        if (isClosed) return;
        isClosed = true;
        WasDismissed = true;
        Closed?.Invoke();
        // The highlight goes before the follow-up action, which may open a popup over the same objects.
        SetHighlight(false);
        Data.Closed?.Invoke();
        SceneObject.Destroy(Object);
    }

    protected override void OnDestroy()
    {
        // Removed without closing (the scene went away): release the clock; no follow-up and no mark.
        if (isClosed) return;
        isClosed = true;
        Closed?.Invoke();
        SetHighlight(false);
    }

    private void SetHighlight(bool on)
    {
        foreach (var selection in Selections)
        {
            if (!selection.Exists) continue;
            var obj = selection.Object;
            var highlighter = obj.GetComponent<UIHighlighter>() ?? obj.AddComponent<UIHighlighter>();
            if (obj.GetComponent<UIBlackAndWhiter>() is { } grey) grey.EffectEnabled = false;
            highlighter.EffectEnabled = on;
        }
    }
}
