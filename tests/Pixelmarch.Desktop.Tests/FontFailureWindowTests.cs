/*
 * Copies the program's folder into a temporary one, overwrites the copy's font with plain text and
 * runs that copy, expecting exit code 4 and a single error line.
 */
namespace Pixelmarch.Desktop.Tests;

/// <summary>A copy of the program whose font file is damaged: it ends before opening its window, with one line.</summary>
public class FontFailureWindowTests
{
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    [WindowFact]
    public void A_damaged_font_ends_with_one_line_and_exit_code_4()
    {
        using var dir = new TempFolder();
        var copy = dir.File("program");
        CopyFolder(Path.GetDirectoryName(DesktopProgram.DllPath)!, copy);
        // Only the copy's font is overwritten, so the one in the program's own folder stays as it
        // was.
        File.WriteAllText(Path.Combine(copy, "assets", "fonts", "DejaVuSans.ttf"), "not a font");

        var run = DesktopProgram.RunCopyInWindow(Path.Combine(copy, "Pixelmarch.Desktop.dll"), "--data-dir", dir.File("data"), "--frames", "5");

        Assert.Equal(4, run.ExitCode);
        // Single fails on no line as well as on two; dropping empty entries keeps the closing line
        // break from counting as one.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Pixelmarch: the game's font ", line);
        Assert.Contains("reinstall the game", line);
        Assert.DoesNotContain("   at ", run.Stderr + run.Stdout);
    }
}
