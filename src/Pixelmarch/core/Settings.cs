namespace Pixelmarch.Core;

/// <summary>The user settings.</summary>
public class Settings
{
}
