namespace Pixelmarch.Core;

/// <summary>What a loader of the game's files treats as the file's fault.</summary>
public static class BadInput
{
    /// <summary>
    /// Whether <paramref name="e"/>, thrown while a file's content was read (parsed, decoded, converted), is
    /// refused as bad input: anything a reader or a converter can throw at hostile text (a lone surrogate, a
    /// number out of range, a nesting too deep). Only running out of memory is not the file's fault.
    /// </summary>
    public static bool Refused(Exception e) => e is not OutOfMemoryException;
}
