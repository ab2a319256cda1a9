using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game;

/// <summary>
/// Opens modal screens and bottom-panel pages from the driver, the alerts and the messages. A screen or page
/// that the scene does not have reports false and opens nothing (with one warning per kind).
/// </summary>
public static class GameScreens
{
    private static readonly HashSet<string> warned = new();

    public static UIController? Ui => UIController.Instance is { } ui && SceneServices.IsLive(ui) ? ui : SceneObject.FindObjectOfType<UIController>();

    public static MainPanelController? MainPanel => MainPanelController.Instance is { } panel && SceneServices.IsLive(panel) ? panel : SceneObject.FindObjectOfType<MainPanelController>();

    /// <summary>Whether the scene can open the screen.</summary>
    public static bool CanOpenScreen(ScreenType type) => Ui?.HasScreen(type) ?? false;

    public static bool OpenScreen(ScreenType type, params object[] param)
    {
        var ui = Ui;
        if (ui == null || !ui.HasScreen(type))
        {
            WarnOnce("screen " + type);
            return false;
        }
        ui.OpenScreen(type, param);
        return true;
    }

    /// <summary>Opens a page of the bottom panel (a locked page stays closed, as the panel decides).</summary>
    public static bool OpenPanel(PanelType type, params object[] param)
    {
        var panel = MainPanel;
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
        if (warned.Add(what)) Log.Warning("The game scene has no " + what + " yet; nothing is opened.");
    }
}
