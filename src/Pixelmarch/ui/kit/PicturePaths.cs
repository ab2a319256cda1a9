using System.Globalization;
using Pixelmarch.Core;

namespace Pixelmarch.Game;

/// <summary>Where the pictures of people and cards are registered: the player's faces, the workers' faces by
/// gender, the card backgrounds by rarity.</summary>
public static class PicturePaths
{
    /// <summary>
    /// Number of worker faces per gender when no face pictures are registered: the game draws faces from
    /// parts chosen by id, and registers this many per gender.
    /// </summary>
    public const int DrawnWorkerFaces = CandidateGenerator.FacesPerGender;

    /// <summary>Resource path of the player's face picture.</summary>
    public static string GetAvatar(int id) => string.Format(CultureInfo.InvariantCulture, "Sprites/Face/Man{0}", id + 1);

    /// <summary>Resource path of a worker's face picture.</summary>
    public static string GetWorkerAvatar(WorkerGender gender, int id)
        => string.Format(CultureInfo.InvariantCulture, "Sprites/WorkerFace/{0}/{1}", gender, id + 1);

    /// <summary>Counts the pictures 1, 2, ... of a gender that exist; without any, the number of drawn faces.</summary>
    internal static int CountWorkerAvatars(WorkerGender gender, Func<string, bool> exists)
    {
        var count = 0;
        while (exists(GetWorkerAvatar(gender, count))) count++;
        return count > 0 ? count : DrawnWorkerFaces;
    }

    /// <summary>Resource path of the card background of a rarity.</summary>
    public static string GetBackgroundWorker(WorkerRarity rarity) => "Sprites/WorkerCard/Background/" + rarity;
}

/// <summary>The members of an enumeration as the screens list them.</summary>
public static class Enums
{
    /// <summary>All members of an enumeration in ascending order of value.</summary>
    public static T[] InOrder<T>() where T : struct, Enum
        => Enum.GetValues<T>().OrderBy(v => Convert.ToInt64(v)).ToArray();
}
