/*
 * Renders a FolderGraph as text in two forms, Graphviz source and Markdown, and leaves writing it
 * to the caller. Both forms ask the graph for its loops once and then walk its folders and edges:
 * the first colours what lies in a loop, the second lists the uses behind each loop edge and then
 * the folders in dependency order from Layered. The path helpers turn "src/Project/folder" strings
 * into the project groups and shorter labels that are shown. No state is kept between calls.
 */
using System.Text;

namespace Pixelmarch.Folders;

/// <summary>The folder picture in Graphviz's language and as a page to read.</summary>
public static class FolderPicture
{
    public static string ToDot(FolderGraph graph)
    {
        var loops = graph.Loops();
        var inLoop = loops.SelectMany(l => l).ToHashSet();
        var text = new StringBuilder();
        text.AppendLine("// Made by tools/Pixelmarch.Folders from the source's type uses; an edge A -> B: a file of A uses a type of B.");
        text.AppendLine("digraph folders {");
        text.AppendLine("  rankdir=LR;");
        text.AppendLine("  node [shape=box, fontname=\"DejaVu Sans\", fontsize=10];");
        text.AppendLine("  edge [fontname=\"DejaVu Sans\", fontsize=8, color=\"#46506A\"];");
        foreach (var project in graph.Folders.GroupBy(ProjectOf))
        {
            // Graphviz draws a box around a subgraph only when its name starts with "cluster", so
            // the prefix must stay.
            text.AppendLine($"  subgraph \"cluster_{project.Key}\" {{");
            text.AppendLine($"    label=\"{project.Key}\";");
            foreach (var folder in project)
            {
                var style = inLoop.Contains(folder) ? ", color=\"#E5484D\", penwidth=2" : "";
                // The full path is the node's identity and the short name only its label, so a
                // text folder in each of two projects stays two nodes. The edges below must use
                // the same full paths.
                text.AppendLine($"    \"{folder}\" [label=\"{ShortName(folder)}\"{style}];");
            }
            text.AppendLine("  }");
        }
        foreach (var (from, to, uses) in graph.Edges)
        {
            // Both ends must be in the same loop: an edge that joins two separate loops lies on no
            // cycle and keeps the default colour.
            bool looping = loops.Any(l => l.Contains(from) && l.Contains(to));
            var style = looping ? ", color=\"#E5484D\"" : "";
            text.AppendLine($"  \"{from}\" -> \"{to}\" [label=\"{uses.Count}\"{style}];");
        }
        text.AppendLine("}");
        return text.ToString();
    }

    public static string ToMarkdown(FolderGraph graph)
    {
        var loops = graph.Loops();
        var text = new StringBuilder();
        text.AppendLine("# Folder picture");
        text.AppendLine();
        text.AppendLine("Which folder of src/ uses which, read from every file's type uses by `tools/Pixelmarch.Folders`");
        text.AppendLine("(`dotnet run --project tools/Pixelmarch.Folders -- --write docs`; Graphviz: `docs/folders.dot`). A folder");
        text.AppendLine("is a folder of a project, each feature of ui/ its own; the number is how many (file, type) uses make the edge.");
        text.AppendLine();
        text.AppendLine("## Loops");
        text.AppendLine();
        if (loops.Count == 0) text.AppendLine("None.");
        foreach (var loop in loops)
        {
            text.AppendLine("- " + string.Join(", ", loop) + ":");
            // At most four uses are spelled out per edge; with six, the line ends in "; and 2
            // more".
            foreach (var (from, to, uses) in graph.EdgesWithin(loop))
                text.AppendLine($"  - {from} -> {to}: " + string.Join("; ", uses.Take(4).Select(u => $"{u.File} uses {u.Type}")) + (uses.Count > 4 ? $"; and {uses.Count - 4} more" : ""));
        }
        text.AppendLine();
        text.AppendLine("## Folders, those used first");
        text.AppendLine();
        foreach (var folder in Layered(graph))
        {
            var uses = graph.DependenciesOf(folder).Select(to => $"{NameFrom(folder, to)} ({graph.UsesOf(folder, to).Count})").ToList();
            text.AppendLine($"- `{folder}`" + (uses.Count == 0 ? "" : ": " + string.Join(", ", uses)));
        }
        return text.ToString();
    }

    /// <summary>The folders so that each comes after those it uses (folders of a loop in name order where they meet).</summary>
    public static List<string> Layered(FolderGraph graph)
    {
        var done = new HashSet<string>();
        var order = new List<string>();
        var visiting = new HashSet<string>();
        void Visit(string folder)
        {
            // A folder still being visited is skipped, which ends the recursion inside a loop. If
            // a and b use each other, a is entered first, its visit to b finds a in progress, and
            // the order is b, a.
            if (done.Contains(folder) || !visiting.Add(folder)) return;
            foreach (var used in graph.DependenciesOf(folder)) Visit(used);
            visiting.Remove(folder);
            done.Add(folder);
            order.Add(folder);
        }
        foreach (var folder in graph.Folders) Visit(folder);
        return order;
    }

    /// <summary>
    /// Gives "Core" for "src/Core/text" and the first path part for a folder outside src.
    /// </summary>
    public static string ProjectOf(string folder)
    {
        var parts = folder.Split('/');
        return parts.Length > 1 && parts[0] == "src" ? parts[1] : parts[0];
    }

    /// <summary>A folder as seen from another: its name within the project when both are of one project, else the
    /// project's name before it (the model's text/ and the presentation's text/ are two folders).</summary>
    private static string NameFrom(string from, string to)
    {
        if (ProjectOf(from) == ProjectOf(to)) return ShortName(to);
        return to.StartsWith("src/", StringComparison.Ordinal) ? to["src/".Length..] : to;
    }

    /// <summary>
    /// Turns "src/App/ui/shop" into "ui/shop"; a project's top folder, "src/App", has nothing after
    /// the project and stays whole.
    /// </summary>
    private static string ShortName(string folder)
    {
        var parts = folder.Split('/');
        return parts.Length > 2 && parts[0] == "src" ? string.Join('/', parts[2..]) : folder;
    }
}
