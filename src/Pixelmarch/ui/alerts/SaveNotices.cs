using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Notification;

namespace Pixelmarch.Game.Alerts;

/// <summary>
/// Tells the player about their saves in the game scene: a save that starts failing (an alert with the
/// game's save-error help), the recovery (a message), and a damaged profile replaced by its backup at
/// start (an alert). Lives beside the alert queue; notices raised where nothing can show them wait.
/// </summary>
public class SaveNotices : Component
{
    // Told before anything the studio says as the scene opens: the player should first learn which save this is.
    protected override void Awake() => Update();

    protected override void Update()
    {
        while (SaveHealth.TryTake(out var notice))
        {
            if (Show(notice)) continue;
            // Nothing here can show it yet: it waits in front.
            SaveHealth.PutBack(notice);
            break;
        }
    }

    private static bool Show(SaveNotice notice) => notice.Kind switch
    {
        SaveNoticeKind.SaveFailed => AlertsController.TryEnqueueGameAlert(new Alert
        {
            Title = Toolbox.Localize("save_failed_title"),
            Text = Toolbox.Localize("save_failed_text") + "\n\n" + Toolbox.Localize("save_failed_help", notice.Code),
            Buttons = ButtonSet.JustOkay,
        }),
        SaveNoticeKind.SaveRecovered => NotificationController.TrySendGameMessage(new Message
        {
            Title = Toolbox.Localize("save_recovered_title"),
            Description = Toolbox.Localize("save_recovered_text"),
        }),
        SaveNoticeKind.LoadedBackup => AlertsController.TryEnqueueGameAlert(new Alert
        {
            Title = Toolbox.Localize("load_damaged_title"),
            Text = Toolbox.Localize("load_backup_text") + "\n\n" + Toolbox.Localize("load_failed_help", notice.Code),
            Buttons = ButtonSet.JustOkay,
        }),
        SaveNoticeKind.LoadedRepaired => AlertsController.TryEnqueueGameAlert(new Alert
        {
            Title = Toolbox.Localize("load_damaged_title"),
            Text = Toolbox.Localize("load_repaired_text") + "\n\n" + Toolbox.Localize("load_failed_help", notice.Code),
            Buttons = ButtonSet.JustOkay,
        }),
        _ => AlertsController.TryEnqueueGameAlert(new Alert
        {
            Title = Toolbox.Localize("load_lost_title"),
            Text = Toolbox.Localize("load_lost_text") + "\n\n" + Toolbox.Localize("load_failed_help", notice.Code),
            Buttons = ButtonSet.JustOkay,
        }),
    };

    /// <summary>
    /// Asked when the player closes the game. While saves fail, the first close of the streak asks whether
    /// to quit anyway (yes quits) and returns false; otherwise, or where no alert can be shown, true: quit now.
    /// </summary>
    public static bool ConfirmQuit()
    {
        if (!SaveHealth.Failing || SaveHealth.QuitConfirmed) return true;
        SaveHealth.QuitConfirmed = true;
        var asked = AlertsController.TryEnqueueGameAlert(new Alert
        {
            Title = Toolbox.Localize("quit_unsaved_title"),
            Text = Toolbox.Localize("quit_unsaved_text"),
            Buttons = ButtonSet.YesOrNo,
        }, box =>
        {
            box.Close();
            Platform.Service.Quit();
        }, box => box.Close());
        return !asked;
    }
}
