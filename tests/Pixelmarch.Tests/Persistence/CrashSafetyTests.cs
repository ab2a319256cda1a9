using System.Diagnostics;
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Persistence;

/// <summary>Kills a process that keeps saving, at arbitrary moments, and checks every file always survives.</summary>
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
    public void EveryKillLeavesTheNewestSaveOrTheOneBeforeInEveryFile()
    {
        var result = KillRun.Run(SaveLoopDll(), Folder, Kills, seed: 20261223);

        Assert.True(result.Lost == 0, result + "\n" + string.Join("\n", result.Problems));
        // Some kills must have landed inside a save and some between its two renames, or the test has shown
        // nothing. Each of the latter left the newest save complete in ".new", finished into place at the next
        // load: no kill needs the backup.
        Assert.True(result.InsideASave > 0 && result.BetweenRenames > 0, result.ToString());
        Assert.True(result.Finished == result.BetweenRenames && result.FromBackup == 0, result.ToString());
        Assert.Empty(Logs.Errors);
    }
}
