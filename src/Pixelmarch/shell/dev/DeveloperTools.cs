using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game.Dev;

/// <summary>Marks a developer-only object: it removes itself (and everything on it) the moment it is created.</summary>
public sealed class DevOnly : Component
{
    protected override void Awake() => Destroy(Object);
}

/// <summary>
/// The cheat menu of the developer tools: buttons that move money, fans, points, energy and unlocks of the
/// studio, and the two clock speed toggles.
/// </summary>
public sealed class CheatMenuController : Component
{
    public static readonly Color OnColor = new(0, 140, 13);
    public static readonly Color OffColor = new(64, 64, 64);

    /// <summary>The studio the buttons act on.</summary>
    public Func<Studio?> Studio { get; set; } = () => App.Profile?.Studio;
    public Button SpeedupButton = null!, SlowdownButton = null!;
    public SceneObject Panel = null!;

    public bool SpeedupEnabled { get; private set; }
    public bool SlowdownEnabled { get; private set; }
    public bool IsShown => Panel.ActiveSelf;

    public void Show() => Panel.SetActive(true);
    public void Hide() => Panel.SetActive(false);

    private void With(Action<Studio> action)
    {
        if (Studio() is { } studio) action(studio);
    }

    public void RestoreEnergy() => With(s => s.Player.Energy = 100);
    public void SkipTutorial() => With(s => s.Tutorials.SetAllAsShown());
    public void AddMoney() => With(s => s.AddMoney(1000));
    public void MinusMoney() => With(s => s.SpendMoney(1000));
    public void AddFans() => With(s => s.AddFans(100));
    public void RemoveFans() => With(s => s.Fans -= 100);
    public void AddExp() => With(s => s.Player.AddExperience(10));
    public void SpendExp() => With(s => s.Player.TrySpendExperience(10));
    public void AddScience() => With(s => s.Player.AddSience(10));
    public void SpendScience() => With(s => s.Player.TrySpendSience(10));
    public void AddLevelPoints() => With(s => s.Player.AddLevelScore(s.Session, 500));
    public void RemoveLevelPoints() => With(s => s.Player.LevelScore -= 500);

    public void UnlockThematics() => With(s =>
    {
        int threshold = s.Balance.UnlockConfigs.unlockSienceThematics;
        foreach (var thematics in Enum.GetValues<GameThematics>()) s.Player.Unlocked.Thematics[thematics] = threshold;
    });

    public void SwitchSpeedup()
    {
        SpeedupEnabled = !SpeedupEnabled;
        ShowToggle(SpeedupButton, SpeedupEnabled, "Speedup: ON", "Speedup");
    }

    public void SwitchSlowdown()
    {
        SlowdownEnabled = !SlowdownEnabled;
        ShowToggle(SlowdownButton, SlowdownEnabled, "Slowdown: ON", "Slowdown");
    }

    private static void ShowToggle(Button button, bool on, string onText, string offText)
    {
        var label = button.Object.FindChild("Text")?.GetComponent<Label>();
        if (label != null) label.Text = on ? onText : offText;
        if (button.Object.GetComponent<Image>() is { } image) Theme.Style(button, image, on ? OnColor : OffColor, Theme.Lighten(on ? OnColor : OffColor, 0.12f), Theme.Darken(on ? OnColor : OffColor, 0.15f));
    }
}

/// <summary>
/// The developer keys and clock speeds, every frame: F1 opens the cheat menu; the clock runs at
/// <see cref="SlowModeScale"/> while slowdown is on or the right button is held, else at
/// <see cref="ShiftModeScale"/> while speedup is on or the left Shift is held, else normally; F3, F4 and F6
/// give 500 experience, science and level points; F7 and F8 held drain and fill the energy.
/// </summary>
public sealed class DebugController : Component
{
    public CheatMenuController CheatMenu = null!;
    public float SlowModeScale = 0.1f;
    public float ShiftModeScale = 10f;
    public Func<Studio?> Studio { get; set; } = () => App.Profile?.Studio;

    /// <summary>The clock speed the rule gives for these toggles and held controls.</summary>
    public float TimeScaleFor(bool slowdown, bool speedup, bool secondaryHeld, bool shiftHeld)
    {
        if (slowdown || secondaryHeld) return SlowModeScale;
        if (speedup || shiftHeld) return ShiftModeScale;
        return 1;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F1)) CheatMenu.Show();
        Time.TimeScale = TimeScaleFor(CheatMenu.SlowdownEnabled, CheatMenu.SpeedupEnabled, Input.SecondaryHeld, Input.GetKey(Key.LeftShift));
        if (Studio() is not { } studio) return;
        var player = studio.Player;
        if (Input.GetKeyDown(Key.F3)) player.AddExperience(500);
        if (Input.GetKeyDown(Key.F4)) player.AddSience(500);
        if (Input.GetKeyDown(Key.F6)) player.AddLevelScore(studio.Session, 500);
        if (Input.GetKey(Key.F7)) player.Energy = Math.Clamp(player.Energy - 1, 0, 100);
        if (Input.GetKey(Key.F8)) player.Energy = Math.Clamp(player.Energy + 1, 0, 100);
    }

    protected override void OnDestroy()
    {
        // The scene's clock goes back to its normal pace with the tools.
        Time.TimeScale = 1;
    }
}

/// <summary>Builds the developer tools: the debug object and its cheat menu; marked developer-only unless the tools are wanted.</summary>
public static class DeveloperToolsView
{
    public static DebugController? Build(SceneObject parent, Func<Studio?> studio, bool enabled)
    {
        var root = new SceneObject("DeveloperTools", parent);
        root.Rect.Stretch();
        if (!enabled)
        {
            root.AddComponent<DevOnly>();
            return null;
        }
        var menu = root.AddComponent<CheatMenuController>();
        menu.Studio = studio;
        var debug = root.AddComponent<DebugController>();
        debug.Studio = studio;
        debug.CheatMenu = menu;

        var panel = Theme.Panel(root, "CheatMenu", Theme.Surface);
        panel.GetComponent<Image>()!.OutlineColor = Theme.Line;
        panel.GetComponent<Image>()!.OutlineThickness = 1;
        menu.Panel = panel;
        (string Operation, string Text, Action Click)[] buttons =
        {
            ("RestoreEnergy", "Energy 100", menu.RestoreEnergy), ("SkipTutorial", "Skip tutorial", menu.SkipTutorial),
            ("AddMoney", "+1000 $", menu.AddMoney), ("MinusMoney", "-1000 $", menu.MinusMoney),
            ("AddFans", "+100 fans", menu.AddFans), ("RemoveFans", "-100 fans", menu.RemoveFans),
            ("AddExp", "+10 exp", menu.AddExp), ("SpendExp", "-10 exp", menu.SpendExp),
            ("AddScience", "+10 science", menu.AddScience), ("SpendScience", "-10 science", menu.SpendScience),
            ("AddLevelPoints", "+500 level", menu.AddLevelPoints), ("RemoveLevelPoints", "-500 level", menu.RemoveLevelPoints),
            ("UnlockThematics", "All themes", menu.UnlockThematics), ("Hide", "Close", menu.Hide),
            ("SwitchSpeedup", "Speedup", menu.SwitchSpeedup), ("SwitchSlowdown", "Slowdown", menu.SwitchSlowdown),
        };
        const float width = 168, height = 36, gap = Theme.Grid;
        int rows = (buttons.Length + 1) / 2;
        panel.Rect.Place(new Vector2(0, 0.5f), new Vector2(Theme.Grid * 2, 0), new Vector2(width * 2 + gap * 3, rows * (height + gap) + gap + 32));
        panel.Rect.Pivot = new Vector2(0, 0.5f);
        var title = Theme.Label(panel, "Title", "Developer tools", Theme.CaptionSize, Theme.TextMuted, FontStyle.Bold, wrap: false);
        title.Object.Rect.Place(Vector2.Zero, new Vector2(gap, gap), new Vector2(width * 2, 20));
        title.Object.Rect.Pivot = Vector2.Zero;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (operation, text, click) = buttons[i];
            var button = Theme.SecondaryButton(panel, operation, text, click, Theme.CaptionSize);
            button.Object.Rect.Place(Vector2.Zero, new Vector2(gap + (i % 2) * (width + gap), 32 + gap + (i / 2) * (height + gap)), new Vector2(width, height));
            button.Object.Rect.Pivot = Vector2.Zero;
            if (operation == "SwitchSpeedup") menu.SpeedupButton = button;
            if (operation == "SwitchSlowdown") menu.SlowdownButton = button;
        }
        panel.SetActive(false);
        return debug;
    }
}
