using Pixelmarch.Core;
using Pixelmarch.Engine.Rendering;
using static Pixelmarch.Game.UI.Art.Draw;

namespace Pixelmarch.Game.UI.Art;

/// <summary>How a face looks for a moment: as drawn, eyes shut in a blink, or the head turned a little to one side.</summary>
public enum FacePose { Open = 0, Blink = 1, TurnLeft = 2, TurnRight = 3 }

/// <summary>The parts a face is assembled from.</summary>
public readonly record struct FaceParts(Color Skin, Color Hair, Color Shirt, Color Backdrop, int HairStyle, bool Glasses, bool Beard);

/// <summary>
/// Faces assembled from drawn parts: the player's avatars ("Sprites/Face/Man1"...) and the workers' faces
/// ("Sprites/WorkerFace/Man/1"...), each a backdrop, shoulders, a head, hair of one of six styles and
/// optional glasses or beard.
/// </summary>
public static class Faces
{
    /// <summary>How many avatars the player can choose from (ids 0 to 5).</summary>
    public const int AvatarCount = 6;

    public const int HairStyles = 7;

    private static readonly Color[] Skins =
    {
        Color.FromHex("#F3D2B5"), Color.FromHex("#E8B48F"), Color.FromHex("#C98E66"), Color.FromHex("#9C6644"), Color.FromHex("#6E4630"),
    };

    private static readonly Color[] Hairs =
    {
        Color.FromHex("#2B2118"), Color.FromHex("#5A3A22"), Color.FromHex("#A86B32"), Color.FromHex("#E3C27A"), Color.FromHex("#B8462E"), Color.FromHex("#8A8F9C"),
    };

    private static readonly Color[] Shirts =
    {
        Color.FromHex("#FF9A3C"), Color.FromHex("#4EA8F2"), Color.FromHex("#4CC38A"), Color.FromHex("#E46FC2"), Color.FromHex("#F2C14E"), Color.FromHex("#7D86A8"),
    };

    private static readonly Color[] Backdrops =
    {
        Color.FromHex("#46506A"), Color.FromHex("#3D4A66"), Color.FromHex("#4A4460"), Color.FromHex("#3E5558"),
    };

    /// <summary>The player's six avatars, chosen by hand so they differ clearly.</summary>
    public static readonly FaceParts[] Avatars =
    {
        new(Skins[0], Hairs[1], Shirts[0], Backdrops[0], 0, false, false),
        new(Skins[1], Hairs[3], Shirts[3], Backdrops[2], 1, false, false),
        new(Skins[3], Hairs[0], Shirts[1], Backdrops[1], 3, false, true),
        new(Skins[2], Hairs[4], Shirts[2], Backdrops[3], 2, true, false),
        new(Skins[4], Hairs[0], Shirts[4], Backdrops[0], 5, true, true),
        new(Skins[0], Hairs[2], Shirts[5], Backdrops[2], 4, false, false),
    };

    /// <summary>Sprite path of the player's avatar of an id (ids outside the range fall back to the first avatar).</summary>
    public static string AvatarPath(int id) => PicturePaths.GetAvatar(id >= 0 && id < AvatarCount ? id : 0);

    /// <summary>
    /// The parts of a worker's face, a stable choice by gender and id: men wear short styles and some a beard,
    /// women long ones; the first faces of a gender all differ in skin, hair and style.
    /// </summary>
    public static FaceParts WorkerParts(WorkerGender gender, int id)
    {
        int g = (int)gender;
        int[] styles = StylesOf(gender);
        int style = styles[id % styles.Length];
        var skin = Skins[(id * 2 + g) % Skins.Length];
        var hair = Hairs[(id * 5 + g * 2 + id / Hairs.Length) % Hairs.Length];
        var shirt = Shirts[(id * 7 + g * 3) % Shirts.Length];
        var backdrop = Backdrops[(id + g) % Backdrops.Length];
        bool glasses = (id + g) % 4 == 1;
        bool beard = gender == WorkerGender.Man && id % 3 == 1;
        return new FaceParts(skin, hair, shirt, backdrop, style, glasses, beard);
    }

    private static readonly int[] ManStyles = { 0, 3, 5 }, GirlStyles = { 1, 2, 6 }, OtherStyles = { 0, 4, 3 };

    /// <summary>
    /// The hair styles of a gender's faces: short ones for men, long ones, a bob and a bun for women, and for the
    /// others short styles neither side claims (their names read either way, so their faces must too).
    /// </summary>
    public static int[] StylesOf(WorkerGender gender) => gender switch
    {
        WorkerGender.Girl => GirlStyles,
        WorkerGender.Man => ManStyles,
        _ => OtherStyles,
    };

    private const int Poses = 4;
    // The paths of a face's poses by the path of the face as drawn, and the other way round, so that a view
    // switching poses finds the path it needs without building a string. Games running side by side register
    // and read them at once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string[]> posed = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> unposed = new();

    internal static void Register()
    {
        for (int id = 0; id < AvatarCount; id++) RegisterPosed(PicturePaths.GetAvatar(id), Avatars[id]);
        foreach (var gender in Enum.GetValues<WorkerGender>())
            for (int id = 0; id < PicturePaths.DrawnWorkerFaces; id++)
                RegisterPosed(PicturePaths.GetWorkerAvatar(gender, id), WorkerParts(gender, id));
    }

    /// <summary>Registers a face under its path, and its blink and turns under paths of their own.</summary>
    public static void RegisterPosed(string path, FaceParts parts)
    {
        Sprites.Register(path, (r, rect, tint) => Face(r, rect, tint, parts));
        var paths = new string[Poses];
        paths[0] = path;
        for (int pose = 1; pose < Poses; pose++)
        {
            var k = (FacePose)pose;
            paths[pose] = path + "#" + k;
            unposed[paths[pose]] = path;
            Sprites.Register(paths[pose], (r, rect, tint) => Face(r, rect, tint, parts, k));
        }
        posed[path] = paths;
    }

    /// <summary>
    /// The path of a face (given by the path of any of its poses) in a pose; a picture that has no poses stays as
    /// it is. Allocates nothing.
    /// </summary>
    public static string? Posed(string? path, FacePose pose)
    {
        if (path == null) return null;
        if (unposed.TryGetValue(path, out var face)) path = face;
        return posed.TryGetValue(path, out var paths) ? paths[(int)pose] : path;
    }

    /// <summary>Draws a face into the largest square of the rect.</summary>
    public static void Face(IRenderer r, RectF rect, Color tint, FaceParts p, FacePose pose = FacePose.Open)
    {
        var b = Square(rect);
        float w = b.Width;
        Color T(Color c) => Tint(c, tint);
        var skin = T(p.Skin);
        var hair = T(p.Hair);
        var dark = T(Color.FromHex("#2A2420"));
        // Every part stays inside the square, so a face needs no clipping (each clip costs the renderer a flush).
        r.FillRect(b, T(p.Backdrop), w * 0.22f);
        // The bob ends at the chin: hair below it would read as a beard.
        if (p.HairStyle is 1 or 4) r.FillRect(Part(b, 0.25f, 0.2f, 0.5f, p.HairStyle == 1 ? 0.44f : 0.36f), hair, w * 0.2f);
        // Long hair over the shoulders.
        if (p.HairStyle == 6) r.FillRect(Part(b, 0.21f, 0.22f, 0.58f, 0.62f), hair, w * 0.16f);
        r.FillRect(Part(b, 0.12f, 0.74f, 0.76f, 0.26f), T(p.Shirt), w * 0.13f);
        r.FillRect(Part(b, 0.24f, 0.86f, 0.52f, 0.14f), T(p.Shirt));
        r.FillRect(Part(b, 0.42f, 0.58f, 0.16f, 0.2f), T(Shade(p.Skin, 0.86f)));
        // A turned head shows its features off centre and less of the ear it turns towards.
        float dx = pose switch { FacePose.TurnLeft => -0.04f, FacePose.TurnRight => 0.04f, _ => 0 };
        Circle(r, b, 0.285f + dx * 0.5f, 0.46f, pose == FacePose.TurnLeft ? 0.03f : 0.045f, skin);
        Circle(r, b, 0.715f + dx * 0.5f, 0.46f, pose == FacePose.TurnRight ? 0.03f : 0.045f, skin);
        Circle(r, b, 0.5f, 0.44f, 0.22f, skin);
        if (p.Beard)
        {
            Segment(r, At(b, 0.5f + dx * 0.5f, 0.46f), w * 0.21f, b.Y + w * 0.5f, above: false, hair);
            Circle(r, b, 0.5f + dx * 0.5f, 0.47f, 0.13f, skin);
        }
        Hair(r, b, hair, p.HairStyle);
        if (pose == FacePose.Blink)
        {
            r.FillRect(Part(b, 0.385f, 0.455f, 0.06f, 0.014f), dark, w * 0.007f);
            r.FillRect(Part(b, 0.555f, 0.455f, 0.06f, 0.014f), dark, w * 0.007f);
        }
        else
        {
            Circle(r, b, 0.415f + dx, 0.46f, 0.026f, dark);
            Circle(r, b, 0.585f + dx, 0.46f, 0.026f, dark);
        }
        r.FillRect(Part(b, 0.45f + dx, 0.555f, 0.1f, 0.026f), T(Color.FromHex("#9C4A45")), w * 0.013f);
        if (p.Glasses)
        {
            float t = Math.Max(1, w * 0.018f);
            r.StrokeRect(Part(b, 0.35f + dx, 0.415f, 0.13f, 0.09f), dark, t, w * 0.02f);
            r.StrokeRect(Part(b, 0.52f + dx, 0.415f, 0.13f, 0.09f), dark, t, w * 0.02f);
            r.DrawLine(At(b, 0.48f + dx, 0.45f), At(b, 0.52f + dx, 0.45f), t, dark);
        }
    }

    /// <summary>The part of a circle above (or below) a horizontal line, as a fan of triangles.</summary>
    public static void Segment(IRenderer r, System.Numerics.Vector2 centre, float radius, float cutY, bool above, Color c)
    {
        float s = Math.Clamp((cutY - centre.Y) / radius, -1f, 1f);
        float alpha = MathF.Asin(s);
        // Screen y grows downwards: the arc above the line runs through the angle of 3π/2.
        float from = above ? MathF.PI - alpha : alpha, to = above ? 2 * MathF.PI + alpha : MathF.PI - alpha;
        const int steps = 18;
        var first = centre + new System.Numerics.Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var previous = first;
        for (int i = 1; i <= steps; i++)
        {
            float angle = from + (to - from) * i / steps;
            var next = centre + new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            if (i > 1) r.FillTriangle(first, previous, next, c);
            previous = next;
        }
    }

    private static void Hair(IRenderer r, RectF b, Color hair, int style)
    {
        switch (style)
        {
            case 5: // short at the sides only
                r.FillRect(Part(b, 0.27f, 0.33f, 0.07f, 0.13f), hair, b.Width * 0.03f);
                r.FillRect(Part(b, 0.66f, 0.33f, 0.07f, 0.13f), hair, b.Width * 0.03f);
                return;
            case 4: // side parting
                Segment(r, At(b, 0.5f, 0.44f), b.Width * 0.235f, b.Y + b.Width * 0.37f, above: true, hair);
                Circle(r, b, 0.36f, 0.33f, 0.1f, hair);
                return;
            case 6: // long, with a side-swept fringe
                Segment(r, At(b, 0.5f, 0.44f), b.Width * 0.245f, b.Y + b.Width * 0.36f, above: true, hair);
                Circle(r, b, 0.62f, 0.33f, 0.09f, hair);
                return;
            default:
                Segment(r, At(b, 0.5f, 0.44f), b.Width * 0.24f, b.Y + b.Width * (style == 1 ? 0.4f : 0.36f), above: true, hair);
                if (style == 2) Circle(r, b, 0.5f, 0.17f, 0.085f, hair);
                if (style == 3)
                    for (int i = 0; i < 4; i++)
                    {
                        float x = 0.32f + i * 0.12f;
                        r.FillTriangle(At(b, x - 0.06f, 0.24f), At(b, x + 0.06f, 0.24f), At(b, x + 0.02f, 0.12f), hair);
                    }
                return;
        }
    }
}
