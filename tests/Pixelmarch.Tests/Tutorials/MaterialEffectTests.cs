/*
 * Checks how highlight and grey effects swap the materials of a UI subtree and hand them back. The
 * first two tests work on a bare panel from Fixture and drive UIHighlighter directly, reading
 * AffectedCount as the number of graphics whose old material is on record. The last test goes
 * through a real popup in a TutorialScope, where the selected button must leave its grey state,
 * take the highlight and be painted over the shade.
 */
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.Tutorials;

public class MaterialEffectTests
{
    /// <summary>A panel with a picture and a caption under it, one of them already grey.</summary>
    private static (SceneObject Panel, Image Own, Image Picture, Label Caption) Fixture()
    {
        var panel = new SceneObject("Panel");
        var own = panel.AddComponent<Image>();
        var picture = new SceneObject("Picture", panel).AddComponent<Image>();
        picture.Material = Material.Grayscale;
        // The caption sits on a switched-off object, so the expected count of 3 also proves that
        // inactive children are reached.
        var hidden = new SceneObject("Caption", panel);
        hidden.SetActive(false);
        var caption = hidden.AddComponent<Label>();
        return (panel, own, picture, caption);
    }

    [Fact]
    public void Highlight_on_covers_the_whole_subtree_once_and_off_gives_every_material_back()
    {
        var (panel, own, picture, caption) = Fixture();
        var highlighter = panel.AddComponent<UIHighlighter>();

        highlighter.EffectEnabled = true;
        Assert.All(new Graphic[] { own, picture, caption }, g => Assert.Equal(Material.Highlight, g.Material));
        Assert.Equal(3, highlighter.AffectedCount);

        // Were the repeated switch-on recorded, Highlight would be stored as the picture's own
        // material, and switching off could no longer bring Grayscale back.
        picture.Material = Material.Highlight;
        highlighter.EffectEnabled = true;          // the same value: nothing is recorded again
        Assert.Equal(3, highlighter.AffectedCount);

        highlighter.EffectEnabled = false;
        Assert.Equal(Material.Default, own.Material);
        Assert.Equal(Material.Grayscale, picture.Material);
        Assert.Equal(Material.Default, caption.Material);
        Assert.Equal(0, highlighter.AffectedCount);
    }

    [Fact]
    public void Without_itself_only_the_descendants_change_and_switching_it_reapplies()
    {
        var (panel, own, picture, _) = Fixture();
        var highlighter = panel.AddComponent<UIHighlighter>();
        highlighter.IncludeSelf = false;
        highlighter.EffectEnabled = true;
        Assert.Equal(Material.Default, own.Material);
        Assert.Equal(2, highlighter.AffectedCount);

        // Changing IncludeSelf while the effect is on takes hold at once: the count goes from 2 to
        // 3 and back. The picture goes through both changes, and its grey must still be the
        // material on record at the end.
        highlighter.IncludeSelf = true;
        Assert.Equal(Material.Highlight, own.Material);
        Assert.Equal(3, highlighter.AffectedCount);

        highlighter.IncludeSelf = false;
        Assert.Equal(Material.Default, own.Material);
        highlighter.EffectEnabled = false;
        Assert.Equal(Material.Grayscale, picture.Material); // it was grey before the highlight came
        Assert.Equal(0, highlighter.AffectedCount);
    }

    [Fact]
    public void A_popup_takes_a_grey_selection_out_of_grey_and_draws_it_above_the_shade()
    {
        using var t = new TutorialScope();
        var grey = t.Right.Object.AddComponent<UIBlackAndWhiter>();
        grey.EffectEnabled = true;
        var image = t.Right.Object.GetComponent<Image>()!;
        // The recorder has to be in place before Show, because Show runs the frame whose draw
        // commands are examined below.
        t.Host.Renderer = new RecordingRenderer();

        var popup = t.Show(new TutorialData { Text = "x", SelectedTag = "RightTag" });
        Assert.False(grey.EffectEnabled);
        Assert.Equal(Material.Highlight, image.Material);
        Assert.Equal(Material.Highlight, t.Right.Object.GetComponentInChildren<Label>()!.Material);
        Assert.Equal(Material.Default, t.Left.Object.GetComponent<Image>()!.Material);

        // Drawn after the shade: the highlighted button's fill comes later than the full-screen dim.
        var fills = t.Host.Renderer.Commands.Where(c => c.Kind == DrawKind.FillRect).ToList();
        // A rectangle may be filled more than once, so the last fill of each button counts: the
        // right one must come after the first full-screen dim, the left one before it. FindIndex
        // gives -1 when there is no match, so without shade >= 0 a missing shade would let right >
        // shade pass for any fill.
        int shade = fills.FindIndex(c => c.Rect.Width >= 1280 && c.Color == Theme.Dim);
        int right = fills.FindLastIndex(c => c.Rect == t.Right.Object.Rect.WorldRect);
        int left = fills.FindLastIndex(c => c.Rect == t.Left.Object.Rect.WorldRect);
        Assert.True(shade >= 0 && right > shade && left < shade, $"shade {shade}, right {right}, left {left}");

        popup.Close();
        Assert.Equal(Material.Default, image.Material);
    }
}
