using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Notification;

namespace Pixelmarch.Game.Alerts;

/// <summary>
/// Tells the player about their saves in the game scene: a save that starts failing (an alert with the
/// game's save-error help), the recovery (a message), and a damaged profile replaced by its backup at
/// start (an alert). Lives beside the alert queue; notices raised where nothing can show them wait.
/// </summary>
public class SaveNotices : SceneComponent
{
    // Told before anything the studio says as the scene opens: the player should first learn which save this is.
    protected override void Awake() => Update();

    protected override void Update()
    {
        var health = Context.Session.SaveHealth;
        while (health.TryTake(out var notice))
        {
            if (Show(Context, notice)) continue;
            // Nothing here can show it yet: it waits in front.
            health.PutBack(notice);
            break;
        }
    }

    private static bool Show(SceneContext context, SaveNotice notice)
    {
        string Help(string key) => "\n\n" + context.Localize(key, notice.Code);
        return notice.Kind switch
        {
            SaveNoticeKind.SaveFailed => context.Alert(new Alert
            {
                Title = context.Localize("save_failed_title"),
                Text = context.Localize("save_failed_text") + Help("save_failed_help"),
            }),
            SaveNoticeKind.SaveRecovered => context.Message(new Message
            {
                Title = context.Localize("save_recovered_title"),
                Description = context.Localize("save_recovered_text"),
            }),
            SaveNoticeKind.LoadedBackup => context.Alert(new Alert
            {
                Title = context.Localize("load_damaged_title"),
                Text = context.Localize("load_backup_text") + Help("load_failed_help"),
            }),
            SaveNoticeKind.LoadedRepaired => context.Alert(new Alert
            {
                Title = context.Localize("load_damaged_title"),
                Text = context.Localize("load_repaired_text") + Help("load_failed_help"),
            }),
            _ => context.Alert(new Alert
            {
                Title = context.Localize("load_lost_title"),
                Text = context.Localize("load_lost_text") + Help("load_failed_help"),
            }),
        };
    }

    /// <summary>
    /// Asked when the player closes the game. While saves fail, the first close of the streak asks whether
    /// to quit anyway (yes quits) and returns false; otherwise, or where no alert can be shown, true: quit now.
    /// </summary>
    public static bool ConfirmQuit() => SceneContext.Current is not { } context || ConfirmQuit(context);

    /// <summary>As <see cref="ConfirmQuit()"/>, asked in the given scene about its session's saves.</summary>
    public static bool ConfirmQuit(SceneContext context)
    {
        var health = context.Session.SaveHealth;
        if (!health.Failing || health.QuitConfirmed) return true;
        health.QuitConfirmed = true;
        var asked = context.Alert(new Alert
        {
            Title = context.Localize("quit_unsaved_title"),
            Text = context.Localize("quit_unsaved_text"),
            Buttons = ButtonSet.YesOrNo,
        }, box =>
        {
            box.Close();
            Platform.Service.Quit();
        }, box => box.Close());
        return !asked;
    }
}
