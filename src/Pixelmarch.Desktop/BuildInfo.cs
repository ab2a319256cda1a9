using System.Reflection;

namespace Pixelmarch.Desktop;

/// <summary>The version of the program and the commit it was built from, as the build wrote them into the assembly.</summary>
public static class BuildInfo
{
    private static readonly (string Version, string Commit) parts = Split(
        (Assembly.GetEntryAssembly() ?? typeof(BuildInfo).Assembly).GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion,
        typeof(BuildInfo).Assembly.GetName().Version);

    public static string Version => parts.Version;
    /// <summary>The first twelve digits of the commit, or "" when the build had no repository to ask.</summary>
    public static string Commit => parts.Commit;

    /// <summary>"Pixelmarch 1.2.0 (commit 0123456789ab)", or without the commit when it is not known.</summary>
    public static string Line => Describe(Version, Commit);

    public static string Describe(string version, string commit)
        => commit.Length > 0 ? $"Pixelmarch {version} (commit {commit})" : $"Pixelmarch {version}";

    /// <summary>Splits an informational version "1.2.0+COMMIT" into the version and the commit's first twelve digits.</summary>
    public static (string Version, string Commit) Split(string? informational, Version? fallback)
    {
        if (string.IsNullOrEmpty(informational)) return (fallback?.ToString(3) ?? "1.0.0", "");
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, "");
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length > 12 ? commit[..12] : commit);
    }
}
