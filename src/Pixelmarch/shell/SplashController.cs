/*
 * Builds the splash scene and leaves it for the start scene after a wait in real time. Build lays
 * out the content with a two-state animation and hands the animator to the controller, which must
 * happen before Start, since Start takes the length of the wait from those states. Start also
 * connects the social service if that is still to be done. EndSplash closes the wait and loads the
 * next scene.
 */
using System.Collections;
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game;

/// <summary>The splash: the game's mark and name fade in; when its animation has played, the start scene follows.</summary>
public sealed class SplashController : Component
{
    /// <summary>The splash animation; its length is the splash time.</summary>
    public Animator anim = null!;
    private bool isWaiting;

    public bool IsWaiting => isWaiting;

    public static void Build(Scene scene)
    {
        var background = Boot.BuildRoot(scene, "SplashBackground");

        var content = new SceneObject("Content", background);
        content.Rect.Stretch();
        content.AddComponent<CanvasGroup>().Alpha = 0;
        var mark = Theme.Icon(content, "Logo", SceneArt.Logo);
        mark.Object.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -96), new Vector2(112, 112));
        var title = Theme.Label(content, "Title", "Pixelmarch", 64, Theme.Text, FontStyle.Bold, TextAlign.Center, wrap: false);
        title.Object.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 24), new Vector2(800, 88));
        var bar = Theme.Panel(content, "AccentBar", Theme.Accent, 4);
        bar.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 84), new Vector2(160, 8));

        // A short fade in, then the name stays: the two passes together are the splash time.
        var animator = content.AddComponent<Animator>();
        // Keeps the animation on real time, like the wait in Wait, so a changed time scale cannot
        // pull the two apart.
        animator.UnscaledTime = true;
        var fade = animator.AddState("FadeIn");
        fade.Duration = Theme.SlowMotion;
        fade.Alpha = 1;
        var hold = animator.AddState("Hold");
        // The hold gets what the fade leaves of the total: with 3 s and a 0.5 s fade it would be
        // 2.5 s. Boot.SplashSeconds must not be below the fade time, or this turns negative.
        hold.Duration = Boot.SplashSeconds - Theme.SlowMotion;
        animator.AddTransition("FadeIn", "Hold").WhenFinished();
        var controller = background.AddComponent<SplashController>();
        controller.anim = animator;
    }

    /// <summary>The length of the splash animation: the splash time.</summary>
    public float Length => anim.State("FadeIn").Duration + anim.State("Hold").Duration;

    protected override void Start()
    {
        isWaiting = true;
        StartRoutine(Wait(Length));
        if (!Pixelmarch.Social.SocialManager.Initialized)
        {
            var social = Pixelmarch.Social.SocialManager.Instance;
            // The message sink and the reporter are set before Setup, so both are in place while
            // it runs.
            Pixelmarch.Core.App.Session.MessageSink = m => Pixelmarch.Game.Notification.NotificationController.TrySendGameMessage(m);
            AchievementReports.Reporter = (type, value) => social.ReportAchievementProgress(type, value, null);
            social.Setup();
        }
    }

    private IEnumerator Wait(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        EndSplash();
    }

    public void EndSplash()
    {
        // Lets one call through per wait: after an early call the routine's own call ends here, so
        // the scene is not loaded twice.
        if (!isWaiting) return;
        isWaiting = false;
        TransitionController.LoadAsync(Boot.StartScene, Object.Scene);
    }
}
