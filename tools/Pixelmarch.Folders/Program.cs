using Pixelmarch.Folders;

// pixelmarch-folders [--root DIR] [--write DIR] [--check] [--uses]
// Scans every source file under DIR/src, prints the loops (with --uses every use that makes an edge inside one),
// writes folders.dot and folders.md into the --write folder, and with --check exits with 1 when the folders form a
// loop.
string? root = null, write = null;
bool check = false, uses = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--root": root = args[++i]; break;
        case "--write": write = args[++i]; break;
        case "--check": check = true; break;
        case "--uses": uses = true; break;
        default:
            Console.Error.WriteLine("usage: Pixelmarch.Folders [--root DIR] [--write DIR] [--check] [--uses]");
            return 2;
    }
}
root ??= FindRoot(Directory.GetCurrentDirectory());
if (root == null)
{
    Console.Error.WriteLine("No Pixelmarch.sln found above the current folder; give --root.");
    return 2;
}

var graph = FolderScan.Scan(FolderScan.ReadSources(root));
var loops = graph.Loops();
Console.WriteLine($"{graph.Folders.Count} folders, {graph.Edges.Count()} edges, {loops.Count} loop(s).");
foreach (var loop in loops)
{
    Console.WriteLine("loop: " + string.Join(", ", loop));
    if (!uses) continue;
    foreach (var (from, to, edgeUses) in graph.EdgesWithin(loop))
    {
        Console.WriteLine($"  {from} -> {to}:");
        foreach (var use in edgeUses) Console.WriteLine($"    {use.File} uses {use.Type}");
    }
}
if (write != null)
{
    var folder = Path.Combine(root, write);
    Directory.CreateDirectory(folder);
    File.WriteAllText(Path.Combine(folder, "folders.dot"), FolderPicture.ToDot(graph));
    File.WriteAllText(Path.Combine(folder, "folders.md"), FolderPicture.ToMarkdown(graph));
    Console.WriteLine("Wrote " + Path.Combine(write, "folders.dot") + " and " + Path.Combine(write, "folders.md"));
}
return check && loops.Count > 0 ? 1 : 0;

static string? FindRoot(string from)
{
    for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Pixelmarch.sln"))) return dir.FullName;
    return null;
}
