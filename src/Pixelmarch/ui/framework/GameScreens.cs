using Pixelmarch.Engine.Services;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game;

/// <summary>
/// Opens modal screens and bottom-panel pages for the driver, the alerts and the messages through a scene
/// context (the newest scene's when none is given). A screen or page that the scene does not have reports
/// false and opens nothing (with one warning per kind).
/// </summary>
public static class GameScreens
{
    /// <summary>What the running game has warned of (the process's; a headless test's own).</summary>
    private static readonly Ambient<HashSet<string>> warned = new(() => new HashSet<string>());

    public static UIController? Ui => SceneContext.Find(c => c.Screens);

    public static MainPanelController? MainPanel => SceneContext.Find(c => c.Pages);

    /// <summary>Whether the scene can open the screen.</summary>
    public static bool CanOpenScreen(ScreenType type) => Ui?.HasScreen(type) ?? false;

    public static bool OpenScreen(ScreenType type, params object[] param) => OpenScreen(null, type, param);

    public static bool OpenScreen(SceneContext? context, ScreenType type, params object[] param)
    {
        var ui = context != null ? context.Screens : Ui;
        if (ui == null || !ui.HasScreen(type))
        {
            WarnOnce("screen " + type);
            return false;
        }
        ui.OpenScreen(type, param);
        return true;
    }

    /// <summary>Opens a page of the bottom panel (a locked page stays closed, as the panel decides).</summary>
    public static bool OpenPanel(PanelType type, params object[] param) => OpenPanel(null, type, param);

    public static bool OpenPanel(SceneContext? context, PanelType type, params object[] param)
    {
        var panel = context != null ? context.Pages : MainPanel;
        if (panel == null || !panel.HasPanel(type))
        {
            WarnOnce("panel page " + type);
            return false;
        }
        panel.OpenPanel(type, param);
        return true;
    }

    private static void WarnOnce(string what)
    {
        if (warned.Value.Add(what)) Log.Warning("The game scene has no " + what + " yet; nothing is opened.");
    }
}
