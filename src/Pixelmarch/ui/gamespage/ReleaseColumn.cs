using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Keeps the release cards of the room's left column whole: while every card fits the column it is shown in full;
/// otherwise the cards from the bottom up show only their head (name, genre, hype, mark) until the rest fits, so no
/// card is cut by the end of the column, at any window size and in either language. The header's switch folds
/// every card to its head (and unfolds them), to give the room back.
/// </summary>
public sealed class ReleaseColumn : SceneComponent
{
    public SceneObject Content = null!;
    public SceneObject Header = null!;
    public Label CountText = null!;
    public Button FoldButton = null!;
    public Label FoldText = null!;

    private int shownCount = -1;
    private bool shownFolded;
    private float shownRoom = -1;
    private float shownWant = -1;

    /// <summary>Every card shows only its head, by the player's choice.</summary>
    public bool Folded { get; private set; }

    public void SwitchFolded()
    {
        Folded = !Folded;
        shownRoom = -1;
    }

    protected override void Update()
    {
        var cards = Content.Children;
        int count = 0;
        float want = 0;
        for (int i = 0; i < cards.Count; i++)
            if (!cards[i].IsDestroyed && cards[i].GetComponent<ReleasePanelController>() is { } card)
            {
                count++;
                // An open boost list makes its card ask for more.
                want += card.FullHeight;
            }
        if (count != shownCount || Folded != shownFolded)
        {
            if (Header.ActiveSelf != count > 0) Header.SetActive(count > 0);
            if (count != shownCount) CountText.Text = Context.Localize("release_cards_on_sale", count);
            FoldText.Text = Context.Localize(Folded ? "release_cards_unfold" : "release_cards_fold");
        }
        float room = Object.Rect.WorldRect.Height;
        if (count == shownCount && Folded == shownFolded && room == shownRoom && want == shownWant) return;
        shownCount = count;
        shownFolded = Folded;
        shownRoom = room;
        shownWant = want;
        Arrange(room);
    }

    private void Arrange(float room)
    {
        var cards = Content.Children;
        float spacing = Content.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0;
        float total = 0;
        int count = 0;
        for (int i = 0; i < cards.Count; i++)
            if (!cards[i].IsDestroyed && cards[i].GetComponent<ReleasePanelController>() is { } card)
            {
                total += (count++ > 0 ? spacing : 0) + (Folded ? ReleasePanelView.CompactHeight : card.FullHeight);
                if (Folded) card.SetCompact(true);
            }
        if (Folded) return;
        // From the bottom up: a card that does not fit whole shows its head.
        for (int i = cards.Count - 1; i >= 0; i--)
        {
            if (cards[i].IsDestroyed || cards[i].GetComponent<ReleasePanelController>() is not { } card) continue;
            bool compact = total > room + 0.5f;
            if (compact) total -= card.FullHeight - ReleasePanelView.CompactHeight;
            card.SetCompact(compact);
        }
    }
}
