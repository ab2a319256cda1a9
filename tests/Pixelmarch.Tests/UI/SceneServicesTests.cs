/*
 * Checks how a scene's SceneContext hands out services: first the rules for a missing, absent or
 * withdrawn service in a bare headless scene, then that the real game scene can supply what is
 * asked of it.
 */
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.UI;

public class SceneServicesTests
{
    private interface IWanted { }
    private interface IOptional { }
    private sealed class Wanted : IWanted { }

    [Fact]
    public void A_scene_with_explicit_services_fails_naming_a_service_nobody_registered_and_does_without_one_declared_absent()
    {
        using var host = new HeadlessHost();
        // Assigned inside the load callback, so it is usable only after LoadScene has run it.
        SceneContext? context = null;
        host.LoadScene("Strict", scene =>
        {
            context = SceneContext.For(scene);
            context.RegisterServicesExplicitly();
            // An absence declared in advance makes Get return null, where an undeclared one
            // throws. Has just answers false for an unregistered service.
            context.DoWithout<IOptional>();
        });

        // The message must name both scene and service, so a failure can be traced to the missing
        // registration.
        var error = Assert.Throws<InvalidOperationException>(() => context!.Get<IWanted>());
        Assert.Contains("Strict", error.Message);
        Assert.Contains(nameof(IWanted), error.Message);
        Assert.Null(context!.Get<IOptional>());
        Assert.False(context.Has<IWanted>());

        // Registered later, it is there; once it goes, the scene does without it rather than failing.
        var wanted = new Wanted();
        context.Register<IWanted>(wanted);
        Assert.Same(wanted, context.Get<IWanted>());
        context.Unregister<IWanted>(wanted);
        Assert.Null(context.Get<IWanted>());
    }

    [Fact]
    public void The_game_scene_registers_every_service_its_screens_ask_for()
    {
        // A service that is missing fails here either by an exception from Get or by the null
        // check.
        using var game = Harness.GameHarness.InRoom();
        var context = game.Context;
        Assert.NotNull(context.Get<ITutorialPresenter>());
        Assert.NotNull(context.Get<IAchievementReporter>());
        Assert.NotNull(context.Get<ICandidateGenerator>());
        Assert.NotNull(context.Get<ICandidateSearchView>());
        Assert.NotNull(context.Get<IPlaceView>());
        Assert.NotNull(context.Get<IStudioPlace>());
        // The room is the place on screen: its view is there, the office's is not.
        Assert.NotNull(context.Get<IRoomView>());
        Assert.Null(context.Get<Pixelmarch.Game.UI.StudioPlaceController>());
    }
}
