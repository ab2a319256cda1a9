using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Alerts;

namespace Pixelmarch.Game.Notification;

/// <summary>
/// Shows the dated news items of the balance data as alerts, each once per profile: every 5 seconds of
/// unpaused play it queues every item whose date has come and whose id is not yet in the studio's shown news.
/// </summary>
public class NewsController : SceneComponent
{
    /// <summary>Seconds of unpaused frame time between two looks at the news list.</summary>
    public const float CheckDelay = 5;

    private float counter;
    private bool warnedAboutMissingId;

    protected override void Update()
    {
        var studio = Context.Studio;
        if (studio == null || studio.IsPaused) return;
        if (counter >= CheckDelay)
        {
            counter = 0;
            Check(studio);
        }
        else counter += Time.DeltaTime;
    }

    /// <summary>Queues every news item that is due and not shown yet, in list order.</summary>
    public void Check(Studio studio)
    {
        int today = studio.Timeline.CurrentGameTime.TotalDays;
        foreach (var item in Context.Balance.NewsConfigs)
        {
            if (string.IsNullOrEmpty(item.Id))
            {
                // Without an id an item could never be marked shown and would come back every check.
                if (!warnedAboutMissingId) Log.Warning("A news item without an id is skipped.");
                warnedAboutMissingId = true;
                continue;
            }
            if (studio.ShownNews.Contains(item.Id) || today < item.Time.TotalDays) continue;
            var alert = new Alert
            {
                Type = (AlertType)item.Type,
                Buttons = ButtonSet.JustOkay,
                Title = string.IsNullOrEmpty(item.TitleKey) ? null : Context.Localize(item.TitleKey),
                Text = string.IsNullOrEmpty(item.TextKey) ? null : Context.Localize(item.TextKey),
            };
            if (Context.Alert(alert)) studio.ShownNews.Add(item.Id);
        }
    }
}
