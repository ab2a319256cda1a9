namespace Pixelmarch.Core;

/// <summary>What shows the mini-game: the game scene's host registers itself here.</summary>
public interface IMiniGameHost
{
    /// <summary>Starts a mini-game that ends in one of the two actions; false when none can be shown now.</summary>
    bool TryShowMiniGame(Action onWin, Action onLose);
}

/// <summary>
/// The model's way to ask for a mini-game. Without a registered host, or with mini-games switched off by the
/// player, the request reports false and the caller asks again on a later tick.
/// </summary>
public static class MiniGameService
{
    public static IMiniGameHost? Host { get; private set; }

    /// <summary>Whether the player allows mini-games; the application start-up ties it to the settings.</summary>
    public static Func<bool> IsEnabled { get; set; } = () => true;

    public static void Register(IMiniGameHost host) => Host = host;

    /// <summary>Forgets the host, but only when it is still the registered one.</summary>
    public static void Unregister(IMiniGameHost host)
    {
        if (ReferenceEquals(Host, host)) Host = null;
    }

    /// <summary>Forgets any host (a new scene, or a test).</summary>
    public static void Clear() => Host = null;

    public static bool TryShowMiniGame(Action onWin, Action onLose)
    {
        if (!IsEnabled()) return false;
        var host = Host;
        return host != null && host.TryShowMiniGame(onWin, onLose);
    }
}
