using System.Diagnostics;
using System.Globalization;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Raylib_cs;

namespace Pixelmarch.Desktop;

/// <summary>The desktop's platform service: folders, language, version, links, quit and focus.</summary>
public sealed class DesktopPlatform : IPlatformService
{
    private bool quitting;

    public DesktopPlatform(string userDataRoot, string? applicationFolderOverride)
    {
        PersistentDataPath = userDataRoot;
        ApplicationFolderOverride = applicationFolderOverride;
        SystemLanguage = LanguageName(SystemLanguageCode(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture));
    }

    public string PersistentDataPath { get; }
    public string? ApplicationFolderOverride { get; }
    public string ApplicationFolder => DataFolders.ApplicationFolder(PersistentDataPath, ApplicationFolderOverride);
    public string SystemLanguage { get; }
    public string Version => BuildInfo.Version;
    public string Commit => BuildInfo.Commit;
    /// <summary>The frame cap; the frame loop applies it to the window.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Set once <see cref="Quit"/> was called; the frame loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? Quitting;
    public event Action<bool>? FocusChanged;

    public void Quit()
    {
        QuitRequested = true;
        RaiseQuitting();
    }

    /// <summary>Raises <see cref="Quitting"/> once, whether the game asked to quit or the window was closed.</summary>
    public void RaiseQuitting()
    {
        if (quitting) return;
        quitting = true;
        Quitting?.Invoke();
    }

    public void RaiseFocus(bool focused) => FocusChanged?.Invoke(focused);

    /// <summary>Raised when the window's size or mode was changed from the game (the picture is drawn anew).</summary>
    public event Action? DisplayChanged;

    public bool FullScreen => Screen.FullScreen;

    /// <summary>Borderless full screen keeps the desktop's video mode, so switching is quick and safe.</summary>
    public void SetFullScreen(bool on)
    {
        if (on == Screen.FullScreen || !Raylib.IsWindowReady()) return;
        Raylib.ToggleBorderlessWindowed();
        Screen.FullScreen = on;
        DisplayChanged?.Invoke();
    }

    /// <summary>The window as large as the picture at that size, within the screen it is on; nothing in full screen.</summary>
    public void SetInterfaceScale(int percent)
    {
        if (Screen.FullScreen || !Raylib.IsWindowReady()) return;
        var (width, height) = WindowSize(percent, Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));
        if (width == Raylib.GetScreenWidth() && height == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(width, height);
        DisplayChanged?.Invoke();
    }

    /// <summary>
    /// The picture's size times the percentage, kept to its shape; a larger size stays within the screen (a monitor
    /// of 0 is unknown), and 100 % is the picture's own size whatever the screen, as the window opens.
    /// </summary>
    public static (int Width, int Height) WindowSize(int percent, int monitorWidth, int monitorHeight)
    {
        float scale = Math.Clamp(percent, 100, 400) / 100f;
        if (monitorWidth > 0 && monitorHeight > 0)
            scale = Math.Max(1f, Math.Min(scale, Math.Min(monitorWidth * 0.95f / Screen.ReferenceWidth, monitorHeight * 0.9f / Screen.ReferenceHeight)));
        return ((int)MathF.Round(Screen.ReferenceWidth * scale), (int)MathF.Round(Screen.ReferenceHeight * scale));
    }

    /// <summary>Opens a web link in the system browser. The URL is passed as one argument, never through a shell.</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening \"{url}\": only http and https links are opened.");
            return;
        }
        var start = OpenCommand(DataFolders.CurrentOS, uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open \"{url}\": {e.Message}");
        }
    }

    /// <summary>
    /// How a link is opened: xdg-open or open with the URL as their one argument; on Windows the system's
    /// ShellExecute (what "start" calls) with the URL itself, never the cmd command line, which would parse it.
    /// </summary>
    public static ProcessStartInfo OpenCommand(OSPlatform os, string url) => os switch
    {
        OSPlatform.Windows => new ProcessStartInfo(url) { UseShellExecute = true },
        OSPlatform.MacOS => new ProcessStartInfo("open") { ArgumentList = { url }, UseShellExecute = false },
        _ => new ProcessStartInfo("xdg-open") { ArgumentList = { url }, UseShellExecute = false },
    };

    /// <summary>The two-letter language of the user's locale: LC_ALL, LC_MESSAGES, LANG, then the UI culture.</summary>
    public static string SystemLanguageCode(Func<string, string?> env, CultureInfo culture)
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = env(variable);
            if (string.IsNullOrEmpty(value)) continue;
            if (value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal)) break;
            var code = value.Split('_', '.', '@', '-')[0].ToLowerInvariant();
            if (code.Length is 2 or 3) return code;
        }
        var iso = culture.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(iso) || iso == "iv" ? "en" : iso;
    }

    private static readonly Dictionary<string, string> languageNames = new()
    {
        ["en"] = "English", ["ru"] = "Russian", ["uk"] = "Ukrainian", ["be"] = "Belarusian", ["de"] = "German",
        ["fr"] = "French", ["es"] = "Spanish", ["it"] = "Italian", ["pt"] = "Portuguese", ["pl"] = "Polish",
        ["kk"] = "Kazakh", ["cs"] = "Czech", ["nl"] = "Dutch", ["tr"] = "Turkish", ["ja"] = "Japanese",
        ["zh"] = "Chinese", ["ko"] = "Korean", ["sv"] = "Swedish", ["fi"] = "Finnish", ["bg"] = "Bulgarian",
    };

    /// <summary>English name of a language code ("ru" → "Russian"); unknown codes ask the culture data, then fall back to English.</summary>
    public static string LanguageName(string code)
    {
        if (languageNames.TryGetValue(code, out var name)) return name;
        try
        {
            var english = CultureInfo.GetCultureInfo(code).EnglishName;
            int paren = english.IndexOf(" (", StringComparison.Ordinal);
            english = paren > 0 ? english[..paren] : english;
            return string.IsNullOrEmpty(english) || english.StartsWith("Unknown", StringComparison.Ordinal) || english == code
                ? "English" : english;
        }
        catch (CultureNotFoundException)
        {
            return "English";
        }
    }
}
