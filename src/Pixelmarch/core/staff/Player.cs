namespace Pixelmarch.Core;

/// <summary>The player character.</summary>
public class Player
{
    [Saved] public string? Name;
    [Saved] public int AvatarID;
}
