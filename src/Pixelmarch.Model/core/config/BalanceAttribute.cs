namespace Pixelmarch.Core;

/// <summary>
/// What a member of the balance data means and which numbers it may hold. The range applies to every number the
/// member holds (each entry of a table, each item of an array); a document value outside it is refused and the
/// built-in value kept. The schema of the override document is written from these.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class BalanceAttribute(string description) : Attribute
{
    public string Description { get; } = description;

    /// <summary>The least value allowed (included).</summary>
    public double Min { get; set; } = double.NegativeInfinity;

    /// <summary>The greatest value allowed (included).</summary>
    public double Max { get; set; } = double.PositiveInfinity;

    /// <summary>Kept for older documents but read by nothing: a document that sets it is told so. The text names
    /// what to set instead.</summary>
    public string? Unread { get; set; }

    /// <summary>The pattern a text must match (<see cref="DatePattern"/> for the six-digit dates).</summary>
    public string? Pattern { get; set; }

    /// <summary>A day-month-year date of two digits each, or nothing.</summary>
    public const string DatePattern = "^([0-9]{6})?$";

    /// <summary>The member is a range of two bounds, the lower first.</summary>
    public bool Pair { get; set; }
}
