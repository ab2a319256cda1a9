using System.Diagnostics;
using System.Numerics;
using Pixelmarch.Bench.Shared;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;

namespace Pixelmarch.Bench;

/// <summary>
/// Headless frame cost of the widget wall (500 widgets in a scroll view): input and hit testing,
/// component updates, layout and the draw walk into a counting renderer. Three cases: a still screen
/// with the pointer over it, a screen scrolled by the wheel every frame (full layout each frame), and a
/// drag across it.
/// </summary>
public sealed class WidgetBench : IBenchmark
{
    public string Name => "widgets";

    public void Run(string[] args)
    {
        const int warmup = 2000, frames = 3000;
        foreach (var mode in new[] { "still", "wheel", "drag" })
        {
            var host = new HeadlessHost { Renderer = new RecordingRenderer { Record = false } };
            host.LoadScene("Wall", scene => WidgetWall.Build(scene.Root));
            host.PointerPosition = new Vector2(640, 360);
            var input = new InputFrame();
            var engine = host.Engine;
            var renderer = host.Renderer!;
            int frame = 0;
            void OneFrame()
            {
                input.PointerPosition = new Vector2(640, mode == "drag" ? 200 + (frame % 120) * 3 : 360);
                if (mode == "wheel") input.Wheel = (frame / 60) % 2 == 0 ? -1 : 1;
                if (mode == "drag" && frame % 120 == 0) input.PointerEdges.Add(PointerEdge.Down);
                if (mode == "drag" && frame % 120 == 119) input.PointerEdges.Add(PointerEdge.Up);
                engine.Tick(1f / 60f, input, 1280, 720);
                input.Clear();
                renderer.Clear();
                engine.Draw(renderer);
                frame++;
            }
            for (int i = 0; i < warmup; i++) OneFrame();
            GC.Collect();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var times = new double[frames];
            var watch = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                watch.Restart();
                OneFrame();
                times[i] = watch.Elapsed.TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Array.Sort(times);
            Console.WriteLine($"{mode,-6} mean {times.Average():0.000} ms  median {times[frames / 2]:0.000} ms  p99 {times[(int)(frames * 0.99)]:0.000} ms  " +
                              $"draw calls/frame {renderer.CallCount}  allocated/frame {allocated / frames} B");
        }
        Console.WriteLine("target: under 1 ms per frame");
    }
}
