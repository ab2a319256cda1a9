using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game.Notification;

/// <summary>A tip of the promotion service: its texts and the page a tap on it opens.</summary>
public sealed class PromoMessage
{
    public string? TitleId;
    /// <summary>Text before the studio building is owned; a tip without it waits for the building.</summary>
    public string? MessageId;
    /// <summary>Text once the studio building is owned, when set.</summary>
    public string? MessageForStudioId;
    /// <summary>The bottom-panel page a tap opens; <see cref="PanelType.None"/> for none.</summary>
    public PanelType Panel = PanelType.None;
    /// <summary>The page of that panel, passed to it on opening.</summary>
    public int PageId;
}

/// <summary>Sends a random tip every few game weeks, choosing among those whose page the player can open.</summary>
public class PromotionController : SceneComponent
{
    /// <summary>The tips on offer.</summary>
    public List<PromoMessage> Messages { get; set; } = DefaultMessages();

    /// <summary>Game seconds between the last tip and the next; negative before the first draw.</summary>
    private double delay = -1;

    public double Delay => delay;

    public static List<PromoMessage> DefaultMessages() => new()
    {
        new() { TitleId = "promo_knowledge_title", MessageId = "promo_knowledge_text", Panel = PanelType.Knowledge },
        new() { TitleId = "promo_hardware_title", MessageId = "promo_hardware_text", Panel = PanelType.Browser, PageId = 1 },
        new() { TitleId = "promo_books_title", MessageId = "promo_books_text", Panel = PanelType.Browser, PageId = 3 },
        new() { TitleId = "promo_freelance_title", MessageId = "promo_freelance_text", Panel = PanelType.Freelance },
        new() { TitleId = "promo_adboost_title", MessageId = "promo_adboost_text", Panel = PanelType.Game },
        new() { TitleId = "promo_codehunter_title", MessageForStudioId = "promo_codehunter_studio_text", Panel = PanelType.Browser, PageId = 5 },
        new() { TitleId = "promo_studio_title", MessageForStudioId = "promo_studio_studio_text", Panel = PanelType.Browser, PageId = 6 },
    };

    /// <summary>A new wait of a whole number of game days within the balance range (a tip is a look: cosmetic random).</summary>
    public double DrawDelay()
    {
        var range = Context.Balance.PromoDelayRangeDays;
        int days = range is { Length: >= 2 } ? Context.Cosmetic.Range(range[0], range[1]) : 14;
        return days * (double)GameTime.SecondsPerDay;
    }

    protected override void Update()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        double now = studio.Timeline.CurrentTime;
        if (delay < 0)
        {
            delay = DrawDelay();
            if (studio.LastTabPromoSentTime == 0) studio.LastTabPromoSentTime = now;
        }
        if (!(now > studio.LastTabPromoSentTime + delay)) return;
        if (Messages.Count > 0)
        {
            var candidates = Candidates(studio);
            // Nothing qualifies: the timer is not reset, so the next frame looks again.
            if (candidates.Count == 0) return;
            Send(studio, Context.Cosmetic.Pick(candidates));
        }
        studio.LastTabPromoSentTime = now;
        delay = DrawDelay();
    }

    /// <summary>The tips that may be sent now: none sends the player to a page that is locked or not there yet.</summary>
    public List<PromoMessage> Candidates(Studio studio)
    {
        var tutorials = studio.Tutorials;
        var pages = Context.Pages;
        return Messages.Where(m =>
                (studio.StudioPlaceUnlocked || !string.IsNullOrWhiteSpace(m.MessageId))
                && !(m.Panel == PanelType.Knowledge && !tutorials.KnowledegePanelUnlocked)
                && !(m.Panel == PanelType.Browser && !tutorials.BrowserPanelUnlocked)
                && !(m.Panel == PanelType.Freelance && !tutorials.FreelancePanelUnlocked)
                && (m.Panel == PanelType.None || pages == null || pages.HasPanel(m.Panel)))
            .ToList();
    }

    private void Send(Studio studio, PromoMessage promo)
    {
        var textKey = studio.StudioPlaceUnlocked && !string.IsNullOrWhiteSpace(promo.MessageForStudioId) ? promo.MessageForStudioId : promo.MessageId;
        var message = new Message
        {
            Title = string.IsNullOrEmpty(promo.TitleId) ? null : Context.Localize(promo.TitleId),
            Description = string.IsNullOrEmpty(textKey) ? null : Context.Localize(textKey),
        };
        if (promo.Panel != PanelType.None)
        {
            message.ShowTime = 10;
            message.CloseOnTimer = true;
            message.CloseOnClick = true;
            var panel = promo.Panel;
            int page = promo.PageId;
            var context = Context;
            message.OnClick = () => GameScreens.OpenPanel(context, panel, page);
        }
        Context.Message(message, 0);
    }
}
