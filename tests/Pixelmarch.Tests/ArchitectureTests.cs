/*
 * Holds the layering of the source tree to its rules, by searching source text with regular
 * expressions and by reading project files and the references of built assemblies. The text
 * searches for forbidden types and for the process's session first pass a file through CodeOnly,
 * so a word in a comment or a string does not count. FindRepoRoot anchors the paths, which means
 * the tests need the source tree on disk and not just the binaries. Next to the scans stand
 * theories that feed the same patterns short samples, since a pattern that matched nothing would
 * let the scans pass.
 */
using System.Text.RegularExpressions;

namespace Pixelmarch.Tests;

public class ArchitectureTests
{
    /// <summary>The rules of the model: they play no sound, send no analytics and read no settings.</summary>
    private static readonly string[] RuleFolders = { "src/Pixelmarch.Model/core", "src/Pixelmarch.Model/progression" };

    /// <summary>The types declared in the presentation: a rule that names one would not even compile (the model
    /// project does not reference the game), so the check below only keeps the text search honest.</summary>
    private static readonly string[] PresentationFolders = { "src/Pixelmarch" };

    /// <summary>Sound, analytics and settings, by type or by the access to them.</summary>
    private static readonly Regex ServiceUse = new(
        @"\b(IAudioService|SilentAudio|IAnalyticsService|LocalAnalytics|PlayEffect|PlayMusic|DesignEvent)\b"
        + @"|\bPlatform\s*\.\s*(Audio|Analytics)\b"
        + @"|(?<!TimelineState\s*\.\s*)\bSettings\b(?!\s*=\s*\d)",
        RegexOptions.Compiled);

    /// <summary>
    /// Group 1 is the declared name, which has to start with a capital. In "record struct Point"
    /// the word after record is in lower case, so the match starts at struct and still yields
    /// Point.
    /// </summary>
    private static readonly Regex Declaration = new(@"\b(?:class|interface|enum|struct|record)\s+([A-Z]\w*)", RegexOptions.Compiled);
    /// <summary>A name, unless it is a method called on something (string.Format is not the screens' Format).</summary>
    private static readonly Regex Identifier = new(@"(?<!\.\s*)\b[A-Z]\w*\b|(?<=\.\s*)\b[A-Z]\w*\b(?!\s*\()", RegexOptions.Compiled);

    /// <summary>Code without its comments and string literals, so only what the code names is checked.</summary>
    internal static string CodeOnly(string source)
    {
        // Strings go before comments, because a // inside a string would otherwise cut off the
        // rest of its line. The verbatim form is tried first, as a doubled quote does not end it
        // and a backslash escapes nothing there. Each literal shrinks to an empty pair of quotes,
        // so the code around it stays apart.
        var noStrings = Regex.Replace(source, @"@""(?:[^""]|"""")*""|\$?""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\])'", "\"\"");
        // Singleline lets the block comment pattern run across line breaks, while the line comment
        // pattern stops at the line's end by its own character class.
        return Regex.Replace(noStrings, @"//[^\n]*|/\*.*?\*/", "", RegexOptions.Singleline);
    }

    /// <summary>What a model file names that it must not: presentation types and sound, analytics or settings.</summary>
    internal static List<string> Violations(string source, IReadOnlySet<string> presentationTypes)
    {
        // Both searches below work on the stripped text. The word Settings counts unless it
        // follows TimelineState and a dot, where it is a pause reason, or is given a number, as in
        // an enum member.
        var code = CodeOnly(source);
        // The pattern allows spaces around the dot, so they are dropped from the reported value:
        // "Platform .Analytics" is listed as "Platform.Analytics".
        var found = ServiceUse.Matches(code).Select(m => m.Value.Replace(" ", "")).ToList();
        // Matching is by bare name, without namespaces. A model type that shares its name with a
        // presentation type would therefore be reported too.
        found.AddRange(Identifier.Matches(code).Select(m => m.Value).Where(presentationTypes.Contains));
        return found.Distinct().ToList();
    }

    /// <summary>
    /// Build folders are skipped because generated sources there are not written by hand and could
    /// trip the checks. The sequence is lazy, so files are listed when a caller enumerates it.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string root, string folder)
        => Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/") && !f.Contains("/bin/"));

    /// <summary>The types declared in the presentation folders.</summary>
    private static HashSet<string> PresentationTypes(string root)
        => PresentationFolders.SelectMany(f => SourceFiles(root, f))
            .SelectMany(f => Declaration.Matches(CodeOnly(File.ReadAllText(f))).Select(m => m.Groups[1].Value))
            .ToHashSet();

    [Fact]
    public void The_rules_name_no_screen_sound_analytics_or_settings()
    {
        var root = FindRepoRoot();
        var presentation = PresentationTypes(root);
        // These two names prove that the scan found the presentation. With an empty set the search
        // for type names would find nothing, and the test would pass without checking them.
        Assert.Contains("ScreenController", presentation);
        Assert.Contains("StudioController", presentation);
        // Offending files are gathered first and asserted on once, so a failure lists each file
        // with its names instead of stopping at the first.
        var problems = RuleFolders.SelectMany(f => SourceFiles(root, f))
            .Select(f => (File: Path.GetRelativePath(root, f), Names: Violations(File.ReadAllText(f), presentation)))
            .Where(r => r.Names.Count > 0)
            .Select(r => r.File + ": " + string.Join(", ", r.Names))
            .ToList();
        Assert.True(problems.Count == 0, "The model names presentation:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("var s = App.Settings.MinigameEnabled;", "Settings")]
    [InlineData("Platform.Audio.PlayEffect(\"bubble\");", "Platform.Audio")]
    [InlineData("Pixelmarch.Engine.Services.Platform .Analytics.DesignEvent(\"x\", 1);", "Platform.Analytics")]
    [InlineData("void Tell(IAudioService audio) { }", "IAudioService")]
    [InlineData("UIController.Instance?.OpenScreen(t, p);", "UIController")]
    [InlineData("var d = StudioController.Instance;", "StudioController")]
    public void The_model_check_finds_what_the_model_must_not_name(string code, string expected)
    {
        // The set is given by hand, so the samples do not depend on what the source tree declares.
        // The expected text must equal a whole entry of the result, not a part of one.
        var presentation = new HashSet<string> { "UIController", "StudioController" };
        Assert.Contains(expected, Violations(code, presentation));
    }

    /// <summary>
    /// The samples escape by different ways: the look-behind for TimelineState, the look-ahead for
    /// a number, the removal of comments, the emptying of strings, a type missing from the set, and
    /// a method called on something, which Identifier passes over.
    /// </summary>
    [Theory]
    [InlineData("studio.SetPause(TimelineState.Settings);")]
    [InlineData("Settings = 256,")]
    [InlineData("// the settings screen (UIController) shows it")]
    [InlineData("Log.Warning(\"No Settings, no UIController\");")]
    [InlineData("var screens = new ScreenCount();")]
    [InlineData("var text = string.UIController(1);")]
    public void The_model_check_leaves_comments_texts_and_the_pause_reason_alone(string code)
        => Assert.Empty(Violations(code, new HashSet<string> { "UIController", "StudioController" }));

    [Fact]
    public void GameAndEngineDoNotReferenceTheDrawingLibrary()
    {
        // Here the raw text is read, without CodeOnly, so even a comment naming the drawing
        // library fails. Project files are read as well, which catches a package reference no code
        // uses yet.
        var root = FindRepoRoot();
        foreach (var dir in new[] { "src/Pixelmarch", "src/Pixelmarch.Model", "src/Pixelmarch.Abstractions", "src/Pixelmarch.Engine" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, dir), "*.*", SearchOption.AllDirectories))
            {
                if (file.Contains("/obj/") || file.Contains("/bin/")) continue;
                if (!file.EndsWith(".cs") && !file.EndsWith(".csproj")) continue;
                Assert.DoesNotContain("Raylib", File.ReadAllText(file), StringComparison.OrdinalIgnoreCase);
            }
        }
        // The built assemblies are checked through one type from each, which also catches a
        // reference that no source line spells out.
        foreach (var asm in new[] { typeof(Pixelmarch.Core.GameRandom).Assembly, typeof(Pixelmarch.Engine.Services.Log).Assembly })
            Assert.DoesNotContain(asm.GetReferencedAssemblies(), a => a.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_model_assembly_references_only_the_platform_abstractions()
    {
        // The name is asserted first, so moving Studio to another project cannot make the rest of
        // the test look at the wrong assembly.
        var model = typeof(Pixelmarch.Core.Studio).Assembly;
        Assert.Equal("Pixelmarch.Model", model.GetName().Name);
        // An assembly lists the references its code really uses, so one that is declared but
        // unused does not show here. The check of the project files covers that case.
        var ours = model.GetReferencedAssemblies().Select(a => a.Name!).Where(n => n.StartsWith("Pixelmarch")).ToList();
        Assert.Equal(new[] { "Pixelmarch.Abstractions" }, ours);
        var abstractions = typeof(Pixelmarch.Engine.Services.ILogService).Assembly;
        Assert.DoesNotContain(abstractions.GetReferencedAssemblies(), a => a.Name!.StartsWith("Pixelmarch"));
    }

    /// <summary>The project references of a project file, as the names of the projects referenced.</summary>
    private static List<string> ProjectReferences(string root, string project)
    {
        // Include paths may be written with backslashes, which are not separators on each
        // platform, so they are turned round before the file name is taken:
        // "..\Pixelmarch.Engine\Pixelmarch.Engine.csproj" gives "Pixelmarch.Engine". The result is
        // in ordinal order, and callers compare it as a sequence.
        var document = System.Xml.Linq.XDocument.Load(Path.Combine(root, project));
        return document.Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value.Replace('\\', '/')))
            .OrderBy(n => n, StringComparer.Ordinal).ToList();
    }

    /// <summary>Every project of src/ and the projects it may reference: those below it.</summary>
    private static readonly Dictionary<string, string> ProjectsBelow = new()
    {
        ["src/Pixelmarch.Abstractions/Pixelmarch.Abstractions.csproj"] = "",
        ["src/Pixelmarch.Model/Pixelmarch.Model.csproj"] = "Pixelmarch.Abstractions",
        ["src/Pixelmarch.Engine/Pixelmarch.Engine.csproj"] = "Pixelmarch.Abstractions",
        ["src/Pixelmarch/Pixelmarch.csproj"] = "Pixelmarch.Engine,Pixelmarch.Model",
        ["src/Pixelmarch.Desktop/Pixelmarch.Desktop.csproj"] = "Pixelmarch",
    };

    /// <summary>
    /// Turns the keys of the table into theory rows, so a project added there is tested without
    /// further code.
    /// </summary>
    public static TheoryData<string> Projects => new(ProjectsBelow.Keys);

    [Theory]
    [MemberData(nameof(Projects))]
    public void Each_project_references_only_the_projects_below_it(string project)
    {
        var references = ProjectReferences(FindRepoRoot(), project);
        // An empty entry splits into no names, so that project may reference none. Names in the
        // table must stand in ordinal order, because the references arrive sorted that way and the
        // comparison minds the order.
        Assert.Equal(ProjectsBelow[project].Split(',', StringSplitOptions.RemoveEmptyEntries), references);
    }

    [Fact]
    public void The_reference_check_leaves_no_project_of_src_out()
    {
        var root = FindRepoRoot();
        var projects = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.csproj", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        // Compares both ways: a new project missing from the table fails, and so does an entry
        // whose project file is gone.
        Assert.Equal(ProjectsBelow.Keys.Order(StringComparer.Ordinal), projects);
    }

    /// <summary>What reaches the process's session rather than the session a rule was handed.</summary>
    private static readonly Regex ProcessSessionUse = new(
        @"\b(Config\s*\.\s*(Instance|Reload)|Language\s*\.\s*(Instance|ResetInstance)|GameRandom|CosmeticRandom|Toolbox"
        + @"|App\s*\.\s*(Session|Profile|Settings|SaveSettings|LoadSettings|SaveProfileSafely)|SocialManager\s*\.\s*(Instance|Initialized)"
        + @"|ProfileManager\s*\.\s*ResetProfile|OldSave\s*\.\s*(Instance|Reset))\b|\bProfileManager\s*\.\s*SaveProfile\s*\(\s*\)"
        + @"|(?<!\.\s*)\bSaveHealth\s*\.",
        RegexOptions.Compiled);

    /// <summary>The one place of the model that builds and fronts the process's session.</summary>
    private static bool IsProcessSession(string file) => Path.GetFileName(file).StartsWith("ProcessSession", StringComparison.Ordinal);

    [Fact]
    public void No_model_file_but_the_process_session_reaches_the_process_session()
    {
        var root = FindRepoRoot();
        var files = SourceFiles(root, "src/Pixelmarch.Model").ToList();
        // Makes sure that the exempt file exists. If it were renamed, its uses would be reported
        // below, and this line tells the reason first.
        Assert.Contains(files, IsProcessSession);
        // Uses are searched in stripped code. Some members count only in one form:
        // ProfileManager.SaveProfile with empty parentheses falls back on the process's session,
        // while a call with arguments names its own profile.
        var problems = files.Where(f => !IsProcessSession(f))
            .Select(f => (File: Path.GetRelativePath(root, f), Uses: ProcessSessionUse.Matches(CodeOnly(File.ReadAllText(f))).Select(m => m.Value).Distinct().ToList()))
            .Where(r => r.Uses.Count > 0)
            .Select(r => r.File + ": " + string.Join(", ", r.Uses))
            .ToList();
        Assert.True(problems.Count == 0, "The model reaches the process's session:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The screens' files that may still name the process's session: the context of a scene built over it when its
    /// builder hands none (the session's own construction), and the career's one save point (the profile's file
    /// belongs to the process).
    /// </summary>
    private static readonly string[] ScreensAtTheProcessSession = { "src/Pixelmarch/ui/framework/SceneContext.cs", "src/Pixelmarch/ui/framework/ProfileSaves.cs" };

    [Fact]
    public void No_screen_reaches_the_process_session_but_through_its_context()
    {
        var root = FindRepoRoot();
        // Paths are made relative with forward slashes, because the exemptions are compared as
        // exact text. Moving an exempt file means changing the list with it.
        var files = SourceFiles(root, "src/Pixelmarch/ui").Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).ToList();
        Assert.Contains("src/Pixelmarch/ui/framework/SceneContext.cs", files);
        var problems = files.Where(f => !ScreensAtTheProcessSession.Contains(f))
            .Select(f => (File: f, Uses: ProcessSessionUse.Matches(CodeOnly(File.ReadAllText(Path.Combine(root, f)))).Select(m => m.Value).Distinct().ToList()))
            .Where(r => r.Uses.Count > 0)
            .Select(r => r.File + ": " + string.Join(", ", r.Uses))
            .ToList();
        Assert.True(problems.Count == 0, "A screen reaches the process's session instead of its context's:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("var c = Config.Instance.BankLoanDays;")]
    [InlineData("int n = GameRandom.Range(0, 3);")]
    [InlineData("var t = Language .Instance.Get(key);")]
    [InlineData("App.Profile = null;")]
    [InlineData("var s = App.Session.Balance;")]
    [InlineData("Toolbox.Localize(\"x\");")]
    [InlineData("ProfileManager.SaveProfile();")]
    [InlineData("var old = OldSave.Instance.Data;")]
    [InlineData("SaveHealth.SaveWorked();")]
    public void The_process_session_check_finds_every_way_to_it(string code)
        => Assert.Matches(ProcessSessionUse, CodeOnly(code));

    /// <summary>
    /// Near misses that must pass: SaveHealth reached through a session has a dot before it,
    /// SaveProfile is handed arguments, and the remaining names sit behind a handed object, in a
    /// comment or in a string.
    /// </summary>
    [Theory]
    [InlineData("var c = studio.Balance.BankLoanDays;")]
    [InlineData("int n = session.Random.Range(0, 3);")]
    [InlineData("ProfileManager.SaveProfile(profile, name);")]
    [InlineData("session.SaveHealth.SaveWorked();")]
    [InlineData("// Config.Instance is what the screens used to read")]
    [InlineData("Log.Warning(\"GameRandom\");")]
    public void The_process_session_check_leaves_handed_sessions_comments_and_texts_alone(string code)
        => Assert.DoesNotMatch(ProcessSessionUse, CodeOnly(code));

    /// <summary>
    /// The default value is filled in at compile time with the path of the calling source file, so
    /// callers leave it out. The search thus starts in the source tree, wherever the binaries run.
    /// </summary>
    internal static string FindRepoRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        // Climbs until a folder holds the solution file. Past the root of the disk the parent is
        // null, which ends the loop and leads to the exception below.
        var dir = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pixelmarch.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
