namespace Pixelmarch.Core;

/// <summary>One save game: the studio and a few profile-wide flags.</summary>
public class Profile
{
    /// <summary>Set to now by every construction; a loaded profile then receives the stored value.</summary>
    [Saved] public DateTime CreationTime = DateTime.UtcNow;

    /// <summary>Written by the saver.</summary>
    [Saved] public DateTime LastSaveTime;

    [Saved] public Other Other = new();

    [Saved] public Studio? Studio;

    [Saved] public bool WipeRewardGiven;

    [Saved] public bool EligibleForWipeReward;

    /// <summary>A new game: a new studio with the player's name and avatar.</summary>
    public static Profile Create(IStudioSession session, string playerName, int avatarId)
    {
        var profile = new Profile { Studio = new Studio(session, true) };
        profile.Studio.Player.Name = playerName;
        profile.Studio.Player.AvatarID = avatarId;
        return profile;
    }
}

/// <summary>Small profile-wide records.</summary>
public class Other
{
    [Saved] public EasterEgg Eggs = new();
}

/// <summary>Hidden flags found by the player.</summary>
public class EasterEgg
{
    /// <summary>Unlocks the first game's music stream in the settings.</summary>
    [Saved] public bool PixelmarchMusic;
}
