/*
 * Checks when the engine calls component callbacks, how it puts destruction off to the end of a
 * frame, when routines resume, and which Update method it calls. Each test builds a small scene in
 * the callback given to Kit.Host, keeps references to what it made, steps the engine with Frame or
 * Frames, and compares call logs and counters between steps. Creation order matters, because
 * siblings are updated in the order they were added.
 */
using System.Collections;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;

namespace Pixelmarch.Tests.Engine;

public class LifecycleTests
{
    private static (HeadlessHost Host, SceneObject Root) Empty()
    {
        SceneObject root = null!;
        var host = Kit.Host(r => root = r);
        return (host, root);
    }

    [Fact]
    public void CallbacksRunInOrderAndInactiveObjectsWaitForActivation()
    {
        var (host, root) = Empty();
        var active = new SceneObject("Active", root).AddComponent<Probe>();
        var sleeping = new SceneObject("Sleeping", root);
        // Deactivated before the component is added, so AddComponent has no active object to wake
        // and Awake must wait for SetActive(true).
        sleeping.SetActive(false);
        var waiting = sleeping.AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start is held back until
        // the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, active.Calls);
        Assert.Empty(waiting.Calls);

        host.Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, active.Calls);
        Assert.Equal(2, active.Updates);
        Assert.Equal(0, waiting.Updates);

        sleeping.SetActive(true);
        host.Frame();
        active.Object.SetActive(false);
        host.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, waiting.Calls);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable" }, active.Calls);
        Assert.Equal(3, active.Updates);
    }

    [Fact]
    public void DestroyingDuringOwnUpdateOrAnothersIsSafeAndDeferredToFrameEnd()
    {
        var (host, root) = Empty();
        var self = new SceneObject("Self", root).AddComponent<Probe>();
        var victimParent = new SceneObject("VictimParent", root);
        var victim = new SceneObject("Victim", victimParent).AddComponent<Probe>();
        var killer = new SceneObject("Killer", root).AddComponent<Probe>();
        host.Frame();

        bool seenDuringFrame = false;
        self.OnUpdate = p =>
        {
            SceneObject.Destroy(p.Object);
            SceneObject.Destroy(p.Object); // twice is harmless
            // Read inside the update: Destroy has only marked the object, so it is still attached
            // and OnDestroy has not run.
            seenDuringFrame = p.Object.Parent == root && !p.Calls.Contains("OnDestroy");
        };
        // The killer updates after the victim's parent is visited; destroying an earlier object and a
        // later one during the same pass must neither skip nor repeat anyone.
        killer.OnUpdate = _ => { SceneObject.Destroy(victimParent); SceneObject.Destroy(killer.Object); };
        int victimUpdatesBefore = victim.Updates;
        host.Frame();

        Assert.True(seenDuringFrame);
        Assert.Single(self.Calls, "OnDestroy");
        Assert.Single(victim.Calls, "OnDestroy");
        Assert.Single(killer.Calls, "OnDestroy");
        Assert.Empty(root.Children);
        // The victim's branch was added before the killer, so it had its update in this frame
        // before it was marked; the frames that follow add none.
        Assert.Equal(victimUpdatesBefore + 1, victim.Updates);
        Assert.Null(SceneObject.FindObjectOfType<Probe>());

        host.Frames(2);
        Assert.Equal(victimUpdatesBefore + 1, victim.Updates);
    }

    /// <summary>
    /// Passes destruction on from inside OnDestroy and counts its own calls. The last link of a
    /// chain leaves AlsoDestroy null, so Destroy gets a null there.
    /// </summary>
    private sealed class Chained : Component
    {
        public Component? AlsoDestroy;
        public int Destroyed;
        protected override void OnDestroy()
        {
            Destroyed++;
            Destroy(AlsoDestroy);
        }
    }

    [Fact]
    public void DestroyingFromOnDestroyRunsEachOnDestroyOnce()
    {
        var (host, root) = Empty();
        var obj = new SceneObject("Pair", root);
        var first = obj.AddComponent<Chained>();
        var second = obj.AddComponent<Chained>();
        var other = new SceneObject("Other", root).AddComponent<Chained>();
        first.AlsoDestroy = second;
        second.AlsoDestroy = other;
        // Destroying obj takes first and second with it, and first asks for second again, so a
        // count of 1 shows the repeat is ignored. Only the chain reaches other, and it must still
        // do so within this one frame.
        SceneObject.Destroy(obj);
        host.Frame();
        Assert.Equal((1, 1, 1), (first.Destroyed, second.Destroyed, other.Destroyed));
        // Pair is gone, so index 0 is now Other: its component was destroyed, the object itself
        // stays.
        Assert.Empty(root.Children[0].Components);
    }

    [Fact]
    public void ObjectDestroyedBeforeItsTurnIsNotUpdatedThatFrame()
    {
        var (host, root) = Empty();
        var killer = new SceneObject("Killer", root).AddComponent<Probe>();
        var later = new SceneObject("Later", root).AddComponent<Probe>();
        host.Frame();
        // The killer was added first, so it runs before later in the same pass; later stays at 1
        // update but still gets OnDestroy in this frame.
        killer.OnUpdate = _ => SceneObject.Destroy(later.Object);
        host.Frame();
        Assert.Equal(1, later.Updates);
        Assert.Contains("OnDestroy", later.Calls);
    }

    [Fact]
    public void FindsByTypeTagAndNameSkipInactiveAndDestroyed()
    {
        var (host, root) = Empty();
        var a = new SceneObject("Panel", root) { Tag = "EnergyBar" };
        var b = new SceneObject("Panel", root) { Tag = "EnergyBar" };
        b.AddComponent<Probe>();
        b.SetActive(false);
        Assert.Equal(new[] { a }, SceneObject.FindAllWithTag("EnergyBar"));
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
        b.SetActive(true);
        Assert.NotNull(SceneObject.FindObjectOfType<Probe>());
        // No frame runs after this Destroy, so a still awaits removal; Find must pass over it and
        // return b, which has the same name.
        SceneObject.Destroy(a);
        Assert.Same(b, SceneObject.Find("Panel"));
    }
}

public class RoutineTests
{
    private sealed class Runner : Component { }

    private static (HeadlessHost Host, Runner Runner) Setup()
    {
        Runner runner = null!;
        var host = Kit.Host(root => runner = new SceneObject("Runner", root).AddComponent<Runner>());
        return (host, runner);
    }

    private static IEnumerator Wait(object instruction, List<string> log, string mark)
    {
        yield return instruction;
        log.Add(mark);
    }

    [Fact]
    public void ScaledWaitResumesAfterScaledTimeAndHoldsWhileTimeScaleIsZero()
    {
        var (host, runner) = Setup();
        var log = new List<string>();
        runner.StartRoutine(Wait(new WaitForSeconds(0.5f), log, "scaled"));
        runner.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), log, "real"));

        // 29 frames are 29/60 s, about 0.483 s, just short of both waits.
        host.Frames(29);
        Assert.Empty(log);
        Time.TimeScale = 0;
        // The unscaled clock reaches 31/60 s, past 0.5 s, while the scaled clock stands still at
        // 29/60 s.
        host.Frames(2);
        Assert.Equal(new[] { "real" }, log);
        host.Run(10);
        Assert.Equal(new[] { "real" }, log);

        Time.TimeScale = 2;
        host.Frame(); // 29/60 s + 2/60 s scaled reaches 0.5 s
        Assert.Equal(new[] { "real", "scaled" }, log);
    }

    [Fact]
    public void RoutinesRunToFirstYieldAtOnceAndThenOncePerFrame()
    {
        var (host, runner) = Setup();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
            bool flag = false;
            // Started in frame start+1, SetLater runs to its first yield at once, reaches the
            // second in start+2 and sets the flag in start+3.
            runner.StartRoutine(SetLater(() => flag = true));
            yield return new WaitUntil(() => flag);
            steps.Add(Time.FrameCount);
            // Yielding an enumerator runs it to its end before Body goes on: Nested begins in
            // start+4 and ends in start+6, and Body resumes in that same frame.
            yield return Nested();
            steps.Add(Time.FrameCount);
        }
        IEnumerator SetLater(Action set) { yield return null; yield return null; set(); }
        IEnumerator Nested() { yield return null; yield return null; }

        int start = Time.FrameCount;
        var routine = runner.StartRoutine(Body());
        Assert.Equal(new[] { start }, steps);
        host.Frames(10);
        Assert.True(routine.IsDone);
        // The condition becomes true in frame start+3 (after Body was checked that frame), so Body resumes in start+4;
        // the nested routine takes two more frames.
        Assert.Equal(new[] { start, start + 1, start + 4, start + 6 }, steps);
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDestroyedOrDeactivated()
    {
        var (host, runner) = Setup();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var r = runner.StartRoutine(Forever());
        host.Frames(3);
        runner.Object.SetActive(false);
        host.Frames(3);
        Assert.True(r.IsDone);
        // One tick at the start and one in each of the first three frames; the three frames after
        // deactivation add nothing.
        Assert.Equal(4, ticks);

        runner.Object.SetActive(true);
        var again = runner.StartRoutine(Forever());
        SceneObject.Destroy(runner.Object);
        host.Frames(2);
        Assert.True(again.IsDone);
    }
}

public class UpdateOverloadTests
{
    /// <summary>
    /// Has two methods called Update. The engine must call the one without parameters, which then
    /// passes the frame's delta to the other.
    /// </summary>
    private sealed class Clock : Component
    {
        public float Total;
        public int Frames;
        private void Update(float delta) => Total += delta; // an unrelated method of the same name
        protected override void Update() { Frames++; Update(Time.DeltaTime); }
    }

    [Fact]
    public void ComponentsWithOtherUpdateMethodsStillGetTheirFrameUpdate()
    {
        Clock clock = null!;
        var host = Kit.Host(root => clock = new SceneObject("Clock", root).AddComponent<Clock>());
        host.Frames(3);
        Assert.Equal(3, clock.Frames);
        // Each frame adds 1/60 s, so three give 0.05; five decimals leave room for float rounding.
        Assert.Equal(3 / 60f, clock.Total, 5);
    }
}
