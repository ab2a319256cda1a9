using Pixelmarch.Core;

namespace Pixelmarch.Game.UI;

/// <summary>
/// A view opened from another screen (the settings, the achievements): the first parameters may name that
/// screen and its own parameters, and then its close control and Esc go back there. It keeps the clock
/// standing as the settings do.
/// </summary>
public abstract class ReturningScreen : ScreenController
{
    public override TimelineState PauseReason => TimelineState.Settings;

    /// <summary>The screen to go back to on close; <see cref="ScreenType.None"/> when opened on its own.</summary>
    protected ScreenType ReturnScreen { get; private set; } = ScreenType.None;
    protected object[] ReturnParam { get; private set; } = Array.Empty<object>();

    public override void Init(object[] param)
    {
        if (param.Length > 0 && param[0] is ScreenType back)
        {
            ReturnScreen = back;
            ReturnParam = param.Skip(1).ToArray();
        }
    }

    /// <summary>Back to the screen it was opened from, if any; closes otherwise.</summary>
    protected void GoBack()
    {
        var screens = Context.Screens;
        if (ReturnScreen != ScreenType.None && screens != null && screens.HasScreen(ReturnScreen)) screens.OpenScreen(ReturnScreen, ReturnParam);
        else Close();
    }

    public override bool OnEscape()
    {
        if (ReturnScreen == ScreenType.None) return false;
        GoBack();
        return true;
    }
}
