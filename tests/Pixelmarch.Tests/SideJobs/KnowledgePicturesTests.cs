/*
 * Draws every registered knowledge picture into a recording renderer and examines the commands
 * instead of pixels. A picture must have some substance, keep its shapes in its box, use only
 * glyphs the font has and differ from all the others.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Game.UI.Art.Games;

namespace Pixelmarch.Tests.SideJobs;

public class KnowledgePicturesTests
{
    /// <summary>
    /// Placed away from the origin, so a picture that ignores the box's position is caught.
    /// </summary>
    private static readonly RectF Box = new(10, 20, 64, 64);

    [Fact]
    public void Every_feature_client_and_symbol_has_its_own_picture_drawn_inside_its_box()
    {
        // The paths can be looked up in Sprites only after this call.
        KnowledgePictures.Register();
        var paths = KnowledgePictures.AllPaths().ToList();
        Assert.Equal(13 + 7 + 6 + KnowledgePictures.ClientLogoCount + 3 + 4, paths.Count);
        var signatures = new Dictionary<string, string>();
        foreach (var path in paths)
        {
            Assert.True(Sprites.TryGet(path, out var draw), $"No picture at \"{path}\".");
            var recorder = new RecordingRenderer();
            draw(recorder, Box, Color.White);
            var commands = recorder.Commands;
            Assert.True(commands.Count >= 3, $"\"{path}\" draws almost nothing.");
            // One unit of overhang is allowed: x from 9 to 75 and y from 19 to 85.
            foreach (var c in commands.Where(c => c.Kind is DrawKind.FillRect or DrawKind.Circle or DrawKind.Triangle))
                Assert.True(c.Rect.X >= Box.X - 1 && c.Rect.Y >= Box.Y - 1 && c.Rect.Right <= Box.Right + 1 && c.Rect.Bottom <= Box.Bottom + 1,
                    $"\"{path}\" draws outside its box: {c.Rect}.");
            foreach (var text in commands.Where(c => c.Kind == DrawKind.Text))
                foreach (var rune in text.Text!.EnumerateRunes())
                    Assert.True(FontMetrics.Get(text.Style).HasGlyph(rune.Value), $"\"{path}\" uses a glyph the font lacks: U+{rune.Value:X4}.");
            // All pictures get the same box and colour, so equal signatures mean equal drawings.
            var signature = string.Join(";", commands.Select(c => $"{c.Kind}{c.Rect}{c.Color}{c.Text}"));
            Assert.False(signatures.TryGetValue(signature, out var twin), $"\"{path}\" is drawn exactly like \"{twin}\".");
            signatures[signature] = path;
        }
        // A client id of any size picks one of the logos.
        Assert.Equal(KnowledgePictures.Client(3), KnowledgePictures.Client(3 + KnowledgePictures.ClientLogoCount));
        Assert.True(Sprites.Exists(KnowledgePictures.Client(-1)));
    }
}
