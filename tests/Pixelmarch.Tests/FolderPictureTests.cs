/*
 * Checks the folder dependency scan at three levels: how a path maps to a folder, how type uses in
 * source text become edges and loops, and whether the repository's own src tree is free of loops.
 * The middle test feeds small in-memory sources to FolderScan.Scan, so its graph is fully known.
 * The last one reads the real files and compares the graph with a separate walk of the disk before
 * trusting an empty loop list.
 */
using Pixelmarch.Folders;

namespace Pixelmarch.Tests;

/// <summary>The folder picture: which folder uses which, read from the type uses, and the loops it finds.</summary>
public class FolderPictureTests
{
    /// <summary>
    /// Depth is cut at the first folder under the project, or at the second when the first is ui.
    /// So ui/kit/art/games becomes ui/kit and core/config becomes core, while a file lying directly
    /// in ui or in the project keeps that folder.
    /// </summary>
    [Theory]
    [InlineData("src/Pixelmarch/ui/concept/ConceptCells.cs", "src/Pixelmarch/ui/concept")]
    [InlineData("src/Pixelmarch/ui/kit/art/games/GamePictures.cs", "src/Pixelmarch/ui/kit")]
    [InlineData("src/Pixelmarch/core/config/Config.cs", "src/Pixelmarch/core")]
    [InlineData("src/Pixelmarch/ui/Loose.cs", "src/Pixelmarch/ui")]
    [InlineData("src/Pixelmarch.Desktop/Program.cs", "src/Pixelmarch.Desktop")]
    public void A_file_belongs_to_its_projects_folder_and_a_feature_of_ui_is_a_folder_of_its_own(string path, string folder)
        => Assert.Equal(folder, FolderScan.FolderOf(path));

    [Fact]
    public void Uses_of_types_and_of_their_members_make_edges_and_a_loop_is_found_with_what_closes_it()
    {
        // The loop is A.cs using B.Inner (a to b) and Ext.Back using A.N (b to a). Folder c uses
        // a, b and kit, but nothing uses c, so it must stay outside the loop.
        var graph = FolderScan.Scan(new[]
        {
            new SourceFile("src/G/ui/a/A.cs", "namespace G; public static class A { public static int N = B.Inner.M(); }"),
            // A member of a nested type leans on the outer type's folder; an extension call on the class that declares it.
            new SourceFile("src/G/ui/b/B.cs", "namespace G; public static class B { public static class Inner { public static int M() => 1.Twice(); } }"),
            new SourceFile("src/G/ui/b/Ext.cs", "namespace G; public static class Ext { public static int Twice(this int x) => x * 2; public static int Back() => A.N; }"),
            new SourceFile("src/G/ui/c/C.cs", "namespace G; public class C { public int V => A.N + Ext.Twice(2); }"),
            new SourceFile("src/G/kit/K.cs", "namespace G; public record K(int X);"),
            new SourceFile("src/G/ui/c/C2.cs", "namespace G; public class C2 { public K Make() => new K(1); }"),
        });

        // Single fails if a second loop is reported, and the comparison also fixes the order of
        // the folders within the loop.
        Assert.Equal(new[] { "src/G/ui/a", "src/G/ui/b" }, Assert.Single(graph.Loops()));
        // B.cs calls Twice from its own folder, yet the list holds only ui/a: uses inside a folder
        // do not make it depend on itself.
        Assert.Equal(new[] { "src/G/ui/a" }, graph.DependenciesOf("src/G/ui/b"));
        Assert.Equal(new[] { "src/G/kit", "src/G/ui/a", "src/G/ui/b" }, graph.DependenciesOf("src/G/ui/c").Order());
        Assert.Contains(graph.UsesOf("src/G/ui/b", "src/G/ui/a"), u => u.File == "src/G/ui/b/Ext.cs" && u.Type == "G.A");
        // The picture shows the loop with the uses that close it.
        var page = FolderPicture.ToMarkdown(graph);
        Assert.Contains("src/G/ui/b -> src/G/ui/a: src/G/ui/b/Ext.cs uses G.A", page);
        Assert.Contains("\"src/G/ui/a\" -> \"src/G/ui/b\" [label=\"1\", color=\"#E5484D\"]", FolderPicture.ToDot(graph));
    }

    [Fact]
    public void No_folder_of_any_project_forms_a_loop_and_every_folder_of_src_is_read()
    {
        // Needs to run from within a checkout of the repository, since the real sources are read.
        var root = ArchitectureTests.FindRepoRoot();
        var sources = FolderScan.ReadSources(root);
        var graph = FolderScan.Scan(sources);

        // Every folder that holds a source file is in the picture, in every project of src/.
        var onDisk = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Intersect(new[] { "bin", "obj" }).Any())
            .Select(f => FolderScan.FolderOf(f))
            .ToHashSet();
        // The first argument is the superset: each folder on disk must be in the graph, while
        // extra folders in the graph would pass. Separators were turned into slashes above so that
        // FolderOf and the bin and obj filter work on every platform.
        Assert.Subset(graph.Folders.ToHashSet(), onDisk);
        var projects = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.csproj", SearchOption.AllDirectories)
            .Select(f => Path.GetFileName(Path.GetDirectoryName(f))!);
        Assert.All(projects, p => Assert.Contains(graph.Folders, f => FolderPicture.ProjectOf(f) == p));
        // An empty set is a subset of anything, so two folders are named outright to prove that
        // the scan really reached these projects.
        Assert.Contains("src/Pixelmarch.Model/persistence", graph.Folders);
        Assert.Contains("src/Pixelmarch.Engine/UI", graph.Folders);

        var loops = graph.Loops();
        // On failure the message lists each loop with its edges and at most three uses per edge,
        // enough to find the reference to remove.
        Assert.True(loops.Count == 0, "Folder loops (see `dotnet run --project tools/Pixelmarch.Folders -- --uses`):\n"
            + string.Join("\n", loops.Select(l => string.Join(", ", l) + ":\n  " + string.Join("\n  ",
                graph.EdgesWithin(l).Select(e => $"{e.From} -> {e.To}: {string.Join("; ", e.Uses.Take(3).Select(u => $"{u.File} uses {u.Type}"))}")))));
    }
}
