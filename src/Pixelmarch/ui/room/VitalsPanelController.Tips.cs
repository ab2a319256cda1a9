using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>What the top bar's chips and buttons say on hover.</summary>
public sealed partial class VitalsPanelController
{
    /// <summary>Gives the top bar's pieces their tips (the bar's builder calls it once).</summary>
    public void AddTips(SceneObject capital, SceneObject fans, SceneObject energy, SceneObject date, Button booster, Button setting,
        Button pause, Button place, Button manager)
    {
        StatisticsButton?.Tip(ProfileTip);
        // The chip may show a short form: the tip tells the whole amount.
        capital.Tip(() => studio == null ? Context.Localize("tip_money")
            : Format.Money(Context.Texts, Math.Round(studio.Capital, MidpointRounding.AwayFromZero)) + "\n" + Context.Localize("tip_money"));
        fans.Tip(() => Context.Localize("tip_fans"));
        energy.Tip(EnergyTip);
        date.Tip(() => Context.Localize("tip_date"));
        booster.Tip(() => Context.Localize("tip_energy_boost", EnergyBoostPrice));
        setting.Tip(() => Context.Localize("settings"));
        pause.Tip(() => Context.Localize(studio is { IsPaused: true } ? "pause_resume" : "pause"));
        place.Tip(PlaceTip);
        manager.Tip(() => Context.Localize("studio_manager"));
    }

    private string? ProfileTip()
    {
        if (studio == null) return null;
        var player = studio.Player;
        int needed = Context.Balance.PlayerConfigs.GetLevelPointsPerLevel(player.Level);
        return Context.Texts.GetCount("tip_profile", needed, player.Level, player.LevelScore, needed);
    }

    /// <summary>The energy, what being tired does, and which way it goes each day.</summary>
    private string? EnergyTip()
    {
        if (studio == null) return null;
        var player = studio.Player;
        float delta = studio.CalcEnergyDelta();
        string trend = player.Energy >= player.MaxEnergy && delta >= 0 ? Context.Localize("tip_energy_full")
            : delta < 0 ? Context.Localize("tip_energy_falls", -delta)
            : delta > 0 ? Context.Localize("tip_energy_rises", delta)
            : Context.Localize("tip_energy_steady");
        return Context.Localize("tip_energy", player.Energy, player.MaxEnergy, SlaveController.LowEnergyThreshold) + "\n" + trend;
    }

    private string? PlaceTip()
    {
        if (studio == null) return null;
        if (!studio.StudioPlaceUnlocked) return Context.Localize("tip_office_price", Context.Balance.StudioPrice);
        // The name above the switch is cut to its room in the bar: the tip gives it whole.
        return string.IsNullOrEmpty(studio.StudioName) ? Context.Localize("tip_place_switch")
            : studio.StudioName + "\n" + Context.Localize("tip_place_switch");
    }
}
