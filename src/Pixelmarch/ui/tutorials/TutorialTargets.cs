using Pixelmarch.Core;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game;

/// <summary>
/// The steps whose follow-up opens a screen or a page of the main panel. Such a step must never point the
/// player at something the scene does not have: while its target is missing the step waits (it is neither
/// shown nor marked shown) and comes at its next trigger once the target is there.
/// </summary>
public static class TutorialTargets
{
    /// <summary>The screen or page a step leads to, if any.</summary>
    public static (ScreenType? Screen, PanelType? Panel) TargetOf(Tutorial step) => step switch
    {
        Tutorial.CreateGame or Tutorial.Platforms => (ScreenType.Concept, null),
        Tutorial.KnownledgePanel or Tutorial.Engine => (null, PanelType.Knowledge),
        Tutorial.FirstMoney => (null, PanelType.Browser),
        _ => (null, null),
    };

    /// <summary>The step leads to a screen or page that the running scene does not have.</summary>
    public static bool IsWaiting(Tutorial step)
    {
        var (screen, panel) = TargetOf(step);
        if (screen is { } s && !GameScreens.CanOpenScreen(s)) return true;
        if (panel is { } p && !(GameScreens.MainPanel?.HasPanel(p) ?? false)) return true;
        return false;
    }
}
