/*
 * Builds a sortable, wheel-scrolled list of a studio's released games, with a panel beside it that
 * breaks down the selected game's mark. ReleasedGamesView.Create makes the objects and hands the
 * rows, sort buttons and panel to ReleasedGamesList, which needs them all before its first Update
 * with a studio. Clicks, sorting, the wheel and Select change the order, offset or selection and
 * set a dirty flag; the next Update writes that state to the rows and the panel. While nothing is
 * dirty, Update only has the rows refresh their week and income. Refill merges the studio's two
 * game lists and sorts them.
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

/// <summary>How the released games are ordered.</summary>
public enum ReleasedOrder { Date = 0, Mark = 1, Income = 2 }

/// <summary>
/// The released games of the games page: the games on sale and the ended ones, newest first or by mark or income,
/// in a list of a few rows that the wheel moves through (the rows are reused, so a long career costs what a short one
/// does), and beside it why the chosen game got its mark.
/// </summary>
public sealed class ReleasedGamesList : SceneComponent, IScrollHandler
{
    public const int VisibleRows = 6;

    /// <summary>
    /// Position matters: row i shows the game at Offset + i.
    /// </summary>
    public readonly List<ReleasedRow> Rows = new();
    /// <summary>
    /// Indexed by the value of ReleasedOrder, so the buttons must be added in the order of the
    /// enum.
    /// </summary>
    public readonly List<Button> SortButtons = new();
    public MarkExplanationPanel Explanation = null!;
    public Label EmptyText = null!;
    public SceneObject ListBox = null!;

    public ReleasedOrder Order { get; private set; } = ReleasedOrder.Date;
    public bool Descending { get; private set; } = true;
    /// <summary>
    /// Index in the sorted games of the one in the top row, kept between 0 and MaxOffset.
    /// </summary>
    public int Offset { get; private set; }
    public ReleaseGame? Selected { get; private set; }

    private readonly List<ReleaseGame> games = new();
    /// <summary>
    /// The two list lengths at the last Refill. -1 can't equal a count, so it forces a refill in
    /// the next Update.
    /// </summary>
    private int shownMarket = -1, shownEnded = -1;
    /// <summary>
    /// Set whenever the rows, sort buttons or explanation must be written again. It starts true so
    /// that the first Update fills them even when there are no games.
    /// </summary>
    private bool dirty = true;
    private float wheelRest;

    /// <summary>Every released game, in the order chosen.</summary>
    public IReadOnlyList<ReleaseGame> Games => games;

    /// <summary>
    /// Selects a game and scrolls it into view. Null, or a game that isn't listed, falls back to
    /// the first in the current order, or to none when the list is empty.
    /// </summary>
    public void Select(ReleaseGame? game)
    {
        // Refilled here rather than left to Update, because the lookup and the offset below need
        // the current games in their current order.
        Refill();
        Selected = game != null && games.Contains(game) ? game : games.FirstOrDefault();
        if (Selected != null)
        {
            int index = games.IndexOf(Selected);
            // A game already in view leaves the list where it is; otherwise it lands near the
            // middle. With 20 games and index 10 the offset becomes 10 - 3 = 7, showing 7 to 12;
            // index 19 would give 16 and is cut to 14.
            if (index < Offset || index >= Offset + VisibleRows) Offset = Math.Clamp(index - VisibleRows / 2, 0, MaxOffset);
        }
        dirty = true;
    }

    /// <summary>
    /// Choosing the current order again reverses it; another order starts with its highest values
    /// on top. The selection stays as it was.
    /// </summary>
    public void SortBy(ReleasedOrder order)
    {
        if (order == Order) Descending = !Descending;
        else (Order, Descending) = (order, true);
        Offset = 0;
        // The sorting itself happens in the next Update, which sees this mismatch and calls
        // Refill.
        shownMarket = -1;
        dirty = true;
    }

    public void SortByMark() => SortBy(ReleasedOrder.Mark);
    public void SortByIncome() => SortBy(ReleasedOrder.Income);
    public void SortByDate() => SortBy(ReleasedOrder.Date);

    /// <summary>
    /// Zero when all games fit in the rows; 10 games give 4, so the last page is full.
    /// </summary>
    private int MaxOffset => Math.Max(0, games.Count - VisibleRows);

    public void OnScroll(PointerEventData e)
    {
        // A row a notch; a touchpad's fractions add up to whole rows.
        wheelRest += e.Wheel;
        // The cast cuts toward zero and the remainder is carried over, in both directions: three
        // events of 0.4 add up to 1.2, which moves one row and leaves 0.2.
        int notches = (int)wheelRest;
        wheelRest -= notches;
        // A positive wheel value moves toward the start of the list.
        int next = Math.Clamp(Offset - notches, 0, MaxOffset);
        if (next == Offset) return;
        Offset = next;
        dirty = true;
    }

    protected override void Update()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        // The lists change only when a game is released or leaves the market; weekly figures change in place.
        if (studio.CurrentGameRelease.Count != shownMarket || studio.Statistics.ReleaseGameList.Count != shownEnded)
        {
            Refill();
            // The selection outlives a refill as long as its game is still listed.
            if (Selected == null || !games.Contains(Selected)) Selected = games.FirstOrDefault();
            dirty = true;
        }
        // A row's figures change without any change in the list, so they are checked on each pass;
        // a row writes its labels only when a value differs.
        if (!dirty) { foreach (var row in Rows) row.RefreshFigures(); return; }
        dirty = false;
        EmptyText.Object.SetActive(games.Count == 0);
        for (int i = 0; i < Rows.Count; i++)
        {
            int index = Offset + i;
            // Rows past the last game get null and hide themselves: with 4 games, the last two
            // rows go.
            var game = index < games.Count ? games[index] : null;
            Rows[i].Show(game, ReferenceEquals(game, Selected));
        }
        for (int i = 0; i < SortButtons.Count; i++) Theme.ChoiceLook(SortButtons[i], (int)Order == i);
        Explanation.Show(Selected);
    }

    /// <summary>
    /// Rebuilds games from the studio and records the counts it was built from, so Update doesn't
    /// repeat the work. Without a studio it leaves everything as it was.
    /// </summary>
    private void Refill()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        shownMarket = studio.CurrentGameRelease.Count;
        shownEnded = studio.Statistics.ReleaseGameList.Count;
        games.Clear();
        games.AddRange(studio.CurrentGameRelease);
        games.AddRange(studio.Statistics.ReleaseGameList);
        Comparison<ReleaseGame> by = Order switch
        {
            ReleasedOrder.Mark => (a, b) => a.Mark.CompareTo(b.Mark),
            ReleasedOrder.Income => (a, b) => a.Income.CompareTo(b.Income),
            _ => (a, b) => a.ReleasedAt.CompareTo(b.ReleasedAt),
        };
        // A stable order: ties keep the order of release.
        var ordered = games.Select((g, i) => (g, i)).ToList();
        // List.Sort isn't stable by itself. Comparing the release date and then the original index
        // leaves no two entries equal, so the result is the same each time.
        ordered.Sort((x, y) =>
        {
            int c = by(x.g, y.g);
            if (c == 0) c = x.g.ReleasedAt.CompareTo(y.g.ReleasedAt);
            if (c == 0) c = x.i.CompareTo(y.i);
            // The sign flips the tie-breaks too: in descending order, the later released of two
            // games with equal marks comes first.
            return Descending ? -c : c;
        });
        games.Clear();
        games.AddRange(ordered.Select(o => o.g));
        Offset = Math.Clamp(Offset, 0, MaxOffset);
    }

    internal void Clicked(ReleasedRow row)
    {
        if (row.Game == null) return;
        Selected = row.Game;
        dirty = true;
    }
}

/// <summary>One reused row of the released games: name, genre and thematics, where it stands, mark and income.</summary>
public sealed class ReleasedRow : SceneComponent
{
    public ReleasedGamesList List = null!;
    public Button Card = null!;
    public Image Back = null!, Platform = null!;
    /// <summary>
    /// Hides the inherited Name; through a SceneComponent reference this label isn't reached.
    /// </summary>
    public new Label Name = null!;
    public Label Kind = null!, Status = null!, Mark = null!, Income = null!;
    public ReleaseGame? Game { get; private set; }
    /// <summary>
    /// What the labels currently say. Show resets both to values that match no real week or income,
    /// so that a reused row writes its figures for the new game.
    /// </summary>
    private int shownWeek = -1;
    private double shownIncome = double.NaN;

    public void OnClick() => List.Clicked(this);

    public void Show(ReleaseGame? game, bool selected)
    {
        Game = game;
        Object.SetActive(game != null);
        if (game == null) return;
        var made = game.CreateStage;
        Name.Text = made?.Name ?? "";
        Kind.Text = Format.GenreTheme(Context.Texts, made);
        Platform.SpritePath = made != null ? GamePictures.Platform(made.Platform) : null;
        Mark.Text = Format.Pattern(Context.Texts, game.Mark, "0.0");
        Pieces.CardColor(Card, Back, selected ? Theme.Line : Theme.SurfaceRaised);
        shownWeek = -1;
        shownIncome = double.NaN;
        RefreshFigures();
    }

    /// <summary>The figures that move while a game sells: its week and its income.</summary>
    public void RefreshFigures()
    {
        if (Game == null) return;
        // An ended game counts as week -2, apart from the -1 of a reset, so its status is written
        // once and then left alone.
        int week = Game.IsReleaseEnded ? -2 : Game.CountWeek;
        if (week != shownWeek)
        {
            shownWeek = week;
            string date = Format.Date(Context.Texts, new GameTime(Game.ReleasedAt));
            // CountWeek starts from zero: 0 reads as week 1, and the number stops at WeekCount.
            Status.Text = (Game.IsReleaseEnded ? Context.Localize("games_ended") : Context.Localize("games_on_sale_week", Math.Min(Game.CountWeek + 1, ReleaseGame.WeekCount)))
                          + "\n" + Context.Localize("games_released_on", date);
        }
        if (!Game.Income.Equals(shownIncome))
        {
            shownIncome = Game.Income;
            Income.Text = Format.CompactMoney(Context.Texts, Game.Income);
        }
    }
}

/// <summary>Why a released game got its mark: a line for each part of its score, with a bar where the part is a figure.</summary>
public sealed class MarkExplanationPanel : SceneComponent
{
    /// <summary>
    /// Lines beyond this number are not shown.
    /// </summary>
    public const int LineCount = 13;
    public Label Title = null!, GameName = null!;
    public readonly List<(Label Text, Image Track, Image Fill)> Lines = new();
    private ReleaseGame? shown;
    private string? language;

    public void Show(ReleaseGame? game)
    {
        string code = Context.Texts.GetCurrentLanguage();
        // The list calls this on each dirty pass, so an unchanged game in the same language costs
        // nothing. The language starts as null, which lets the first call through even without a
        // game and hides the panel.
        if (ReferenceEquals(game, shown) && code == language) return;
        shown = game;
        language = code;
        Object.SetActive(game != null);
        if (game == null) return;
        GameName.Text = (game.CreateStage?.Name ?? "") + "  ★ " + Format.Pattern(Context.Texts, game.Mark, "0.0");
        var lines = MarkExplanation.Lines(game, Context.Localize);
        var hype = MarkExplanation.HypeLines(game, Context.Localize);
        for (int i = 0; i < Lines.Count; i++)
        {
            var (text, track, fill) = Lines[i];
            // Score lines come first, then the hype lines. With 9 and 3 of them, indexes 0 to 8
            // are score, 9 to 11 hype, and 12 is hidden.
            MarkLine? line = i < lines.Count ? lines[i] : i - lines.Count < hype.Count ? hype[i - lines.Count] : null;
            text.Object.SetActive(line != null);
            track.Object.SetActive(line is { HasBar: true });
            if (line is not { } l) continue;
            text.Text = l.Text;
            bool hypeLine = i >= lines.Count;
            text.Color = hypeLine || l.Detail ? Theme.TextMuted : Theme.Text;
            text.FontSize = l.Detail ? 12 : Theme.CaptionSize;
            // The last score line, just before the hype lines, stands out in bold.
            text.Style = i == lines.Count - 1 ? FontStyle.Bold : FontStyle.Regular;
            if (!l.HasBar) continue;
            fill.Color = l.Tone switch { MarkTone.Good => Theme.Positive, MarkTone.Fair => Theme.Warning, _ => Theme.Danger };
            // At least 4% is filled, so a part that scored nothing still shows its colour.
            fill.FillAmount = Math.Max(0.04f, l.Fill);
        }
    }
}

/// <summary>The template of the released games, laid over the games page below its tabs.</summary>
public static class ReleasedGamesView
{
    private const float ListWidth = 640, RowHeight = 54, Top = 56;

    public static ReleasedGamesList Create(SceneObject page, SceneContext context)
    {
        var root = new SceneObject("ReleasedGames", page);
        root.Rect.Stretch();
        var list = root.AddComponent<ReleasedGamesList>();
        list.Context = context;

        (string Operation, string Key, Action Sort)[] sorts =
        {
            (nameof(ReleasedGamesList.SortByDate), "games_sort_date", list.SortByDate),
            (nameof(ReleasedGamesList.SortByMark), "games_sort_mark", list.SortByMark),
            (nameof(ReleasedGamesList.SortByIncome), "games_sort_income", list.SortByIncome),
        };
        // The entries of sorts follow the values of ReleasedOrder, since Update lights the button
        // whose index equals the order.
        for (int i = 0; i < sorts.Length; i++)
        {
            var button = Theme.SecondaryButton(root, sorts[i].Operation, context.Localize(sorts[i].Key), sorts[i].Sort, Theme.BodySize);
            button.Object.Rect.Place(0, 0, i * (150 + Theme.Grid), 0, 150, 44);
            list.SortButtons.Add(button);
        }

        var box = Box(root, "ReleasedList", 0, Top, ListWidth, 396 - Top);
        // The list's whole area takes the wheel, gaps between rows included.
        var catcher = box.AddComponent<Image>();
        catcher.Color = new Color(0, 0, 0, 0);
        list.ListBox = box;
        list.EmptyText = Text(box, "ReleasedEmpty", context.Localize("games_released_none"), 0, 0, ListWidth, 120, Theme.BodySize, Theme.TextMuted, wrap: false);
        for (int i = 0; i < ReleasedGamesList.VisibleRows; i++)
        {
            var row = new SceneObject("ReleasedRow" + i, box).AddComponent<ReleasedRow>();
            row.List = list;
            row.Context = context;
            var card = Card(row.Object, "SelectReleasedGame", row.OnClick, i);
            card.Object.Rect.Stretch();
            // Six rows at a step of 56 end at 334, inside the box's height of 340.
            row.Object.Rect.Place(0, 0, 0, i * (RowHeight + 2), ListWidth, RowHeight);
            row.Card = card;
            row.Back = card.GetComponent<Image>()!;
            row.Platform = Picture(card.Object, "Platform", null, 10, 9, 36);
            row.Name = Text(card.Object, "Name", "", 56, 4, 236, 26, Theme.BodySize, style: FontStyle.Bold);
            row.Name.ShrinkToFit = true;
            row.Kind = Text(card.Object, "Kind", "", 56, 28, 236, 22, Theme.CaptionSize, Theme.TextMuted);
            row.Kind.ShrinkToFit = true;
            // Two lines of their own (the state, the date): a long state shrinks rather than wrapping to a third.
            row.Status = Text(card.Object, "Status", "", 300, 6, 176, 42, Theme.CaptionSize, Theme.TextMuted, wrap: false);
            row.Status.ShrinkToFit = true;
            Picture(card.Object, "Star", Icons.Level, 484, 16, 20, Theme.Warning);
            row.Mark = Text(card.Object, "Mark", "", 508, 0, 44, RowHeight, Theme.BodySize, style: FontStyle.Bold);
            row.Income = Text(card.Object, "Income", "", 552, 0, ListWidth - 552 - 12, RowHeight, Theme.BodySize, Theme.Positive, FontStyle.Bold, TextAlign.Right);
            row.Income.ShrinkToFit = true;
            list.Rows.Add(row);
        }

        var panel = Theme.Panel(root, "MarkExplanation", Theme.SurfaceRaised);
        panel.Rect.Place(0, 0, ListWidth + 16, Top, 1200 - ListWidth - 16, 396 - Top);
        var explanation = panel.AddComponent<MarkExplanationPanel>();
        explanation.Context = context;
        explanation.Title = Text(panel, "Title", context.Localize("mark_why_title"), 16, 6, 200, 28, Theme.CaptionSize, Theme.TextMuted);
        explanation.Title.ShrinkToFit = true;
        explanation.GameName = Text(panel, "GameName", "", 224, 6, 304, 28, Theme.BodySize, style: FontStyle.Bold, align: TextAlign.Right);
        explanation.GameName.ShrinkToFit = true;
        const float lineTop = 40, lineStep = 22;
        for (int i = 0; i < MarkExplanationPanel.LineCount; i++)
        {
            var text = Text(panel, "Why" + i, "", 16, lineTop + i * lineStep, 392, 24, Theme.CaptionSize);
            text.ShrinkToFit = true;
            text.MinFontSize = 11;
            // Theme.Bar returns the filling image and its parent is the track, so placing works on
            // the parent, and the tuple below takes the parent as Track and this image as Fill.
            var track = Theme.Bar(panel, "WhyBar" + i, Theme.Positive);
            track.Object.Parent!.Rect.Place(0, 0, 420, lineTop + i * lineStep + 8, 104, 8);
            explanation.Lines.Add((text, track.Object.Parent!.GetComponent<Image>()!, track));
        }
        list.Explanation = explanation;
        return list;
    }
}
