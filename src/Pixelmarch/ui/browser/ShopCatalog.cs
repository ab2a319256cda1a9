using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Game.UI.Art.Hardware;
using Console = Pixelmarch.Core.Console;

namespace Pixelmarch.Game.UI;

/// <summary>One offer of a shop as its card shows it: texts, picture and what its button does now.</summary>
public sealed record ShopOffer(int Id, string Name, string Description, string Info, string Price, string Icon, ShopItemState State, string ButtonText)
{
    /// <summary>The button does something: equips an owned offer or buys one for sale.</summary>
    public bool IsActionable => State is ShopItemState.Owned or ShopItemState.ForSale;
}

/// <summary>
/// The shelves of the browser's three shops: which offers each page lists, in which order, with which texts
/// and button. The rules of buying and equipping are the model's (<see cref="HardwareShop"/>, the player's
/// skill points); this only reads them, so the pages stay thin.
/// </summary>
public static class ShopCatalog
{
    // ----- the computer market -----

    /// <summary>The component kind a category of the computer market sells (none for its main menu).</summary>
    public static ComponentKind? KindOf(AvityaController.AvityaPage page) => page switch
    {
        AvityaController.AvityaPage.CPU => ComponentKind.CPU,
        AvityaController.AvityaPage.Motherboard => ComponentKind.Motherboard,
        AvityaController.AvityaPage.GPU => ComponentKind.GPU,
        AvityaController.AvityaPage.RAM => ComponentKind.RAM,
        AvityaController.AvityaPage.Case => ComponentKind.Case,
        AvityaController.AvityaPage.Monitor => ComponentKind.Display,
        _ => null,
    };

    /// <summary>The key of the text that writes an offer's scores.</summary>
    public static string InfoKey(ComponentKind kind) => kind switch
    {
        ComponentKind.CPU => "cpu_info",
        ComponentKind.Motherboard => "mb_info",
        ComponentKind.GPU => "gpu_info",
        ComponentKind.RAM => "ram_info",
        ComponentKind.Case => "case_info",
        ComponentKind.Display => "monitor_info",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>The offers of a category: by required level, table order among equals.</summary>
    public static IReadOnlyList<ShopOffer> Components(SceneContext context, Player player, ComponentKind kind)
    {
        var balance = context.Balance;
        var table = HardwareShop.Table(balance, kind);
        var titles = Section(context, kind);
        var offers = new List<ShopOffer>(table.Length);
        foreach (int id in HardwareShop.PageOrder(balance, kind))
        {
            var row = table[id];
            var state = HardwareShop.GetState(balance, player, kind, id);
            var (name, description) = Title(titles, id);
            offers.Add(new ShopOffer(id, name, description,
                context.Localize(InfoKey(kind), row.TechnologyScore, row.DesignScore, row.SpeedScore),
                PriceText(context, row.Price), HardwarePictures.Component(kind, id), state,
                state == ShopItemState.LevelTooLow ? context.Localize("unlock_at_level", row.Level) : ButtonText(context, state)));
        }
        return offers;
    }

    /// <summary>The hardware summary: the room's three scores.</summary>
    public static string Summary(SceneContext context, Room room)
        => context.Localize("comp_info", room.GetAllTechnologyScore(context.Balance), room.GetAllDesignScore(context.Balance), room.GetAllSpeedScore(context.Balance));

    // ----- the electronics shop -----

    /// <summary>The consoles on sale on the game day of <paramref name="now"/>, in table order.</summary>
    public static IReadOnlyList<ShopOffer> Consoles(SceneContext context, Player player, double now)
    {
        var rows = context.Balance.ComputerConfigs.Consoles;
        var titles = context.Texts.Dictionary.Console;
        return HardwareShop.ListedConsoles(context.Balance, now)
            .Select(c => Device(context, (int)c, rows[(int)c], titles, HardwarePictures.Console((int)c), HardwareShop.GetState(player, c)))
            .ToList();
    }

    /// <summary>The phones on sale on the game day of <paramref name="now"/>, in table order.</summary>
    public static IReadOnlyList<ShopOffer> Phones(SceneContext context, Player player, double now)
    {
        var rows = context.Balance.ComputerConfigs.Phone;
        var titles = context.Texts.Dictionary.Phone;
        return HardwareShop.ListedPhones(context.Balance, now)
            .Select(p => Device(context, (int)p, rows[(int)p], titles, HardwarePictures.Phone((int)p), HardwareShop.GetState(player, p)))
            .ToList();
    }

    private static ShopOffer Device(SceneContext context, int id, Config.ComponentsConfig.Data row, List<Description> titles, string icon, ShopItemState state)
    {
        var (name, description) = Title(titles, id);
        return new ShopOffer(id, name, description, "", PriceText(context, row.Price), icon, state, ButtonText(context, state));
    }

    /// <summary>Presses a console or phone offer by id (the shop's two categories).</summary>
    public static ShopResult PressDevice(Studio studio, YavidelController.YavidelPage page, int id) => page switch
    {
        YavidelController.YavidelPage.Console => HardwareShop.Press(studio, (Console)id),
        YavidelController.YavidelPage.Phone => HardwareShop.Press(studio, (Phone)id),
        _ => ShopResult.Nothing,
    };

    // ----- the book shop -----

    /// <summary>The books on the shelves: one per skill in enumeration order, the two game sizes only with the office.</summary>
    public static IReadOnlyList<GameSkill> Books(Studio studio)
        => Enum.GetValues<GameSkill>().Where(s => UnlockParameter.IsSkillOffered(studio, s)).ToList();

    /// <summary>The book's button: its level lock, the points put in so far, or acquired.</summary>
    public static string BookButtonText(SceneContext context, Player player, GameSkill skill)
    {
        var unlocks = context.Balance.UnlockConfigs;
        int level = unlocks.SkillUnlockLevel[skill];
        if (player.Level < level) return context.Localize("unlock_at_level", level);
        int have = player.Unlocked.SkillPoints[skill], need = unlocks.SkillUnlockPoints[skill];
        if (have < need) return Format.Pattern(context.Texts, have, "#,0") + "/" + Format.Pattern(context.Texts, need, "#,0");
        return context.Localize("skill_acquired");
    }

    public static (string Name, string Info) BookTitle(SceneContext context, GameSkill skill)
        => context.Texts.Dictionary.Skills.TryGetValue(skill, out var d) && d != null ? (d.Title, d.Information) : (skill.ToString(), "");

    // ----- shared -----

    public static string ButtonText(SceneContext context, ShopItemState state) => state switch
    {
        ShopItemState.Equipped => context.Localize("equipped"),
        ShopItemState.Owned => context.Localize("equip"),
        _ => context.Localize("buy"),
    };

    /// <summary>A price as a number: rounded to whole dollars, thousands grouped as the language writes them.</summary>
    public static string PriceText(SceneContext context, double price) => Format.Pattern(context.Texts, Math.Round(price), "#,0");

    private static List<Description> Section(SceneContext context, ComponentKind kind)
    {
        var d = context.Texts.Dictionary;
        return kind switch
        {
            ComponentKind.CPU => d.CPU,
            ComponentKind.Motherboard => d.Motherboard,
            ComponentKind.GPU => d.GPU,
            ComponentKind.RAM => d.RAM,
            ComponentKind.Case => d.Case,
            _ => d.Monitor,
        };
    }

    // A row the dictionary has no title for (a balance document with more rows) still gets a readable name.
    private static (string, string) Title(List<Description> titles, int id)
        => id < titles.Count && titles[id] is { } d ? (d.Title, d.Information) : ("#" + (id + 1).ToString(CultureInfo.InvariantCulture), "");
}
