using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The beat the room lives on: the radio's notes, the player's breathing and glances, the typing hands, the
/// monitor's light, the cat and the office's faces all change their pictures on the same beat, eight a second,
/// and hold them in between. However many things move, a room left alone is drawn again at most eight times a
/// second, on the same frames. It runs on unscaled time: the room lives while the clock is paused.
/// </summary>
public static class RoomBeat
{
    public const int PerSecond = 8;

    /// <summary>The beat at a moment of unscaled time.</summary>
    public static long At(double unscaledSeconds) => (long)Math.Floor(unscaledSeconds * PerSecond);

    /// <summary>The beat now.</summary>
    public static long Now => At(Time.UnscaledTime);

    /// <summary>True while a page of the bottom panel covers the place: nothing in it needs to move.</summary>
    public static bool Covered(SceneContext context) => context.Pages?.CoversView == true;

    /// <summary>A stable choice in [0, count) for one window of beats, an actor's salt and a purpose.</summary>
    public static int Pick(long window, int salt, int purpose, int count)
    {
        unchecked
        {
            ulong h = (ulong)window * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)salt * 0xC2B2AE3D27D4EB4FUL ^ (ulong)purpose * 0x165667B19E3779F9UL;
            h ^= h >> 31; h *= 0xBF58476D1CE4E5B9UL; h ^= h >> 29;
            return (int)(h % (ulong)count);
        }
    }

    /// <summary>The window a beat falls in and the beat's place in it, for windows of <paramref name="length"/> beats.</summary>
    public static (long Window, int Offset) Split(long beat, int length)
    {
        long window = beat >= 0 ? beat / length : (beat - length + 1) / length;
        return (window, (int)(beat - window * length));
    }
}

/// <summary>A moment of the player at the home desk: how far the breath lifts them, the face, the hands.</summary>
public readonly record struct PersonPose(int Rise, FacePose Face, int Hands);

/// <summary>A moment of the cat: where its tail is and how its face looks.</summary>
public readonly record struct CatPose(int Tail, CatFace Face)
{
    public int Index => Tail + StudioArt.CatTails * (int)Face;
}

public enum CatFace { Open = 0, Blink = 1, Yawn = 2 }

/// <summary>
/// The room's idle moves as plain functions of the beat and an actor's salt, so that a pose holds between beats by
/// itself and needs no state to keep: breathing, a blink every few seconds, now and then a look aside (at the
/// monitor while working), typing while there is work, the cat's tail, blink and yawn, the monitor's light.
/// </summary>
public static class IdleMoves
{
    /// <summary>Hands on the keyboard: at rest, the left one up, the right one up.</summary>
    public const int HandsRest = 0, HandsLeft = 1, HandsRight = 2;
    /// <summary>The monitor's light: level 0 while nothing is being made, 1 to <see cref="GlowLevels"/> in its pulse.</summary>
    public const int GlowLevels = 4;

    private const int Breath = 32, BlinkWindow = 40, TurnWindow = 96, TypingWindow = 16;

    public static PersonPose Person(long beat, int salt, bool working)
    {
        var (_, phase) = RoomBeat.Split(beat + salt % Breath, Breath);
        // In, hold, out, rest: a breath of four seconds, three canvas units deep, a unit a step.
        int rise = phase switch { < 10 => 0, < 12 => 1, < 14 => 2, < 24 => 3, < 26 => 2, < 28 => 1, _ => 0 };
        int hands = HandsRest;
        if (working)
        {
            // Bursts of typing with a pause now and then.
            var (window, offset) = RoomBeat.Split(beat, TypingWindow);
            bool pause = RoomBeat.Pick(window, salt, 1, 3) == 0 && offset >= 10;
            hands = pause ? HandsRest : beat % 2 == 0 ? HandsLeft : HandsRight;
        }
        return new PersonPose(rise, Face(beat, salt, working), hands);
    }

    /// <summary>A face's moment: mostly open, a blink of one beat every five seconds, sometimes a look aside.</summary>
    public static FacePose Face(long beat, int salt, bool working)
    {
        var (turnWindow, turnOffset) = RoomBeat.Split(beat, TurnWindow);
        int turnChance = working ? 1 : 2;
        if (RoomBeat.Pick(turnWindow, salt, 2, 3) >= turnChance)
        {
            int start = 10 + RoomBeat.Pick(turnWindow, salt, 3, 50);
            int length = 12 + RoomBeat.Pick(turnWindow, salt, 4, 16);
            if (turnOffset >= start && turnOffset < start + length)
                // The monitor stands to the player's left as we look at them.
                return working || RoomBeat.Pick(turnWindow, salt, 5, 2) == 0 ? FacePose.TurnLeft : FacePose.TurnRight;
        }
        var (blinkWindow, blinkOffset) = RoomBeat.Split(beat, BlinkWindow);
        return blinkOffset == 4 + RoomBeat.Pick(blinkWindow, salt, 6, 32) ? FacePose.Blink : FacePose.Open;
    }

    public static CatPose Cat(long beat, int salt)
    {
        var (flickWindow, flickOffset) = RoomBeat.Split(beat, 48);
        int flick = flickOffset - (4 + RoomBeat.Pick(flickWindow, salt, 7, 30));
        // A lazy swish: up, out, up, out, up, then down again.
        int tail = flick is >= 0 and < 10 ? (flick / 2 % 2 == 0 ? 1 : 2) : 0;

        var (yawnWindow, yawnOffset) = RoomBeat.Split(beat, 240);
        if (RoomBeat.Pick(yawnWindow, salt, 8, 2) == 0)
        {
            int start = 10 + RoomBeat.Pick(yawnWindow, salt, 9, 200);
            if (yawnOffset >= start && yawnOffset < start + 14) return new CatPose(0, CatFace.Yawn);
        }
        // A cat's slow blink: two beats.
        var (blinkWindow, blinkOffset) = RoomBeat.Split(beat, 56);
        int blink = blinkOffset - (4 + RoomBeat.Pick(blinkWindow, salt, 10, 44));
        return new CatPose(tail, blink is 0 or 1 ? CatFace.Blink : CatFace.Open);
    }

    /// <summary>The monitor's light: steady while idle, a slow pulse of two seconds while work goes on.</summary>
    public static int Glow(long beat, bool working)
    {
        if (!working) return 0;
        var (_, phase) = RoomBeat.Split(beat, 16);
        int step = phase / 2;
        return 1 + (step < 4 ? step : 7 - step);
    }

    /// <summary>Work goes on at the desk: a game in the making or a freelance job, with the clock running.</summary>
    public static bool Working(Studio? studio)
        => studio != null && !studio.IsPaused && (!studio.CurrentCreateGame.IsEmpty || studio.Freelance.IsTaskInProgress);
}

/// <summary>
/// The home room's idle life: the player breathes, blinks and looks aside between the moves their units start,
/// types while there is work, the monitor's light pulses with it, and the cat swishes its tail, blinks and yawns.
/// Everything changes on the room's beat only, and not at all while a page covers the room.
/// </summary>
public sealed class RoomLifeController : SceneComponent
{
    private long shownBeat = long.MinValue;
    private int salt;

    public Image Person = null!, Hands = null!, Glow = null!, Cat = null!;
    public Animator PersonAnimator = null!;
    /// <summary>The player's place at the desk, breath drawn in.</summary>
    public Vector2 PersonHome;
    /// <summary>The monitor objects by display model (only the installed one shows).</summary>
    public List<SceneObject> Monitors = new();

    /// <summary>The beat whose poses the room shows.</summary>
    public long ShownBeat => shownBeat;

    protected override void Start() => salt = Context.Cosmetic.Next(1 << 20);

    protected override void Update()
    {
        if (RoomBeat.Covered(Context)) return;
        long beat = RoomBeat.Now;
        if (beat == shownBeat) return;
        shownBeat = beat;
        var studio = Context.Studio;
        bool working = IdleMoves.Working(studio);

        var pose = IdleMoves.Person(beat, salt, working);
        // A move that a work unit started runs to its end; the breath takes over after it.
        if (!PersonAnimator.IsPlaying) Person.Object.Rect.AnchoredPosition = PersonHome - new Vector2(0, pose.Rise);
        Person.SpritePath = Faces.Posed(Person.SpritePath, pose.Face);
        int avatar = studio?.Player.AvatarID ?? 0;
        Hands.SpritePath = StudioArt.Hands(avatar, pose.Hands);

        int display = studio?.Player.Room.IDDisplay ?? 0;
        var monitor = display >= 0 && display < Monitors.Count ? Monitors[display] : null;
        if (monitor != null) Glow.Object.Rect.AnchoredPosition = monitor.Rect.AnchoredPosition;
        Glow.SpritePath = StudioArt.MonitorGlow(display);
        Glow.Color = Color.White.WithAlpha(GlowAlpha(IdleMoves.Glow(beat, working)));

        if (Cat.Object.ActiveSelf) Cat.SpritePath = StudioArt.CatPose(IdleMoves.Cat(beat, salt + 1).Index);
    }

    private static float GlowAlpha(int level) => 0.45f + 0.55f * level / IdleMoves.GlowLevels;
}
