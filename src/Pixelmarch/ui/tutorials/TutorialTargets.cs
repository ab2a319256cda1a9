using Pixelmarch.Core;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game;

/// <summary>
/// The steps whose follow-up opens a screen or a page of the main panel. Such a step must never point the
/// player at something the scene does not have: while its target is missing the step waits (it is neither
/// shown nor marked shown) and comes at its next trigger once the target is there. The feature that owns the
/// target tells the scene's tutorials where the step leads (<see cref="Lead(Tutorial, ScreenType)"/>), so this
/// table names no screen itself.
/// </summary>
public sealed class TutorialTargets
{
    /// <summary>The steps that lead somewhere; without a lead registered they wait.</summary>
    private static readonly HashSet<Tutorial> Leading = new()
    {
        Tutorial.CreateGame, Tutorial.Platforms, Tutorial.KnownledgePanel, Tutorial.Engine, Tutorial.FirstMoney,
    };

    private readonly Dictionary<Tutorial, (ScreenType? Screen, PanelType? Page, object[] Param)> leads = new();

    /// <summary>The step leads to the screen.</summary>
    public void Lead(Tutorial step, ScreenType screen, params object[] param) => leads[step] = (screen, null, param);

    /// <summary>The step leads to the page of the main panel.</summary>
    public void Lead(Tutorial step, PanelType page, params object[] param) => leads[step] = (null, page, param);

    /// <summary>The screen or page a step leads to, if any.</summary>
    public (ScreenType? Screen, PanelType? Panel) TargetOf(Tutorial step)
        => leads.TryGetValue(step, out var lead) ? (lead.Screen, lead.Page) : (null, null);

    /// <summary>The step leads to a screen or page that the running scene does not have.</summary>
    public bool IsWaiting(SceneContext context, Tutorial step)
    {
        if (!Leading.Contains(step)) return false;
        if (!leads.TryGetValue(step, out var lead)) return true;
        if (lead.Screen is { } s && !(context.Screens?.HasScreen(s) ?? false)) return true;
        if (lead.Page is { } p && !(context.Pages?.HasPanel(p) ?? false)) return true;
        return false;
    }

    /// <summary>Opens where the step leads (false when it leads nowhere the scene has).</summary>
    public bool Open(SceneContext context, Tutorial step)
    {
        if (!leads.TryGetValue(step, out var lead) || IsWaiting(context, step)) return false;
        if (lead.Screen is { } s) context.Screens!.OpenScreen(s, lead.Param);
        else if (lead.Page is { } p) context.Pages!.OpenPanel(p, lead.Param);
        return true;
    }
}
