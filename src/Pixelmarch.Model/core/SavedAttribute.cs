namespace Pixelmarch.Core;

/// <summary>
/// Marks a field or property that is written into the profile file. The key is the member's own name
/// unless one is given. Private members may carry it too. Members without it are never saved.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class SavedAttribute : Attribute
{
    /// <summary>Bound of a list, set, map or array without one of its own.</summary>
    public const int DefaultMaxItems = 10_000;

    public SavedAttribute(string? key = null) => Key = key;
    public string? Key { get; }

    /// <summary>
    /// For a list, set, map or array: the most items a file may give it. A longer one in a file is not read
    /// (the member keeps its constructed value and the read counts it as ignored), so a damaged or hostile
    /// file cannot make the game allocate without end. Set it far above what any career reaches.
    /// </summary>
    public int MaxItems { get; set; } = DefaultMaxItems;
}
