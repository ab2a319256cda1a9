using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Social;

namespace Pixelmarch.Game;

// Plug-in points for the services of the game scene that the driver, the alerts and the messages call but
// that live with other features (tutorial popups, achievements, candidate cards, the place views). Each
// reports false and shows nothing while its service is missing, so the callers are complete on their own.

/// <summary>Checks on the scene services found through their static instances.</summary>
public static class SceneServices
{
    /// <summary>The component is active in a scene that the running engine has loaded (not left over from an earlier one).</summary>
    public static bool IsLive(Component component)
        => !component.IsDestroyed && component.Object.ActiveInHierarchy && component.Object.Scene is { } scene
           && EngineHost.Current is { } host && host.Scenes.LoadedScenes.Contains(scene);
}

/// <summary>Where a tutorial popup is anchored on the screen.</summary>
public enum TutorialPopupAnchor
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}

/// <summary>A request for a tutorial popup, as the driver makes it.</summary>
public sealed class TutorialRequest
{
    public Tutorial Type = Tutorial.None;
    public string? Text;
    /// <summary>Every scene object with this tag is highlighted.</summary>
    public string? SelectedTag;
    /// <summary>On the last page only a tap on a highlighted object goes on.</summary>
    public bool BackgroundClickOnlyOverSelection;
    public TutorialPopupAnchor Position = TutorialPopupAnchor.Middle;
    /// <summary>The follow-up action, run when the popup closes.</summary>
    public Action? Closed;
}

/// <summary>The tutorial popups of the game scene (the scene's tutorial manager implements it).</summary>
public interface ITutorialPresenter
{
    /// <summary>A popup is on screen.</summary>
    bool IsPopupOpen { get; }

    /// <summary>Opens the popup; with <paramref name="autoSetAsShown"/> its step is marked shown when it closes.</summary>
    void Show(TutorialRequest request, bool autoSetAsShown);
}

/// <summary>Access to the tutorial popups of the running scene.</summary>
public static class TutorialPopups
{
    public static ITutorialPresenter? Presenter => SceneObject.FindObjectOfType<ITutorialPresenter>();

    public static bool IsPopupOpen => Presenter?.IsPopupOpen ?? false;

    /// <summary>
    /// Shows the popup and returns true; without a tutorial service the follow-up action runs at once,
    /// nothing is marked shown, and the result is false.
    /// </summary>
    public static bool Show(TutorialRequest request, bool autoSetAsShown)
    {
        var presenter = Presenter;
        if (presenter == null)
        {
            request.Closed?.Invoke();
            return false;
        }
        presenter.Show(request, autoSetAsShown);
        return true;
    }
}

/// <summary>Achievement progress reports; the achievements service registers itself here.</summary>
public static class AchievementReports
{
    /// <summary>Records a new value of an achievement (the achievements service's own report).</summary>
    public static Action<AchievementType, int>? Reporter { get; set; }

    public static bool Report(AchievementType type, int value)
    {
        var reporter = Reporter;
        if (reporter == null) return false;
        reporter(type, value);
        return true;
    }
}

/// <summary>The candidate generator of the recruitment features; it registers itself here.</summary>
public static class CandidateCards
{
    public static Func<PackType, PackPriceType, Worker>? Generator { get; set; }

    private static bool warned;

    /// <summary>Draws <paramref name="count"/> cards, or returns null without a generator.</summary>
    public static List<Worker>? TryGenerate(PackType type, PackPriceType price, int count)
    {
        var generator = Generator;
        if (generator == null)
        {
            if (!warned) Log.Warning("No candidate generator: a finished candidate search waits for one.");
            warned = true;
            return null;
        }
        var cards = new List<Worker>(count);
        for (int i = 0; i < count; i++) cards.Add(generator(type, price));
        return cards;
    }
}

/// <summary>The home-room view of the game scene.</summary>
public interface IRoomView
{
    /// <summary>Redraws the room after a level-up or a purchase.</summary>
    void UpdateViewRoom(bool updateAvatar);
}

/// <summary>The switch between the home room and the studio office.</summary>
public interface IPlaceView
{
    /// <summary>Switches the place behind a wipe and runs <paramref name="onMiddle"/> while the view is covered.</summary>
    void SwitchPlace(bool hardSwitch, Action onMiddle);
}

/// <summary>A shop page of the in-game browser that lists consoles and phones.</summary>
public interface IProductShop
{
    void Refresh();
}
