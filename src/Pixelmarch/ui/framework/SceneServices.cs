using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Social;

namespace Pixelmarch.Game;

// The services of a scene that features provide for one another (tutorial popups, achievements, candidate
// cards, the room and place views, the shops). A feature registers its service in the scene context
// (SceneContext.Register); callers ask their context (Get) and do without while a service is missing, so each
// caller is complete on its own. The static classes below are the older entry points, kept as facades.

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
    public static ITutorialPresenter? Presenter => SceneContext.FindService<ITutorialPresenter>();

    public static bool IsPopupOpen => Presenter?.IsPopupOpen ?? false;

    /// <summary>Whether the context's tutorial popup is on screen.</summary>
    public static bool IsPopupOpenIn(SceneContext context) => context.Get<ITutorialPresenter>()?.IsPopupOpen ?? false;

    public static bool Show(TutorialRequest request, bool autoSetAsShown) => Show(null, request, autoSetAsShown);

    /// <summary>
    /// Shows the popup through the context's tutorial service and returns true; without one the follow-up
    /// action runs at once, nothing is marked shown, and the result is false.
    /// </summary>
    public static bool Show(SceneContext? context, TutorialRequest request, bool autoSetAsShown)
    {
        var presenter = context != null ? context.Get<ITutorialPresenter>() : Presenter;
        if (presenter == null)
        {
            request.Closed?.Invoke();
            return false;
        }
        presenter.Show(request, autoSetAsShown);
        return true;
    }
}

/// <summary>Records achievement progress (the achievements feature provides it).</summary>
public interface IAchievementReporter
{
    /// <summary>Records a new value of an achievement.</summary>
    void Report(AchievementType type, int value);
}

/// <summary>Draws candidate cards for a finished search (the recruitment feature provides it).</summary>
public interface ICandidateGenerator
{
    Worker Generate(PackType type, PackPriceType price);
}

/// <summary>The achievement reports of the newest scene: its registered reporter, else the process-wide one.</summary>
public static class AchievementReports
{
    /// <summary>The running game's reporter for when no scene has one (tools and model tests); scenes register
    /// theirs instead.</summary>
    public static Action<AchievementType, int>? Reporter
    {
        get => reporter.Value;
        set => reporter.Value = value;
    }

    private static readonly Ambient<Action<AchievementType, int>?> reporter = new(() => null);

    public static bool Report(AchievementType type, int value) => Report(SceneContext.Current, type, value);

    /// <summary>Reports through the context's reporter; false when there is none.</summary>
    public static bool Report(SceneContext? context, AchievementType type, int value)
    {
        var service = context?.Get<IAchievementReporter>() ?? SceneContext.FindService<IAchievementReporter>();
        if (service != null)
        {
            service.Report(type, value);
            return true;
        }
        var reporter = Reporter;
        if (reporter == null) return false;
        reporter(type, value);
        return true;
    }
}

/// <summary>Candidate cards from the scene's generator (or the process-wide one).</summary>
public static class CandidateCards
{
    /// <summary>The running game's generator for when no scene registers one (tools and tests).</summary>
    public static Func<PackType, PackPriceType, Worker>? Generator
    {
        get => fallback.Value.Generator;
        set => fallback.Value.Generator = value;
    }

    private static readonly Ambient<Fallback> fallback = new(() => new Fallback());

    private sealed class Fallback
    {
        public Func<PackType, PackPriceType, Worker>? Generator;
        public bool Warned;
    }

    internal static void ResetWarning() => fallback.Value.Warned = false;

    public static List<Worker>? TryGenerate(PackType type, PackPriceType price, int count) => TryGenerate(SceneContext.Current, type, price, count);

    /// <summary>Draws <paramref name="count"/> cards, or returns null without a generator.</summary>
    public static List<Worker>? TryGenerate(SceneContext? context, PackType type, PackPriceType price, int count)
    {
        var service = context?.Get<ICandidateGenerator>() ?? SceneContext.FindService<ICandidateGenerator>();
        Func<PackType, PackPriceType, Worker>? generator = service != null ? service.Generate : Generator;
        if (generator == null)
        {
            if (!fallback.Value.Warned) Log.Warning("No candidate generator: a finished candidate search waits for one.");
            fallback.Value.Warned = true;
            return null;
        }
        var cards = new List<Worker>(count);
        for (int i = 0; i < count; i++) cards.Add(generator(type, price));
        CandidateGenerator.GiveDistinctFaces(cards, SceneTools.GetWorkerAvatarLength);
        return cards;
    }
}

/// <summary>The home-room view of the game scene.</summary>
public interface IRoomView
{
    /// <summary>Redraws the room after a level-up or a purchase.</summary>
    void UpdateViewRoom(bool updateAvatar);
}

/// <summary>The card of the game in development (or of a job) in the room's corner, which messages keep clear of.</summary>
public interface IDevelopmentCard
{
    bool IsShown { get; }
    /// <summary>Where the card stands on the canvas.</summary>
    Pixelmarch.Engine.Rendering.RectF Area { get; }
}

/// <summary>The switch between the home room and the studio office.</summary>
public interface IPlaceView
{
    /// <summary>Switches the place behind a wipe and runs <paramref name="onMiddle"/> while the view is covered.</summary>
    void SwitchPlace(bool hardSwitch, Action onMiddle);

    /// <summary>A switch between the places is under way.</summary>
    bool IsSwitching { get; }
}

/// <summary>A shop page of the in-game browser that lists consoles and phones.</summary>
public interface IProductShop
{
    void Refresh();
}

/// <summary>The room view that puts the cat back in its place when the bottom panel closes.</summary>
public interface ICatPlace
{
    void SetPositionCat();
}

/// <summary>The place view tells whether the office (rather than the home room) is on screen.</summary>
public interface IStudioPlace
{
    bool IsStudioShown { get; }
}

/// <summary>The scene's holder of the studio it runs (the driver); the context serves its studio to every screen.</summary>
public interface IStudioSource
{
    Studio? Studio { get; }
}

/// <summary>Where a finished candidate search shows its cards, and the way to the next search (the studio's feature).</summary>
public interface ICandidateSearchView
{
    /// <summary>Whether the card pack can be shown now (the search stays due until then).</summary>
    bool CanShowPack { get; }

    /// <summary>Shows the pack of a finished search.</summary>
    void ShowPack(PackType type, List<Worker> pack);

    /// <summary>Opens the recruitment site: the browser's page, or the studio's own window while there is no browser.</summary>
    void OpenSearch();
}
