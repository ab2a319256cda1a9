namespace Pixelmarch.Core;

/// <summary>
/// Marks a field or property that is written into the profile file. The key is the member's own name
/// unless one is given. Private members may carry it too. Members without it are never saved.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class SavedAttribute : Attribute
{
    public SavedAttribute(string? key = null) => Key = key;
    public string? Key { get; }
}
