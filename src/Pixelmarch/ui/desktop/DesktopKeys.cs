using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The game's own keys in the room: 1 to 4 open the bottom-panel pages in the bar's order, N is the create-game
/// button, F10 the list of keys. They act only where the mouse could: never over a dialog or while a text field
/// takes the typing, and only on pages and buttons that are usable now; the key of a locked page answers as a click
/// on its button does (a shake and what unlocks it).
/// </summary>
public sealed class DesktopKeys : SceneComponent
{
    /// <summary>The pages of the number keys, left to right as on the bar.</summary>
    public static readonly PanelType[] PageKeys = { PanelType.Freelance, PanelType.Game, PanelType.Knowledge, PanelType.Browser };

    protected override void Update()
    {
        if (Input.KeysDown.Count == 0) return;
        var context = Context;
        var screens = context.Screens;
        if (Input.GetKeyDown(Key.F10) && screens?.CurrentScreenController is HelpOverlayController help)
        {
            help.Hide();
            return;
        }
        if (!NothingInTheWay(context)) return;
        if (Input.GetKeyDown(Key.F10))
        {
            if (screens != null && screens.HasScreen(ScreenType.Help) && screens.CurrentScreen == ScreenType.None)
                screens.OpenScreen(ScreenType.Help, Array.Empty<object>());
            return;
        }
        if (screens != null && screens.CurrentScreen != ScreenType.None) return;
        for (int i = 0; i < PageKeys.Length; i++)
        {
            if (!Input.GetKeyDown(Key.D1 + i)) continue;
            OpenPage(context, PageKeys[i]);
            return;
        }
        if (Input.GetKeyDown(Key.N)) PressCreateGame();
    }

    /// <summary>No alert, popup, bug hunt, screen change or focused text field stands between the key and the room.</summary>
    public static bool NothingInTheWay(SceneContext context)
    {
        if (context.Escapes.KeysHeld) return false;
        if (TransitionController.InProgress) return false;
        if (context.Screens is { } screens && (screens.PendingOpenings > 0 || screens.IsClosingTransitionRunning)) return false;
        return !Input.KeyboardCaptured;
    }

    /// <summary>Nothing was open: the pause menu comes up, unless a screen is on its way or the scene is changing.</summary>
    internal static bool OpenPauseMenu(SceneContext context)
    {
        var screens = context.Screens;
        if (screens == null || !screens.HasScreen(ScreenType.PauseMenu) || screens.CurrentScreen != ScreenType.None) return false;
        if (!NothingInTheWay(context)) return false;
        screens.OpenScreen(ScreenType.PauseMenu, Array.Empty<object>());
        return true;
    }

    private static void OpenPage(SceneContext context, PanelType page)
    {
        var panel = context.Pages;
        if (panel == null || !panel.HasPanel(page)) return;
        if (panel.IsLocked(page))
        {
            // The key answers as a click on the locked button would: it shakes and says what unlocks the page.
            foreach (var button in context.Root.GetComponentsInChildren<PanelButtonController>())
                if (button.ScreenType == page && button.Object.ActiveInHierarchy) button.OnClick();
            return;
        }
        panel.OpenPanel(page, Array.Empty<object>());
    }

    private void PressCreateGame()
    {
        var create = Object.Scene?.FindObjectOfType<CreateGameButton>();
        var button = create?.GetComponent<Engine.UI.Button>();
        if (create == null || button == null || !button.Interactable || !create.Object.ActiveInHierarchy) return;
        create.Click();
    }
}

/// <summary>The desktop's part of the game scene: the pause menu, the list of keys and the keys themselves.</summary>
public static class DesktopSetup
{
    public static void Install(SceneContext context)
    {
        context.Screens?.Add(ScreenType.PauseMenu, PauseMenuView.Create);
        context.Screens?.Add(ScreenType.Help, HelpOverlayView.Create);
        new SceneObject("DesktopKeys", context.Root).AddComponent<DesktopKeys>();
        context.Escapes.Add(null, EscapeLayer.Room, () => DesktopKeys.OpenPauseMenu(context));
    }
}
