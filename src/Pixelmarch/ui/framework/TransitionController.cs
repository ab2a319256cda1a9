using System.Collections;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The scene-to-scene change through the overlay scene "Transition": the overlay covers the view (trigger
/// "TDoughnut"), the scene being left is unloaded and the target scene loaded while it is covered (event
/// "StartTransition"), a frame later the overlay uncovers (trigger "Continue"), and at the end
/// ("EndTransition") the transition scene unloads itself.
/// </summary>
public sealed class TransitionController : Component
{
    public const string SceneName = "Transition";
    /// <summary>The start scene with the menu, where leaving a game goes.</summary>
    public const string StartScene = "Start";
    public const string CoveredEvent = "StartTransition";
    public const string EndEvent = "EndTransition";

    private Animator animator = null!;
    private Scene? leaving;
    private string target = "";

    /// <summary>A scene change of the calling thread's host is under way (from the request until the overlay has
    /// gone). The host keeps it: a game beside this one changes its scenes on its own.</summary>
    public static bool InProgress
    {
        get => EngineHost.Current?.Own<SceneChange>().InProgress ?? false;
        private set
        {
            if (EngineHost.Current is { } host) host.Own<SceneChange>().InProgress = value;
        }
    }

    private sealed class SceneChange
    {
        public bool InProgress;
    }

    internal static void ResetForTests() => InProgress = false;

    /// <summary>Starts the change from <paramref name="activeScene"/> (may be none) to the scene named <paramref name="scene"/>.</summary>
    public static void LoadAsync(string scene, Scene? activeScene)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No running engine host.");
        Log.Info("Transition to " + scene + "...");
        InProgress = true;
        host.Scenes.LoadAdditive(SceneName, loaded =>
        {
            var controller = loaded.FindObjectOfType<TransitionController>();
            if (controller == null)
            {
                InProgress = false;
                return;
            }
            controller.Begin(scene, activeScene);
        });
    }

    /// <summary>Builds the transition scene: a full-window overlay with the doughnut.</summary>
    public static void Build(Scene scene)
    {
        var animator = InplaceTransitionController.BuildOverlay(scene.Root, "TransitionOverlay", 96);
        // The scene change has its own event names at the same moments.
        animator.State("Cover").Events.Clear();
        animator.State("Cover").AtEnd(CoveredEvent);
        animator.State("Uncover").Events.Clear();
        animator.State("Uncover").AtEnd(EndEvent);
        animator.State("Cover").Duration = Theme.SlowMotion;
        animator.State("Uncover").Duration = Theme.SlowMotion;
        var controller = animator.Object.AddComponent<TransitionController>();
        controller.animator = animator;
    }

    private void Begin(string scene, Scene? activeScene)
    {
        leaving = activeScene;
        target = scene;
        animator.On(CoveredEvent, StartTransition);
        animator.On(EndEvent, EndTransition);
        animator.SetTrigger(InplaceTransitionController.CoverTrigger);
    }

    /// <summary>The view is covered: swap the scenes.</summary>
    public void StartTransition()
    {
        var scenes = EngineHost.Current!.Scenes;
        if (leaving != null && leaving.IsLoaded) scenes.Unload(leaving, LoadTarget);
        else LoadTarget();
    }

    private void LoadTarget()
    {
        var scenes = EngineHost.Current!.Scenes;
        scenes.LoadAdditive(target, loaded =>
        {
            // Scenes draw in load order: the overlay moves on top of the new scene so it can uncover it.
            if (!Object.IsDestroyed) Object.SetParent(loaded.Root);
            StartRoutine(ContinueNextFrame());
        });
    }

    private IEnumerator ContinueNextFrame()
    {
        yield return null;
        animator.SetTrigger(InplaceTransitionController.UncoverTrigger);
    }

    public void EndTransition()
    {
        Log.Info("Transition to " + target + " completed");
        InProgress = false;
        var scenes = EngineHost.Current!.Scenes;
        Destroy(Object);
        if (scenes.IsLoaded(SceneName)) scenes.Unload(SceneName);
    }
}
