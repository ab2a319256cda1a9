/*
 * Adds to the shared ball and level rules of SlaveController what the player alone has: a room
 * whose hardware speeds up work, and two balances to spend. The base class drives most of it:
 * producing a ball calls AddSience and may raise the level, which calls OnLevelUp and pays
 * experience. The delay overrides feed the room's scores back into how soon the next ball may
 * come.
 */
namespace Pixelmarch.Core;

/// <summary>The player character: identity, room and hardware, science and experience, unlocks.</summary>
public class Player : SlaveController
{
    [Saved] public string? Name;
    [Saved] public int AvatarID;
    /// <summary>This player's order of the thematics (indexes into the thematics after None).</summary>
    [Saved(MaxItems = 1_000)] public int[] SortThematics = Array.Empty<int>();
    [Saved] public Room Room = new();
    [Saved] public double SciencePoints;
    [Saved] public double ExperiencePoint;
    [Saved] public UnlockParameter Unlocked = new();

    /// <summary>Raised after a level-up with the experience points awarded.</summary>
    public event Action<int>? LevelUp;
    public event Action? OnChangeAvatar;

    /// <summary>Draws this player's order of the thematics and unlocks the first three of it.</summary>
    public void FirstSortThematics(IStudioSession session)
    {
        // SortThematics stores positions in this filtered array, not enum values, so adding or
        // removing a thematic shifts what a saved order refers to.
        var thematics = Enum.GetValues<GameThematics>().Where(t => t != GameThematics.None).ToArray();
        int count = thematics.Length;
        SortThematics = Enumerable.Range(0, count).ToArray();
        for (int i = 0; i < count; i++)
        {
            // Shuffle in place: position i swaps with one drawn from i to count - 1, so places
            // already filled stay put. With count 4 and i = 1, j is 1, 2 or 3.
            int j = session.Random.Range(i, count);
            (SortThematics[i], SortThematics[j]) = (SortThematics[j], SortThematics[i]);
        }
        int unlockPoints = session.Balance.UnlockConfigs.unlockSienceThematics;
        // Goes through both arrays: if SortThematics[0] is 5, thematics[5] is unlocked. The second
        // bound covers fewer than three thematics.
        for (int k = 0; k < 3 && k < count; k++) Unlocked.Thematics[thematics[SortThematics[k]]] = unlockPoints;
    }

    public void ChangeAvatar(int id)
    {
        AvatarID = id;
        OnChangeAvatar?.Invoke();
    }

    public void RestoreEnergy() => Energy = MaxEnergy;

    /// <summary>
    /// UpdateLevel calls this once per level gained, after raising Level, so the award is looked up
    /// for the new level. Arriving at MaxLevel pays nothing and raises no event.
    /// </summary>
    public override void OnLevelUp(IStudioSession session)
    {
        if (Level >= session.Balance.MaxLevel) return;
        int points = session.Balance.PlayerConfigs.GetExpPerLevel(Level);
        ExperiencePoint += points;
        LevelUp?.Invoke(points);
    }

    public override void AddExperience(double points) => ExperiencePoint += points;
    public bool EnsureExperience(double points) => ExperiencePoint >= points;
    /// <summary>
    /// An exact balance is enough: 50 of 50 leaves 0. On false nothing is taken.
    /// </summary>
    public bool TrySpendExperience(double points)
    {
        if (!EnsureExperience(points)) return false;
        ExperiencePoint -= points;
        return true;
    }
    /// <summary>
    /// Subtracts unconditionally; call EnsureExperience first where the balance must not drop below
    /// zero.
    /// </summary>
    public void SpendExperience(double points) => ExperiencePoint -= points;

    /// <summary>
    /// The base version does nothing, so this override is what makes ball and bug-fix rewards count
    /// for the player.
    /// </summary>
    public override void AddSience(double points) => SciencePoints += points;
    public bool EnsureSience(double points) => SciencePoints >= points;
    public bool TrySpendSience(double points)
    {
        if (!EnsureSience(points)) return false;
        SciencePoints -= points;
        return true;
    }
    public void SpendSience(double points) => SciencePoints -= points;

    /// <summary>What the room's computer takes off the delay between two balls.</summary>
    public float GetPowerComputer(Config balance)
        => (Room.GetAllTechnologyScore(balance) + Room.GetAllDesignScore(balance)) * 0.3515625f / 2000f + Room.GetAllSpeedScore(balance) * 0.2109375f / 1000f;

    public override float GetTimeDelayGeneratingTechnologyBall(IStudioSession session) => PlayerDelay(session, SkillType.Technology);

    public override float GetTimeDelayGeneratingDesignBall(IStudioSession session) => PlayerDelay(session, SkillType.Design);

    /// <summary>
    /// With all skills at 10, normal energy and hardware scores of zero, the delay is 2 -
    /// (0.003515625 + 0.005859375) = 1.990625. Technology plus design of 2000 and speed of 1000
    /// would take off another 0.5625.
    /// </summary>
    private float PlayerDelay(IStudioSession session, SkillType kind)
    {
        float skillPart = SkillDelayPart(kind, out float speedPart);
        return 2f - (GetPowerComputer(session.Balance) + skillPart + speedPart);
    }
}
