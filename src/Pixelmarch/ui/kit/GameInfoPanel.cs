/*
 * Lays out a fixed-size row of labels, icons and a weekly chart once, then rewrites their contents
 * when a game is assigned. Create makes the pieces and stores them, with the text source, in the
 * component's fields. RefreshInfo writes through those fields, so they must be set before the row
 * gets a game that has a CreateStage. The tip over the mark instead reads info.Game when its text
 * is asked for, so it follows a reassigned game and gives null while there is none.
 */
using System.Globalization;
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Game.UI.Art.Games;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>A row of the statistics' list of released games: its place, name, mark, pictures, counters, downloads and money.</summary>
public sealed class GameInfoPanel : Component
{
    private ReleaseGame? game;

    public List<PlatformIconPair> PlatformIcons = ConceptPictures.PlatformIcons();
    public Label PositionText = null!, NameText = null!, GenreThemeText = null!, DownloadsText = null!, RatingText = null!, IncomeText = null!;
    public Image PlatformIcon = null!, SizeIcon = null!;
    /// <summary>
    /// Create fills this with the chart's own bars; RefreshInfo draws through the list only when
    /// WeekChart is null.
    /// </summary>
    public List<Image> GraphBars = new();
    /// <summary>The chart holding <see cref="GraphBars"/> with its scale.</summary>
    public WeekChart? WeekChart;
    public Label TechInfo = null!, DesignInfo = null!, BugsInfo = null!;

    /// <summary>The texts the row writes in, and how it writes a text of the dictionary with its arguments.</summary>
    public Func<Language> Texts = null!;
    public Func<string, object?[], string> Localize = null!;

    /// <summary>
    /// There is no equality check, so assigning the same game again rewrites the row. Changes
    /// inside the game show only after another assignment or a RefreshInfo call.
    /// </summary>
    public ReleaseGame? Game
    {
        get => game;
        set
        {
            game = value;
            RefreshInfo();
        }
    }

    public void RefreshInfo()
    {
        // Without a game or its stage the method returns before touching a label, so the row keeps
        // what it last showed.
        var created = game?.CreateStage;
        if (game == null || created == null) return;
        // Asked anew on each refresh, so a changed language reaches these texts at the next one.
        var texts = Texts();
        GameNameFit.Show(NameText, created.Name);
        GenreThemeText.Text = Format.GenreTheme(texts, created);
        RatingText.Text = Format.Pattern(texts, game.Mark, "0.#");
        SizeIcon.SpritePath = string.Format(CultureInfo.InvariantCulture, "Sprites/Size/{0}", created.Size);
        // A platform with no pair in the list gives a null path rather than an exception.
        PlatformIcon.SpritePath = PlatformIcons.Find(p => p.Platform == created.Platform)?.Icon;
        TechInfo.Text = Format.Number(texts, created.TechnologyCounter);
        DesignInfo.Text = Format.Number(texts, created.DesignCounter);
        BugsInfo.Text = Format.Number(texts, created.BugCounter);
        // A hit's figures run to hundreds of millions: from a million on they are written short.
        DownloadsText.Text = Format.ShortAmount(texts, game.TotalDownloads);
        // Income is rounded before it is shortened, and midpoints go to the even number: 2.5
        // becomes 2. The cost follows the slash in red.
        IncomeText.Text = Format.ShortAmount(texts, Math.Round(game.Income)) + "/<color=#C93131>" + Format.ShortAmount(texts, created.Cost) + "</color>";
        // Once the release has ended, -1 is passed in place of the current week.
        if (WeekChart != null) WeekChart.Show(game.DownloadsPerWeek, game.IsReleaseEnded ? -1 : game.CountWeek);
        else WeekChart.FillBars(GraphBars, game.DownloadsPerWeek);
    }
}

/// <summary>The template of a game row (the statistics screen lists them).</summary>
public static class GameInfoPanelView
{
    /// <summary>
    /// The rightmost labels end at 764 + 128 = 892, which leaves the same 8 units as the left
    /// margin.
    /// </summary>
    public const float Width = 900, Height = 96;

    public static GameInfoPanel Create(SceneObject parent, Func<Language> texts, Func<string, object?[], string> localize)
    {
        GamePictures.Register();
        var row = Theme.Panel(parent, "GameInfoPanel", Theme.SurfaceRaised);
        row.Rect.SizeDelta = new Vector2(Width, Height);
        var info = row.AddComponent<GameInfoPanel>();
        info.Texts = texts;
        info.Localize = localize;
        info.PositionText = Text(row, "PositionText", "", 8, 0, 40, Height, Theme.HeadingSize, Theme.TextMuted, FontStyle.Bold, TextAlign.Center);
        info.PlatformIcon = Picture(row, "PlatformIcon", null, 52, 16, 64);
        info.SizeIcon = Picture(row, "SizeIcon", null, 124, 28, 40);
        // Prepare sets the smallest font size, which GameNameFit.Show later uses to measure and
        // cut the name.
        info.NameText = GameNameFit.Prepare(Text(row, "NameText", "", 176, 12, 280, 28, Theme.BodySize, style: FontStyle.Bold));
        info.GenreThemeText = Text(row, "GenreThemeText", "", 176, 40, 280, 22, Theme.CaptionSize, Theme.TextMuted);
        // Columns start 80 apart: the label at 176 + 16 = 192 is 60 wide and ends at 252, 4 short
        // of the next dot at 256. A wider label would run into it.
        Label Count(string name, Color color, float x)
        {
            var dot = Theme.Panel(row, name + "Dot", color, 6);
            // The dot spans 70 to 82 and its label 64 to 88, so both centre on 76.
            dot.Rect.Place(0, 0, x, 70, 12, 12);
            return Text(row, name, "", x + 16, 64, 60, 24, Theme.CaptionSize);
        }
        info.TechInfo = Count("TechInfo", Theme.Technology, 176);
        info.DesignInfo = Count("DesignInfo", Theme.Design, 256);
        info.BugsInfo = Count("BugsInfo", Theme.Bugs, 336);
        Picture(row, "Star", Icons.Level, 468, 34, 24, Theme.Warning);
        info.RatingText = Text(row, "RatingText", "", 496, 0, 56, Height, Theme.HeadingSize, style: FontStyle.Bold);
        // Why the game got its mark, on a hover over the mark.
        Box(row, "RatingWhy", 460, 0, 96, Height).Tip(() => info.Game is { } shown ? MarkExplanation.Text(shown, localize) : null);
        info.WeekChart = WeekChart.Create(row, "Graph", 556, 14, 180, 66, ReleaseGame.WeekCount, numbered: true, texts);
        info.GraphBars.AddRange(info.WeekChart.Bars);
        Picture(row, "DownloadsIcon", Icons.Fans, 740, 14, 20, Theme.Design);
        info.DownloadsText = Text(row, "DownloadsText", "", 764, 10, 128, 28, Theme.BodySize, style: FontStyle.Bold);
        Picture(row, "IncomeIcon", Icons.Money, 740, 56, 20, Theme.Positive);
        info.IncomeText = Text(row, "IncomeText", "", 764, 52, 128, 28, Theme.CaptionSize);
        return info;
    }
}
