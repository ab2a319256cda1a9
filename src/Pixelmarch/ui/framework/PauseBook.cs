using Pixelmarch.Core;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The pause reasons the open screens and pages of one scene hold. The screen framework books a screen's
/// reason when it opens and releases it when the screen goes, however it goes; a reason is cleared on the
/// studio only once no open screen holds it any more.
/// </summary>
public sealed class PauseBook
{
    private readonly Dictionary<object, (TimelineState Reason, Studio Studio)> held = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every reason held now.</summary>
    public TimelineState Held
    {
        get
        {
            var all = TimelineState.None;
            foreach (var entry in held.Values) all |= entry.Reason;
            return all;
        }
    }

    /// <summary>Whether the owner holds a reason.</summary>
    public bool Holds(object owner) => held.ContainsKey(owner);

    /// <summary>Sets the owner's reason on the studio (a second hold of the same owner adds to it).</summary>
    public void Hold(object owner, TimelineState reason, Studio? studio)
    {
        if (reason == TimelineState.None || studio == null) return;
        if (held.TryGetValue(owner, out var before)) reason |= before.Reason;
        held[owner] = (reason, studio);
        studio.SetPause(reason);
    }

    /// <summary>Forgets the owner's reason and clears what no other owner holds; nothing when it held none.</summary>
    public void Release(object owner)
    {
        if (!held.Remove(owner, out var entry)) return;
        var clear = entry.Reason & ~Held;
        if (clear != TimelineState.None) entry.Studio.UnsetPause(clear);
    }

    /// <summary>Releases every owner (the scene is going away).</summary>
    public void ReleaseAll()
    {
        foreach (var owner in held.Keys.ToList()) Release(owner);
    }
}
