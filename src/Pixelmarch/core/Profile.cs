namespace Pixelmarch.Core;

/// <summary>One save game.</summary>
public class Profile
{
}
