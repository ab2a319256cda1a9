using System.Diagnostics;
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Persistence;

/// <summary>Kills a process that keeps saving, at arbitrary moments, and checks a save always survives.</summary>
public sealed class CrashSafetyTests : PersistenceFixture
{
    private const int Kills = 200;

    /// <summary>The built child program, beside this test's own build (honouring PM_BUILD_ROOT).</summary>
    private static string SaveLoopDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var buildRoot = System.Environment.GetEnvironmentVariable("PM_BUILD_ROOT");
        var folder = string.IsNullOrEmpty(buildRoot)
            ? Path.Combine(ArchitectureTests.FindRepoRoot(), "tests", "Pixelmarch.SaveLoop", "bin", configuration, framework)
            : Path.Combine(buildRoot, "bin", "Pixelmarch.SaveLoop", configuration, framework);
        var dll = Path.Combine(folder, "Pixelmarch.SaveLoop.dll");
        Assert.True(File.Exists(dll), "child program not built: " + dll);
        return dll;
    }

    [Fact]
    public void EveryKillLeavesTheNewestSaveOrTheOneBefore()
    {
        var dll = SaveLoopDll();
        var host = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var random = new Random(20261223);
        long newestReported = 0;
        int interrupted = 0, betweenRenames = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(dll);
            info.ArgumentList.Add(Folder);
            using var child = Process.Start(info)!;

            var loaded = ReadLine(child);
            Assert.StartsWith("loaded ", loaded);
            // The child continues from what it found, which must be at least the last save it reported.
            Assert.InRange(long.Parse(loaded[7..]), newestReported, long.MaxValue);

            // Kill after a random number of completed saves: the kill lands while the next one is under way.
            var saves = random.Next(0, 8);
            for (var i = 0; i < saves; i++) newestReported = long.Parse(ReadLine(child)[6..]);
            // A random amount of work spreads the kill over the whole length of a save.
            Thread.SpinWait(random.Next(0, 400_000));
            child.Kill();
            Assert.True(child.WaitForExit(30_000), "child did not stop");

            if (File.Exists(ProfilePath() + ".new")) interrupted++;
            if (!File.Exists(ProfilePath())) betweenRenames++;
            var profile = ProfileManager.LoadLocalProfile("profile");
            Assert.NotNull(profile);
            Assert.InRange(profile!.Studio!.Fans, newestReported, long.MaxValue);
        }
        Assert.Empty(Logs.Errors);
        // Some kills must have landed inside a save, or the test has shown nothing.
        Assert.True(interrupted > 0, $"no kill interrupted a save ({betweenRenames} between the renames)");
    }

    private static string ReadLine(Process child)
        => child.StandardOutput.ReadLine() ?? throw new Xunit.Sdk.XunitException("child ended: " + child.StandardError.ReadToEnd());
}
