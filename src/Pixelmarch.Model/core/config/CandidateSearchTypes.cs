namespace Pixelmarch.Core;

/// <summary>Kinds of card pack and of candidate search.</summary>
public enum PackType
{
    Common = 0,
    Special = 1,
    Gold = 2,
}

/// <summary>The budget of a candidate search.</summary>
public enum PackPriceType
{
    Low = 0,
    Medium = 1,
    High = 2,
}
