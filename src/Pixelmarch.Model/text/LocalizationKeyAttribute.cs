namespace Pixelmarch.Game;

/// <summary>
/// Marks a string constant that holds a localisation key. The dictionary checks make sure every marked key
/// exists in both languages, so keys kept in constants are checked like keys written at the call.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class LocalizationKeyAttribute : Attribute
{
}
