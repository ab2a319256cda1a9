using Pixelmarch.Core;

namespace Pixelmarch.Social;

// The process session's game-services manager (see ProcessSession.cs).

public sealed partial class SocialManager
{
    /// <summary>The game-services manager of the process session.</summary>
    public static SocialManager Instance => App.Session.Social;

    /// <summary>The process session's manager has been set up (the splash does it once per session).</summary>
    public static bool Initialized => App.Session.Social.IsSetUp;
}
