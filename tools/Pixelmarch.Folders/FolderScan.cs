using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Pixelmarch.Folders;

/// <summary>A source file: its path relative to the scanned root (with '/') and its text.</summary>
public sealed record SourceFile(string Path, string Text);

/// <summary>
/// Reads which folder uses which: every name in every file is bound with the compiler, and a use of a type (or of
/// a member of a type) declared in another folder is an edge from the file's folder to that folder.
/// </summary>
public static class FolderScan
{
    /// <summary>The folders whose children are folders of their own (a feature of ui/ is a folder; core/ is one).</summary>
    public static readonly IReadOnlySet<string> DefaultContainers = new HashSet<string> { "ui" };

    // What a project with implicit usings sees without writing it.
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    /// <summary>Every .cs file under root/src (build output left out), with paths relative to root.</summary>
    public static List<SourceFile> ReadSources(string root)
    {
        var src = System.IO.Path.Combine(root, "src");
        var files = new List<SourceFile>();
        foreach (var path in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = System.IO.Path.GetRelativePath(root, path).Replace('\\', '/');
            var parts = relative.Split('/');
            if (parts.Contains("bin") || parts.Contains("obj")) continue;
            files.Add(new SourceFile(relative, File.ReadAllText(path)));
        }
        return files;
    }

    /// <summary>
    /// The folder a file belongs to: "src/Project/first" for a file in a folder of a project (two levels under a
    /// container such as ui/), "src/Project" for a file at a project's top.
    /// </summary>
    public static string FolderOf(string path, IReadOnlySet<string>? containers = null)
    {
        containers ??= DefaultContainers;
        var parts = path.Split('/');
        // parts: src, Project, folders..., File.cs
        int start = parts.Length > 1 && parts[0] == "src" ? 2 : 0;
        var folders = parts[start..^1];
        if (start == 0) return string.Join('/', folders);
        var prefix = string.Join('/', parts[..start]);
        if (folders.Length == 0) return prefix;
        int depth = containers.Contains(folders[0]) && folders.Length > 1 ? 2 : 1;
        return prefix + "/" + string.Join('/', folders[..depth]);
    }

    public static FolderGraph Scan(IEnumerable<SourceFile> files, IReadOnlySet<string>? containers = null)
    {
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = new List<SyntaxTree> { CSharpSyntaxTree.ParseText(ImplicitUsings, options, "(implicit usings)") };
        var folderOfTree = new Dictionary<SyntaxTree, string>();
        foreach (var file in files)
        {
            var tree = CSharpSyntaxTree.ParseText(file.Text, options, file.Path);
            trees.Add(tree);
            folderOfTree[tree] = FolderOf(file.Path, containers);
        }
        var compilation = CSharpCompilation.Create("Scan", trees, PlatformReferences(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true,
                nullableContextOptions: NullableContextOptions.Enable));

        var graph = new FolderGraph();
        foreach (var folder in folderOfTree.Values) graph.AddFolder(folder);
        foreach (var (tree, from) in folderOfTree)
        {
            var model = compilation.GetSemanticModel(tree);
            var seen = new HashSet<(string, string)>();
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                foreach (var type in UsedTypes(model, name))
                {
                    foreach (var location in type.Locations)
                    {
                        if (!location.IsInSource || location.SourceTree is not { } declared) continue;
                        if (!folderOfTree.TryGetValue(declared, out var to) || to == from) continue;
                        // One use per file and type: a file that names a type ten times leans on it once.
                        var typeName = type.ToDisplayString();
                        if (!seen.Add((to, typeName))) continue;
                        graph.AddUse(from, to, new TypeUse(tree.FilePath, typeName));
                    }
                }
            }
        }
        return graph;
    }

    /// <summary>The outermost types a name stands for: the type itself, or the type of the member it names.</summary>
    private static IEnumerable<INamedTypeSymbol> UsedTypes(SemanticModel model, SimpleNameSyntax name)
    {
        var info = model.GetSymbolInfo(name);
        var symbols = info.Symbol != null ? new[] { info.Symbol } : info.CandidateSymbols.ToArray();
        foreach (var symbol in symbols)
        {
            var type = symbol switch
            {
                INamedTypeSymbol named => named,
                IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType,
                INamespaceSymbol or ILocalSymbol or IParameterSymbol or IRangeVariableSymbol or ILabelSymbol
                    or ITypeParameterSymbol or IDiscardSymbol => null,
                _ => symbol.ContainingType,
            };
            if (type == null) continue;
            type = type.OriginalDefinition;
            while (type.ContainingType is { } outer) type = outer.OriginalDefinition;
            yield return type;
        }
    }

    private static IEnumerable<MetadataReference> PlatformReferences()
    {
        var assemblies = (string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "";
        return assemblies.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(p => System.IO.Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal)
                        || System.IO.Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll")
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p));
    }
}

/// <summary>One file's use of a type declared in another folder.</summary>
public sealed record TypeUse(string File, string Type);

/// <summary>Folders and which folder uses which (with every use that makes the edge).</summary>
public sealed class FolderGraph
{
    private readonly SortedSet<string> folders = new(StringComparer.Ordinal);
    private readonly SortedDictionary<(string From, string To), List<TypeUse>> edges = new();

    public IReadOnlyCollection<string> Folders => folders;

    public IEnumerable<(string From, string To, IReadOnlyList<TypeUse> Uses)> Edges
        => edges.Select(e => (e.Key.From, e.Key.To, (IReadOnlyList<TypeUse>)e.Value));

    public void AddFolder(string folder) => folders.Add(folder);

    public void AddUse(string from, string to, TypeUse use)
    {
        folders.Add(from);
        folders.Add(to);
        if (!edges.TryGetValue((from, to), out var uses)) edges[(from, to)] = uses = new List<TypeUse>();
        uses.Add(use);
    }

    public IReadOnlyList<TypeUse> UsesOf(string from, string to)
        => edges.TryGetValue((from, to), out var uses) ? uses : Array.Empty<TypeUse>();

    public IEnumerable<string> DependenciesOf(string folder)
        => edges.Keys.Where(k => k.From == folder).Select(k => k.To);

    /// <summary>
    /// The loops: each group of folders that reach one another (a strongly connected component of more than one
    /// folder), its folders sorted, the groups in the order of their first folder.
    /// </summary>
    public List<List<string>> Loops()
    {
        // Tarjan's algorithm, iterative enough for a few dozen folders.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var onStack = new HashSet<string>();
        var stack = new Stack<string>();
        var loops = new List<List<string>>();
        int next = 0;

        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in DependenciesOf(v))
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            } while (x != v);
            if (group.Count > 1) loops.Add(group.Order(StringComparer.Ordinal).ToList());
        }

        foreach (var folder in folders)
            if (!index.ContainsKey(folder)) Visit(folder);
        return loops.OrderBy(l => l[0], StringComparer.Ordinal).ToList();
    }

    /// <summary>The edges that lie inside a loop (both ends in the group).</summary>
    public IEnumerable<(string From, string To, IReadOnlyList<TypeUse> Uses)> EdgesWithin(IReadOnlyCollection<string> group)
        => Edges.Where(e => group.Contains(e.From) && group.Contains(e.To));
}
