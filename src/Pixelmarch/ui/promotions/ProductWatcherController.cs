using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game.Notification;

/// <summary>Announces consoles and phones on the day they go on sale, once each while the scene lives.</summary>
public class ProductWatcherController : SceneComponent
{
    /// <summary>Seconds of frame time between two looks at the calendar.</summary>
    public const float CheckDelay = 5;
    /// <summary>The in-game browser's page of the console and phone shop, and that shop's two pages.</summary>
    public const int ShopPage = 2;
    public const int ConsolePage = 1;
    public const int PhonePage = 2;

    private readonly HashSet<int> shownPhones = new();
    private readonly HashSet<int> shownConsoles = new();
    private float elapsed;

    protected override void Update()
    {
        if (elapsed > CheckDelay)
        {
            var studio = Context.Studio;
            if (studio != null) Check(studio.Timeline.CurrentGameTime);
            elapsed = 0;
        }
        elapsed += Time.DeltaTime;
    }

    /// <summary>Sends a notice for every phone and console that goes on sale on this very day.</summary>
    public void Check(GameTime today)
    {
        var hardware = Context.Balance.ComputerConfigs;
        Announce(hardware.Phone, today, shownPhones, PhonePage);
        Announce(hardware.Consoles, today, shownConsoles, ConsolePage);
    }

    private void Announce(Config.ComponentsConfig.Data[] table, GameTime today, HashSet<int> shown, int shopPage)
    {
        for (int i = 0; i < table.Length; i++)
        {
            var date = table[i].AvailableTime;
            if (date.Day != today.Day || date.Month != today.Month || date.Year != today.Year || shown.Contains(i)) continue;
            SendProductNotice(Context, shopPage);
            shown.Add(i);
        }
    }

    /// <summary>The notice of a new product; a tap opens the electronics shop on its page.</summary>
    public static bool SendProductNotice(SceneContext context, int shopPage)
    {
        var description = shopPage switch
        {
            ConsolePage => context.Localize("new_console_available"),
            PhonePage => context.Localize("new_phone_available"),
            _ => context.Localize("new_product_available"),
        };
        bool sent = context.Message(new Message
        {
            Title = context.Localize("yavidel"),
            Description = description,
            CloseOnClick = true,
            OnClick = () => GameScreens.OpenPanel(context, PanelType.Browser, ShopPage, shopPage),
        }, 0);
        context.Get<IProductShop>()?.Refresh();
        return sent;
    }
}
