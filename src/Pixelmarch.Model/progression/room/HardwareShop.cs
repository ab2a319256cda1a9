namespace Pixelmarch.Core;

/// <summary>What a shop entry offers the player.</summary>
public enum ShopItemState
{
    /// <summary>The player's level is below the row's level: nothing can be done.</summary>
    LevelTooLow = 0,
    /// <summary>Owned and in use.</summary>
    Equipped = 1,
    /// <summary>Owned, not in use: pressing equips it.</summary>
    Owned = 2,
    /// <summary>Not owned: pressing buys it.</summary>
    ForSale = 3,
}

/// <summary>What pressing a shop entry did.</summary>
public enum ShopResult
{
    Nothing = 0,
    Equipped = 1,
    Bought = 2,
    NotEnoughMoney = 3,
}

/// <summary>The rules of the component, console and phone shops; the browser pages draw them.</summary>
public static class HardwareShop
{
    public static Config.ComponentsConfig.Data[] Table(Config balance, ComponentKind kind)
    {
        var tables = balance.ComputerConfigs;
        return kind switch
        {
            ComponentKind.CPU => tables.CpuScore,
            ComponentKind.GPU => tables.GpuScore,
            ComponentKind.Motherboard => tables.MotherboardScore,
            ComponentKind.RAM => tables.RAMScore,
            ComponentKind.Case => tables.Case,
            ComponentKind.Display => tables.DisplayScore,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>The row ids of a page: by level, ties in table order.</summary>
    public static IReadOnlyList<int> PageOrder(Config balance, ComponentKind kind)
    {
        var table = Table(balance, kind);
        return Enumerable.Range(0, table.Length).OrderBy(id => table[id].Level).ToList();
    }

    public static ShopItemState GetState(Config balance, Player player, ComponentKind kind, int id)
    {
        if (player.Level < Table(balance, kind)[id].Level) return ShopItemState.LevelTooLow;
        if (!player.Unlocked.IsOwned(kind, id)) return ShopItemState.ForSale;
        return player.Room.GetInstalled(kind) == id ? ShopItemState.Equipped : ShopItemState.Owned;
    }

    /// <summary>Presses a component entry: equips an owned row, buys and installs a row for sale.</summary>
    public static ShopResult Press(Studio studio, ComponentKind kind, int id)
    {
        var player = studio.Player;
        switch (GetState(studio.Balance, player, kind, id))
        {
            case ShopItemState.Owned:
                player.Room.Install(kind, id);
                return ShopResult.Equipped;
            case ShopItemState.ForSale:
                if (!studio.TrySpendMoney(Table(studio.Balance, kind)[id].Price)) return ShopResult.NotEnoughMoney;
                player.Unlocked.SetOwned(kind, id);
                player.Room.Install(kind, id);
                return ShopResult.Bought;
            default:
                return ShopResult.Nothing;
        }
    }

    /// <summary>Whether a console or phone row is sold on the current game day.</summary>
    public static bool IsListed(Config.ComponentsConfig.Data row, double now) => row.AvailableTime.TotalDays <= new GameTime(now).TotalDays;

    public static IReadOnlyList<Console> ListedConsoles(Config balance, double now)
        => Listed(balance.ComputerConfigs.Consoles, now).Select(i => (Console)i).ToList();

    public static IReadOnlyList<Phone> ListedPhones(Config balance, double now)
        => Listed(balance.ComputerConfigs.Phone, now).Select(i => (Phone)i).ToList();

    public static ShopItemState GetState(Player player, Console console)
        => DeviceState(player.Unlocked.Console.Contains(console), player.IdConsole == (int)console);

    public static ShopItemState GetState(Player player, Phone phone)
        => DeviceState(player.Unlocked.Phone.Contains(phone), player.IdPhone == (int)phone);

    /// <summary>Presses a console entry: buying adds it to the owned consoles; both buying and equipping put it in use.</summary>
    public static ShopResult Press(Studio studio, Console console)
        => PressDevice(studio, console, studio.Player.Unlocked.Console, GetState(studio.Player, console),
            studio.Balance.ComputerConfigs.Consoles, id => studio.Player.IdConsole = id);

    /// <summary>Presses a phone entry, as for consoles.</summary>
    public static ShopResult Press(Studio studio, Phone phone)
        => PressDevice(studio, phone, studio.Player.Unlocked.Phone, GetState(studio.Player, phone),
            studio.Balance.ComputerConfigs.Phone, id => studio.Player.IdPhone = id);

    private static IEnumerable<int> Listed(Config.ComponentsConfig.Data[] rows, double now)
        => Enumerable.Range(0, rows.Length).Where(i => IsListed(rows[i], now));

    private static ShopItemState DeviceState(bool owned, bool inUse)
        => !owned ? ShopItemState.ForSale : inUse ? ShopItemState.Equipped : ShopItemState.Owned;

    private static ShopResult PressDevice<T>(Studio studio, T device, List<T> owned, ShopItemState state,
        Config.ComponentsConfig.Data[] rows, Action<int> putInUse) where T : struct, Enum
    {
        int id = Convert.ToInt32(device);
        switch (state)
        {
            case ShopItemState.Owned:
                putInUse(id);
                return ShopResult.Equipped;
            case ShopItemState.ForSale:
                if (!studio.TrySpendMoney(rows[id].Price)) return ShopResult.NotEnoughMoney;
                owned.Add(device);
                putInUse(id);
                return ShopResult.Bought;
            default:
                return ShopResult.Nothing;
        }
    }
}
