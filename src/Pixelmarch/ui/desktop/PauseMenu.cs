using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The pause menu Esc opens over the dimmed room when nothing else is open: back to the game, the settings,
/// the start menu (after a save) or out of the game (after a save). The clock stands still while it is open.
/// </summary>
public sealed class PauseMenuController : ScreenController
{
    public const string ResumeOperation = "Resume";
    public const string SettingsOperation = "PauseSettings";
    public const string MainMenuOperation = "MainMenu";
    public const string QuitOperation = "QuitGame";
    public const string ReportOperation = "ReportProblem";

    private bool leaving;

    public override TimelineState PauseReason => TimelineState.Menu;

    public void Resume() => Close();

    /// <summary>The settings screen takes the menu's place, as from the top bar's settings button.</summary>
    public void OpenSettings()
    {
        var screens = Context.Screens;
        if (leaving || screens == null || !screens.HasScreen(ScreenType.Setting)) return;
        screens.OpenScreen(ScreenType.Setting, new object[] { (int)SettingTab.Settings });
    }

    /// <summary>Saves and goes to the start scene; the menu keeps the clock stopped until the scene is gone.</summary>
    public void MainMenu()
    {
        if (leaving || TransitionController.InProgress) return;
        leaving = true;
        Context.SaveProfile("main menu");
        TransitionController.LoadAsync(TransitionController.StartScene, Object.Scene);
    }

    /// <summary>Saves and quits (while saves fail, the quit is asked about first, as when the window closes).</summary>
    public void Quit()
    {
        if (leaving) return;
        Context.SaveProfile("quit from the menu");
        if (SaveNotices.ConfirmQuit(Context)) Platform.Service.Quit();
    }

    /// <summary>
    /// Writes a problem report (the log, the replay of this session, the profile, its backup, the settings, the
    /// version) into one archive in the data folder and says where it is; nothing is sent anywhere.
    /// </summary>
    public void ReportProblem()
    {
        if (leaving) return;
        Context.SaveProfile("problem report");
        // The save may still be on its way to the disk: the report takes the files as they are once it is there.
        BackgroundSaves.Wait();
        var path = Replays.WriteProblemReport(Context.Session.AppDirectory, EngineHost.Current?.Recorder?.Text(), Platform.Service.Version, DateTime.UtcNow);
        Context.Alert(new Alert
        {
            Text = path != null ? Context.Localize("problem_report_written", path) : Context.Localize("problem_report_failed"),
            Buttons = ButtonSet.JustOkay,
        });
    }

    /// <summary>Esc on the way out does nothing; otherwise it resumes like the Resume button.</summary>
    public override bool OnEscape() => leaving;
}

/// <summary>Builds the pause menu: the dim over the scene and a small dialog of four buttons.</summary>
public static class PauseMenuView
{
    public const float Width = 360;
    private const float ButtonGap = Theme.Grid * 2;

    public static ScreenController Create(SceneObject container, SceneContext context)
    {
        var root = new SceneObject("PauseMenu", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var controller = root.AddComponent<PauseMenuController>();
        string T(string key) => context.Localize(key);

        var rows = new (string Operation, string Text, Action Click, bool Primary)[]
        {
            (PauseMenuController.ResumeOperation, T("pause_resume"), controller.Resume, true),
            (PauseMenuController.SettingsOperation, T("pause_settings"), controller.OpenSettings, false),
            (PauseMenuController.MainMenuOperation, T("pause_main_menu"), controller.MainMenu, false),
            (PauseMenuController.ReportOperation, T("pause_report"), controller.ReportProblem, false),
            (PauseMenuController.QuitOperation, T("pause_quit"), controller.Quit, false),
        };
        float padding = Theme.Grid * 4, titleHeight = 40;
        float height = padding * 2 + titleHeight + Theme.Grid * 3 + rows.Length * Theme.ButtonHeight + (rows.Length - 1) * ButtonGap;
        var dialog = Theme.Dialog(root, "PauseDialog", new Vector2(Width, height));
        var title = Theme.Label(dialog, "Title", T("pause_title"), Theme.HeadingSize, Theme.Text, FontStyle.Bold, TextAlign.Center, wrap: false);
        title.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, padding), new Vector2(Width - padding * 2, titleHeight));
        title.Object.Rect.Pivot = new Vector2(0.5f, 0);
        float y = padding + titleHeight + Theme.Grid * 3;
        bool settings = context.Screens?.HasScreen(ScreenType.Setting) == true;
        var form = dialog.AddComponent<FocusGroup>();
        foreach (var row in rows)
        {
            var button = row.Primary
                ? Theme.PrimaryButton(dialog, row.Operation, row.Text, row.Click)
                : Theme.SecondaryButton(dialog, row.Operation, row.Text, row.Click);
            button.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(Width - padding * 2, Theme.ButtonHeight));
            button.Object.Rect.Pivot = new Vector2(0.5f, 0);
            if (row.Operation == PauseMenuController.SettingsOperation) button.Interactable = settings;
            // Enter resumes; Tab goes down the list.
            if (row.Primary) controller.DefaultButton = button;
            form.Add(button);
            y += Theme.ButtonHeight + ButtonGap;
        }
        return controller;
    }
}
