using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Social;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The room's left column of release cards, one for each game on sale, in the order they went on sale. The cards
/// are kept whole: while every card fits the column it is shown in full; otherwise the cards from the bottom up
/// show only their head (name, genre, hype, mark) until the rest fits, so no card is cut by the end of the column,
/// at any window size and in either language; when even the heads do not fit, the list scrolls. The header's switch
/// folds every card to its head (and unfolds them), to give the room back.
///
/// Only the cards the viewport shows exist: the column works out where each game's card lies from the rule above
/// (whole cards on top, heads under them), and as the list scrolls or the market changes it hands the cards that
/// left the view to the games that came into it. A long career costs what a short one does. The column follows the
/// market through the studio's events: a game put on sale, a game whose market life ended (its summary, the rating
/// request and the downloads' achievement are told here, whether its card is on screen or not).
/// </summary>
public sealed class ReleaseColumn : SceneComponent
{
    public ScrollView Scroll = null!;
    public SceneObject Content = null!;
    public SceneObject Header = null!;
    public Label CountText = null!;
    public Button FoldButton = null!;
    public Label FoldText = null!;
    /// <summary>Builds an empty card inside the list.</summary>
    public Func<SceneObject, ReleasePanelController> NewCard = null!;
    public float Spacing = Theme.Grid;

    private Studio? wired;
    private bool marketChanged = true;
    // Every card built: those that show a game and the spare ones, hidden.
    private readonly List<ReleasePanelController> cards = new();
    private readonly Dictionary<ReleaseGame, ReleasePanelController> shown = new();
    private readonly List<ReleaseGame> leaving = new();

    // The arrangement: the first wholeCount cards whole, at wholeTops, the heads from wholeBottom on.
    private int wholeCount;
    private readonly List<float> wholeTops = new(), wholeHeights = new();
    private float wholeBottom, contentHeight;

    private int shownCount = -1;
    private bool shownFolded;
    private float shownRoom = -1, shownWant = -1, boundOffset = float.NaN, boundView = float.NaN;
    private bool arranged;

    /// <summary>Every card shows only its head, by the player's choice.</summary>
    public bool Folded { get; private set; }

    /// <summary>The cards that show a game now (those on screen).</summary>
    public IReadOnlyCollection<ReleasePanelController> ShownCards => shown.Values;

    /// <summary>Every card the column has built, shown or spare.</summary>
    public int CardsBuilt => cards.Count;

    public void SwitchFolded()
    {
        Folded = !Folded;
        shownRoom = -1;
    }

    protected override void OnDestroy() => Follow(null);

    private void Follow(Studio? studio)
    {
        if (ReferenceEquals(studio, wired)) return;
        if (wired != null) wired.OnGameLeftMarket -= LeftMarket;
        if (wired != null) wired.OnGameReleased -= Released;
        wired = studio;
        if (studio != null)
        {
            studio.OnGameLeftMarket += LeftMarket;
            studio.OnGameReleased += Released;
        }
        foreach (var card in shown.Values) Spare(card);
        shown.Clear();
        marketChanged = true;
    }

    private void Released(ReleaseGame game) => marketChanged = true;

    protected override void Update()
    {
        var studio = Context.Studio;
        Follow(studio);
        var market = studio?.CurrentGameRelease;
        int count = market?.Count ?? 0;
        if (count != shownCount || Folded != shownFolded)
        {
            if (Header.ActiveSelf != count > 0) Header.SetActive(count > 0);
            if (count != shownCount) CountText.Text = Context.Localize("release_cards_on_sale", count);
            FoldText.Text = Context.Localize(Folded ? "release_cards_unfold" : "release_cards_fold");
        }
        float room = Object.Rect.WorldRect.Height;
        // An open boost list makes its card ask for more; only a card on screen can have it open.
        float want = 0;
        foreach (var card in shown.Values) want += card.FullHeight - ReleasePanelView.ClosedHeight;
        if (marketChanged || count != shownCount || Folded != shownFolded || room != shownRoom || want != shownWant)
        {
            shownCount = count;
            shownFolded = Folded;
            shownRoom = room;
            shownWant = want;
            marketChanged = false;
            Arrange(market, room);
            arranged = true;
        }
        Bind(market, room);
    }

    /// <summary>The height of the whole card of a game: with its boost list open while its card has it open.</summary>
    private float WholeHeight(ReleaseGame game)
        => shown.TryGetValue(game, out var card) ? card.FullHeight : ReleasePanelView.ClosedHeight;

    private void Arrange(List<ReleaseGame>? market, float room)
    {
        int count = market?.Count ?? 0;
        wholeTops.Clear();
        wholeHeights.Clear();
        wholeCount = 0;
        float heads = count * ReleasePanelView.CompactHeight + Math.Max(0, count - 1) * Spacing;
        // When even the heads do not fit, every card is a head (and the list scrolls).
        if (market != null && !Folded && heads <= room + 0.5f)
        {
            float total = Math.Max(0, count - 1) * Spacing;
            for (int i = 0; i < count; i++) total += WholeHeight(market[i]);
            // From the bottom up: a card that does not fit whole shows its head.
            wholeCount = count;
            for (int i = count - 1; i >= 0 && total > room + 0.5f; i--)
            {
                total -= WholeHeight(market[i]) - ReleasePanelView.CompactHeight;
                wholeCount = i;
            }
        }
        float y = 0;
        for (int i = 0; i < wholeCount; i++)
        {
            wholeTops.Add(y);
            wholeHeights.Add(WholeHeight(market![i]));
            y += wholeHeights[i] + Spacing;
        }
        wholeBottom = y;
        contentHeight = count == 0 ? 0 : BottomOf(count - 1);
        Content.Rect.SizeDelta = Content.Rect.SizeDelta with { Y = contentHeight };
    }

    private float Top(int index) => index < wholeCount ? wholeTops[index] : wholeBottom + (index - wholeCount) * (ReleasePanelView.CompactHeight + Spacing);

    private float HeightAt(int index) => index < wholeCount ? wholeHeights[index] : ReleasePanelView.CompactHeight;

    private float BottomOf(int index) => Top(index) + HeightAt(index);

    /// <summary>The first card whose bottom lies below a height of the list.</summary>
    private int FirstBelow(float y, int count)
    {
        int index = 0;
        if (y >= wholeBottom) index = wholeCount + (int)((y - wholeBottom) / (ReleasePanelView.CompactHeight + Spacing));
        while (index < count - 1 && BottomOf(index) <= y) index++;
        return Math.Clamp(index, 0, Math.Max(0, count - 1));
    }

    /// <summary>The last card whose top lies above a height of the list.</summary>
    private int LastAbove(float y, int count, int first)
    {
        int index = first;
        if (y > wholeBottom) index = Math.Max(first, wholeCount + (int)((y - wholeBottom) / (ReleasePanelView.CompactHeight + Spacing)) - 1);
        while (index < count - 1 && Top(index + 1) < y) index++;
        return Math.Clamp(index, 0, Math.Max(0, count - 1));
    }

    /// <summary>Gives the cards on screen their games and places them; the others wait, hidden.</summary>
    private void Bind(List<ReleaseGame>? market, float room)
    {
        int count = market?.Count ?? 0;
        float view = Scroll.Viewport.Rect.Size.Y;
        if (view <= 0) view = room;
        float offset = Math.Clamp(Scroll.Offset.Y, 0, Math.Max(0, contentHeight - view));
        if (!arranged && offset == boundOffset && view == boundView) return;
        arranged = false;
        boundOffset = offset;
        boundView = view;

        int first = count == 0 ? -1 : FirstBelow(offset, count), last = count == 0 ? -2 : LastAbove(offset + view, count, first);
        // The cards whose game went out of view (or off the market) are free for the others.
        leaving.Clear();
        foreach (var (game, card) in shown)
        {
            int index = IndexOf(market, game, first, last);
            if (index < 0) leaving.Add(game);
        }
        foreach (var game in leaving)
        {
            Spare(shown[game]);
            shown.Remove(game);
        }
        for (int i = first; i >= 0 && i <= last; i++)
        {
            var game = market![i];
            if (!shown.TryGetValue(game, out var card))
            {
                card = TakeCard();
                card.Game = game;
                shown[game] = card;
            }
            card.SetCompact(i >= wholeCount);
            card.Object.Rect.Place(0, 0, 0, Top(i), ReleasePanelView.Width, card.Height);
        }
    }

    private static int IndexOf(List<ReleaseGame>? market, ReleaseGame game, int first, int last)
    {
        for (int i = first; market != null && i >= 0 && i <= last; i++)
            if (ReferenceEquals(market[i], game)) return i;
        return -1;
    }

    private ReleasePanelController TakeCard()
    {
        foreach (var card in cards)
            if (card.Game == null && !card.IsDestroyed)
            {
                card.Object.SetActive(true);
                return card;
            }
        var made = NewCard(Content);
        cards.Add(made);
        return made;
    }

    private static void Spare(ReleasePanelController card)
    {
        if (card.AdboostShown) card.SwitchAdboostState();
        card.Game = null;
        card.Object.SetActive(false);
    }

    // ----- the end of a release -----

    private void LeftMarket(ReleaseGame ended)
    {
        if (shown.Remove(ended, out var card)) Spare(card);
        marketChanged = true;
        var studio = wired;
        string name = ended.CreateStage?.Name ?? "";
        Context.Alert(new Alert
        {
            Type = AlertType.GameNews,
            Title = Context.Localize("release_cycle_ended_title", name),
            Text = Context.Localize("release_cycle_ended_text", name, ended.Income, ended.TotalDownloads),
        });
        if (studio != null)
        {
            // The market has counted the ended release already.
            int count = studio.Statistics.CountReleaseGame;
            // The request waits for the player to be back in the room: it never lands on a page or a hunt.
            var context = Context;
            if (!studio.RateGameMessageAccepted && IsRateRequestDue(count))
                context.Alerts?.EnqueueWhenRoomFree(new Alert
                {
                    Type = AlertType.Rate,
                    Text = Context.Localize("rate_game_message", studio.Player.Name),
                }, () => RoomInView.IsFree(context), onOk: alert =>
                {
                    Platform.Service.OpenUrl(App.StoreURL);
                    studio.RateGameMessageAccepted = true;
                    context.SaveProfile("the rating request");
                    alert.Close();
                }, onCancel: alert => alert.Close());
        }
        Context.ReportAchievement(AchievementType.ManyGameDownloads, (int)Math.Min(int.MaxValue, ended.TotalDownloads));
    }

    /// <summary>The rating request follows the 3rd finished release and every 5th from the 10th on.</summary>
    public static bool IsRateRequestDue(int finishedReleases) => finishedReleases == 3 || (finishedReleases > 5 && finishedReleases % 5 == 0);
}
