using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>The top bar: money, fans, energy, date, level, the pause and the place switch.</summary>
public sealed partial class VitalsPanelController : SceneComponent
{
    public const double EnergyBoostPrice = 350;
    /// <summary>Tab of the settings screen that shows the profile and its statistics.</summary>
    public const int ProfileTab = (int)SettingTab.Profile;
    public const int SettingsTab = (int)SettingTab.Settings;
    /// <summary>Page of the in-game browser with the studio manager.</summary>
    public const int StudioManagerPage = 6;

    private Studio? studio;
    private Player? subscribedPlayer;
    private string? shownStudioName;

    public SceneObject LockStudio = null!, UnlockStudio = null!;
    public Label WaySwitch = null!, Capital = null!, Fans = null!, PlayerName = null!, StuidoName = null!, Level = null!, Date = null!, Energy = null!, EnergyWay = null!;
    public Image Avatar = null!, LevelProgressBar = null!, EnergyProgressBar = null!;
    public SceneObject PauseNotSet = null!, PauseSet = null!, EnergyBooster = null!;
    /// <summary>The arrow that draws <see cref="EnergyWay"/>: up while the energy rises, down while it falls.</summary>
    public Image? EnergyTrend;
    /// <summary>The lock on the settings button while the settings are not there.</summary>
    public SceneObject? SettingLock;
    /// <summary>The buttons that open screens of features that may not be there yet.</summary>
    public Button? StatisticsButton, SettingButton, StudioManagerButton;

    protected override void Start()
    {
        PauseNotSet.SetActive(true);
        PauseSet.SetActive(false);
        studio = Context.Studio;
        if (studio == null) return;
        ShowCut(PlayerName, studio.Player.Name ?? "");
        subscribedPlayer = studio.Player;
        subscribedPlayer.OnChangeAvatar += ShowAvatar;
        ShowAvatar();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (subscribedPlayer != null) subscribedPlayer.OnChangeAvatar -= ShowAvatar;
        subscribedPlayer = null;
    }

    private void ShowAvatar()
    {
        if (studio != null) Avatar.SpritePath = Faces.AvatarPath(studio.Player.AvatarID);
    }

    protected override void Update()
    {
        studio ??= Context.Studio;
        if (studio != null) Refresh();
    }

    // What the chips show, formatted again only when it changes.
    private ShownMoney capitalText;
    private ShownNumber fansText, energyText, levelText;
    private (int Day, int Month, int Year) shownDay;

    private void Refresh()
    {
        var s = studio!;
        var player = s.Player;
        EnergyBooster.SetActive(player.IsLowEnergy());
        capitalText.Show(Context.Texts, Capital, s.Capital);
        fansText.Show(Context.Texts, Fans, "{0:#,0}", s.Fans);
        energyText.Show(Context.Texts, Energy, "{0:##0}", player.Energy);
        if (player.Energy < player.MaxEnergy)
        {
            EnergyProgressBar.FillAmount = player.MaxEnergy > 0 ? player.Energy / player.MaxEnergy : 0;
            Set(EnergyWay, s.CalcEnergyDelta() < 0 ? "<" : ">");
        }
        else
        {
            EnergyProgressBar.FillAmount = 1;
            Set(EnergyWay, "");
        }
        ShowTrend();
        var today = s.Timeline.CurrentGameTime;
        if (today.Day != shownDay.Day || today.Month != shownDay.Month || today.Year != shownDay.Year || Date.Text.Length == 0)
        {
            shownDay = (today.Day, today.Month, today.Year);
            Set(Date, Format.Date(Context.Texts, today));
        }
        levelText.Show(Context.Texts, Level, "{0}", player.Level);
        int needed = Context.Balance.PlayerConfigs.GetLevelPointsPerLevel(player.Level);
        LevelProgressBar.FillAmount = needed > 0 ? (float)player.LevelScore / needed : 0;
        bool paused = s.IsPaused;
        if (PauseSet.ActiveSelf != paused) PauseSet.SetActive(paused);
        if (PauseNotSet.ActiveSelf == paused) PauseNotSet.SetActive(!paused);
        bool office = s.StudioPlaceUnlocked;
        if (UnlockStudio.ActiveSelf != office)
        {
            UnlockStudio.SetActive(office);
            // The office's switch shows two lines: the studio's name on top, where to go below.
            if (office) WaySwitch.Object.Rect.Stretch(36, 18, 42, 2);
            else WaySwitch.Object.Rect.Stretch(36, 0, 8, 0);
        }
        if (LockStudio.ActiveSelf == office) LockStudio.SetActive(!office);
        // A long studio name is cut with an ellipsis to the switch's line.
        if (office && s.StudioName != shownStudioName)
        {
            shownStudioName = s.StudioName;
            TextFit.Cut(StuidoName, s.StudioName ?? "");
        }
        bool atStudio = PlaceView() is IStudioPlace { IsStudioShown: true };
        Set(WaySwitch, Context.Localize(atStudio ? "go_home" : "go_studio"));
        var ui = Context.Screens;
        SetAvailable(StatisticsButton, ui != null && ui.HasScreen(ScreenType.Setting));
        bool settings = ui != null && ui.HasScreen(ScreenType.Setting);
        SetAvailable(SettingButton, settings);
        if (SettingLock != null && SettingLock.ActiveSelf == settings) SettingLock.SetActive(!settings);
        SetAvailable(StudioManagerButton, BrowserPages.Hosts(Context, BrowserScreenController.BrowserPage.Studio) || (ui?.HasScreen(ScreenType.StudioPages) ?? false));
    }

    /// <summary>The place view the scene's context offers, if any.</summary>
    private IPlaceView? PlaceView() => Context.Get<IPlaceView>();

    private static void SetAvailable(Button? button, bool available)
    {
        if (button != null && button.Interactable != available) button.Interactable = available;
    }

    private void ShowTrend()
    {
        if (EnergyTrend == null) return;
        bool shown = EnergyWay.Text.Length > 0;
        if (EnergyTrend.Object.ActiveSelf != shown) EnergyTrend.Object.SetActive(shown);
        bool falling = EnergyWay.Text == "<";
        EnergyTrend.SpritePath = falling ? Icons.TrendDown : Icons.TrendUp;
        EnergyTrend.Color = falling ? Theme.Danger : Theme.Positive;
    }

    /// <summary>Shows the text whole when it fits the label at its smallest size, otherwise cut with an ellipsis.</summary>
    internal static void ShowCut(Label label, string text)
    {
        label.Text = text;
        if (!label.Overflows) return;
        float width = label.Object.Rect.Size.X;
        int n = text.Length;
        while (n > 0 && label.Font.MeasureWidth(Cut(text, n), label.MinFontSize) > width) n--;
        label.Text = Cut(text, n);
    }

    private static string Cut(string text, int length)
    {
        if (length > 0 && length < text.Length && char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length].TrimEnd() + "\u2026";
    }

    private static void Set(Label label, string text)
    {
        if (label.Text != text) label.Text = text;
    }


    /// <summary>Fills the energy at once for a fee, only while the energy is low.</summary>
    public void BoostEnergy()
    {
        if (studio == null || !studio.Player.IsLowEnergy()) return;
        studio.SpendMoney(EnergyBoostPrice);
        Context.MoneySpent(EnergyBoostPrice, unexpected: true);
        studio.Player.RestoreEnergy();
    }

    public void OpenStatistics() => Context.Screens?.OpenScreen(ScreenType.Setting, new object[] { ProfileTab });

    public void OpenSetting() => Context.Screens?.OpenScreen(ScreenType.Setting, new object[] { SettingsTab });

    public void SetPauseGame()
    {
        if (studio == null) return;
        if (studio.IsPaused) studio.UnsetPause(TimelineState.Pause);
        else studio.SetPause(TimelineState.Pause);
    }

    public void SwitchPlace()
    {
        if (studio == null) return;
        if (studio.StudioPlaceUnlocked)
        {
            PlaceView()?.SwitchPlace(false, () => { });
            return;
        }
        var price = Context.Balance.StudioPrice;
        if (studio.Capital >= price)
        {
            studio.CanUpgradeToStudioMessageShownTime = 0;
            return;
        }
        Context.Alert(new Alert
        {
            Type = AlertType.Event,
            Text = Context.Localize("cant_yet_buy_studio", price),
            Buttons = ButtonSet.JustOkay,
        });
    }

    /// <summary>The studio manager: a page of the in-game browser, or the studio's own window while there is no browser.</summary>
    public void OpenStudioManager()
    {
        var panel = Context.Pages;
        if (panel != null && !panel.IsLocked(PanelType.Browser) && BrowserPages.Hosts(Context, BrowserScreenController.BrowserPage.Studio))
        {
            panel.OpenPanel(PanelType.Browser, new object[] { StudioManagerPage });
            return;
        }
        var ui = Context.Screens;
        if (ui != null && ui.HasScreen(ScreenType.StudioPages)) ui.OpenScreen(ScreenType.StudioPages, new object[] { StudioManagerPage });
    }
}
