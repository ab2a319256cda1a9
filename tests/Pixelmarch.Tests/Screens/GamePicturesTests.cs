/*
 * Draws the registered game pictures into a RecordingRenderer and judges the recorded commands
 * rather than pixels. Render finds a picture by its path in Sprites, so GamePictures.Register has
 * to run first in each test. One test checks count, bounds, glyphs and uniqueness; the other
 * checks tinting and how engine ids map to pictures.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Game.UI.Art.Games;

namespace Pixelmarch.Tests.Screens;

public class GamePicturesTests
{
    /// <summary>
    /// Kept away from the origin so that a picture ignoring its box's position is caught. With the
    /// margin of 1, shapes may span 9 to 75 across and 19 to 85 down.
    /// </summary>
    private static readonly RectF Box = new(10, 20, 64, 64);

    private static List<DrawCommand> Render(string path, Color? tint = null)
    {
        Assert.True(Sprites.TryGet(path, out var draw), $"No picture at \"{path}\".");
        var recorder = new RecordingRenderer();
        draw(recorder, Box, tint ?? Color.White);
        return recorder.Commands;
    }

    [Fact]
    public void Every_choice_the_screens_show_has_its_own_picture_drawn_inside_its_box()
    {
        GamePictures.Register();
        var expected = Enum.GetValues<GameGenre>().Where(g => g != GameGenre.None).Select(GamePictures.Genre)
            .Concat(Enum.GetValues<GameThematics>().Where(t => t != GameThematics.None).Select(GamePictures.Thematics))
            .Concat(Enum.GetValues<GamePlatform>().Where(p => p != GamePlatform.None).Select(GamePictures.Platform))
            .Concat(Enum.GetValues<GameSize>().Select(GamePictures.Size))
            .Concat(Enumerable.Range(0, GamePictures.EngineIconCount).Select(GamePictures.Engine))
            .ToList();
        // Genres, thematics, platforms, sizes and engine icons: 72 in total. A new enum value
        // breaks this sum until the number is raised.
        Assert.Equal(6 + 42 + 11 + 3 + 10, expected.Count);

        var signatures = new Dictionary<string, string>();
        foreach (var path in expected)
        {
            var commands = Render(path);
            // The tile plus at least a few shapes of the motif.
            Assert.True(commands.Count >= 3, $"\"{path}\" draws almost nothing.");
            // Only these filled shapes are held to the box; text is checked for glyphs instead.
            foreach (var c in commands.Where(c => c.Kind is DrawKind.FillRect or DrawKind.Circle or DrawKind.Triangle))
                Assert.True(c.Rect.X >= Box.X - 1 && c.Rect.Y >= Box.Y - 1 && c.Rect.Right <= Box.Right + 1 && c.Rect.Bottom <= Box.Bottom + 1,
                    $"\"{path}\" draws outside its box: {c.Rect}.");
            foreach (var text in commands.Where(c => c.Kind == DrawKind.Text))
                foreach (var rune in text.Text!.EnumerateRunes())
                    Assert.True(FontMetrics.Get(text.Style).HasGlyph(rune.Value), $"\"{path}\" uses a glyph the font lacks: U+{rune.Value:X4}.");
            // Two pictures count as twins when kind, rectangle, colour and text agree for each
            // command in the same order.
            var signature = string.Join(";", commands.Select(c => $"{c.Kind}{c.Rect}{c.Color}{c.Text}"));
            Assert.False(signatures.TryGetValue(signature, out var twin), $"\"{path}\" is drawn exactly like \"{twin}\".");
            signatures[signature] = path;
        }
        Assert.All(GamePictures.AllPaths(), p => Assert.True(Sprites.Exists(p), p));
    }

    [Fact]
    public void A_tint_darkens_every_colour_and_any_engine_id_picks_a_picture()
    {
        GamePictures.Register();
        var grey = new Color(128, 128, 128);
        var plain = Render(GamePictures.Thematics(GameThematics.Space));
        var tinted = Render(GamePictures.Thematics(GameThematics.Space), grey);
        Assert.Equal(plain.Count, tinted.Count);
        // Half grey must at least halve red, with 1 allowed for rounding: 200 may come out as 101
        // at most.
        Assert.All(plain.Zip(tinted), pair => Assert.True(pair.Second.Color.R <= pair.First.Color.R / 2 + 1));

        // There are 10 engine icons, so id 13 wraps round to 3, and a negative id must still lead
        // to a registered picture.
        Assert.Equal(GamePictures.Engine(3), GamePictures.Engine(13));
        Assert.True(Sprites.Exists(GamePictures.Engine(-1)));
    }
}
