namespace Pixelmarch.Core;

/// <summary>
/// What a studio and its rules take from the game session they run in: the balance data in force, the rules'
/// random source, and the texts of the session's language (for what the studio's driver tells the player). The
/// game session is the one there is; a studio names only this, so the studio's folder does not lean on the
/// session's (its settings, services and profile store).
/// </summary>
public interface IStudioSession
{
    /// <summary>The balance data in force.</summary>
    Config Balance { get; }

    /// <summary>The rules' random source: whatever changes the game draws from it.</summary>
    RandomSource Random { get; }

    /// <summary>A text of the session's language.</summary>
    string Localize(string key);

    string Localize(string key, object? p0);

    string Localize(string key, object? p0, object? p1);

    string Localize(string key, object? p0, object? p1, object? p2);
}
