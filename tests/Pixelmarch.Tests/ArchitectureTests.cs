namespace Pixelmarch.Tests;

public class ArchitectureTests
{
    [Fact]
    public void GameAndEngineDoNotReferenceTheDrawingLibrary()
    {
        var root = FindRepoRoot();
        foreach (var dir in new[] { "src/Pixelmarch", "src/Pixelmarch.Engine" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, dir), "*.*", SearchOption.AllDirectories))
            {
                if (file.Contains("/obj/") || file.Contains("/bin/")) continue;
                if (!file.EndsWith(".cs") && !file.EndsWith(".csproj")) continue;
                Assert.DoesNotContain("Raylib", File.ReadAllText(file), StringComparison.OrdinalIgnoreCase);
            }
        }
        foreach (var asm in new[] { typeof(Pixelmarch.Core.GameRandom).Assembly, typeof(Pixelmarch.Engine.Services.Log).Assembly })
            Assert.DoesNotContain(asm.GetReferencedAssemblies(), a => a.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    internal static string FindRepoRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pixelmarch.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
