/*
 * Checks text from the font tables up to keyboard focus: glyph metrics, wrapping and shrinking of
 * labels, colour tags, editing in a text input, and Tab order in a focus group. Expected widths
 * are computed with FontMetrics at the same size and compared with what labels report or the
 * RecordingRenderer receives, so few pixel values are written out. Input tests must focus a field
 * before they type, and run a frame before they read scroll positions. The two watcher components
 * read the key state as other parts of a screen would, to show whether a focused control kept a
 * key to itself.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Tests.Engine;

public class FontMetricsTests
{
    [Theory]
    [InlineData(FontStyle.Regular)]
    [InlineData(FontStyle.Bold)]
    public void ReadsMetricsAndLatinAndCyrillicGlyphs(FontStyle style)
    {
        var font = FontMetrics.Get(style);
        Assert.Equal(2048, font.UnitsPerEm);
        Assert.True(font.Ascent(18) > 0 && font.Descent(18) > 0);
        // Line height is ascent plus descent, with no extra gap between lines.
        Assert.Equal(font.Ascent(18) + font.Descent(18), font.LineHeight(18), 2);
        foreach (var ch in "AzЖяё0€") Assert.True(font.HasGlyph(ch), $"no glyph for {ch}");
        Assert.False(font.HasGlyph(0xE000)); // private use
        Assert.True(font.HasGlyph(0x10300)); // beyond the BMP: only in the format 12 table
        // In a string this character is two UTF-16 units; measuring must join them into one glyph
        // and not add up two halves.
        Assert.Equal(font.Advance(0x10300, 18), font.MeasureWidth("\U00010300", 18), 3);
        Assert.True(font.Advance('W', 18) > font.Advance('i', 18));
        // Widths are plain sums of advances here, with no kerning between the pair.
        Assert.Equal(font.Advance('Ж', 18) + font.Advance('a', 18), font.MeasureWidth("Жa", 18), 3);
        // Width grows in step with the size, without rounding to whole pixels; window scaling
        // relies on such proportions.
        Assert.Equal(2 * font.MeasureWidth("Жa", 18), font.MeasureWidth("Жa", 36), 3);
    }
}

public class LabelTests
{
    /// <summary>
    /// Makes a label in a box of the given size at the origin. The font size is fixed at 18, and
    /// the box sizes in the tests are chosen to fit or overflow at that size.
    /// </summary>
    private static Label Label(SceneObject root, string text, float w, float h, bool wrap = true, bool shrink = false)
    {
        var o = new SceneObject("Label", root);
        o.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(w, h));
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.Wrap = wrap;
        label.ShrinkToFit = shrink;
        label.FontSize = 18;
        return label;
    }

    [Fact]
    public void WrapsAtWordsAndFlagsOverflowOfWidthOrHeight()
    {
        Label fits = null!, tooTall = null!, tooWide = null!, longWord = null!, newlines = null!;
        Kit.Host(root =>
        {
            fits = Label(root, "Разработка игры началась", 160, 100);
            tooTall = Label(root, "Разработка игры началась", 160, 20);
            tooWide = Label(root, "Разработка игры началась", 160, 100, wrap: false);
            // One word with nowhere to break: it is wider than 100 units, so it overflows although
            // wrapping is on and there is height to spare.
            longWord = Label(root, "Сверхзвуковойпиксельныйпоход", 100, 200);
            newlines = Label(root, "one\ntwo", 400, 100);
        });

        Assert.True(fits.Lines.Count >= 2);
        Assert.All(fits.Lines, l => Assert.True(l.Width <= 160));
        // The space at a break belongs to neither line, so joining the lines with single spaces
        // gives back the whole text.
        Assert.Equal("Разработка игры началась", string.Join(" ", fits.Lines.Select(l => l.Text)));
        Assert.False(fits.Overflows);
        Assert.True(tooTall.Overflows);
        Assert.True(tooWide.Overflows);
        Assert.Single(tooWide.Lines);
        Assert.True(longWord.Overflows);
        Assert.Equal(new[] { "one", "two" }, newlines.Lines.Select(l => l.Text));
    }

    [Fact]
    public void ShrinkToFitLowersTheSizeUntilTheTextFitsOrTheMinimumIsReached()
    {
        Label shrinks = null!, cannot = null!, already = null!;
        var host = Kit.Host(root =>
        {
            shrinks = Label(root, "Пиксельный поход", 120, 30, wrap: false, shrink: true);
            cannot = Label(root, "Очень длинное название игры, которое никуда не влезет", 60, 14, wrap: false, shrink: true);
            already = Label(root, "Ok", 120, 30, shrink: true);
        });
        Assert.True(shrinks.UsedFontSize < 18);
        Assert.False(shrinks.Overflows);
        Assert.True(shrinks.Font.MeasureWidth("Пиксельный поход", shrinks.UsedFontSize) <= 120);
        // One size larger would no longer fit, so the label shrank no further than it had to.
        Assert.True(shrinks.Font.MeasureWidth("Пиксельный поход", shrinks.UsedFontSize + 1) > 120);
        // Shrinking stops at 10 even though the text is still too wide, and the label is then
        // reported as overflowing.
        Assert.Equal(10, cannot.UsedFontSize);
        Assert.True(cannot.Overflows);
        Assert.Equal(18, already.UsedFontSize);
        Assert.Equal(new[] { cannot }, host.Ui.OverflowingLabels());
    }

    [Fact]
    public void LayoutFollowsTheBoxWhenItChanges()
    {
        Label label = null!;
        var host = Kit.Host(root => label = Label(root, "Разработка игры началась", 100, 200));
        int narrow = label.Lines.Count;
        label.Rect.SizeDelta = new Vector2(600, 200);
        host.Frame();
        Assert.True(narrow > 1);
        Assert.Single(label.Lines);
    }

    /// <summary>
    /// The fractions fx and fy say how much of the free space goes to the left of the text and
    /// above it: 0 puts it at the top left, 0.5 in the centre, 1 at the bottom right.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    [InlineData(TextAlign.Center, 0.5f, 0.5f)]
    [InlineData(TextAlign.BottomRight, 1f, 1f)]
    public void DrawsEachLineAlignedInTheBoxInWindowPixels(TextAlign align, float fx, float fy)
    {
        Label label = null!;
        // The window is twice the 1280 by 720 canvas, so positions and the font size double on
        // drawing: size 18 is drawn at 36, and the box corner (100, 50) lands at (200, 100).
        var host = Kit.Host(root =>
        {
            label = Label(root, "Пиксель", 300, 100);
            label.Rect.AnchoredPosition = new Vector2(100, 50);
            label.Alignment = align;
        }, 2560, 1440);
        var renderer = new RecordingRenderer();
        host.Engine.Draw(renderer);
        var text = Assert.Single(renderer.Texts);
        float width = label.Font.MeasureWidth("Пиксель", 18), height = label.Font.LineHeight(18);
        Assert.Equal("Пиксель", text.Text);
        Assert.Equal(36, text.Size, 3);
        Assert.Equal((100 + (300 - width) * fx) * 2, text.Rect.X, 2);
        Assert.Equal((50 + (100 - height) * fy) * 2, text.Rect.Y, 2);
    }
}

public class TextInputTests
{
    /// <summary>
    /// Builds a field of 300 by 40 at (100, 100) whose text is inset by 8 and 4, which leaves 284
    /// by 32 at (108, 104). A maxLength of 0 sets no limit.
    /// </summary>
    private static (HeadlessHost Host, TextInput Input) Field(int maxLength = 0)
    {
        TextInput input = null!;
        var host = Kit.Host(root =>
        {
            var box = Kit.Box(root, "NameField", 100, 100, 300, 40);
            var textObject = new SceneObject("Text", box);
            textObject.Rect.Stretch(8, 4, 8, 4);
            var label = textObject.AddComponent<Label>();
            var placeholderObject = new SceneObject("Placeholder", box);
            placeholderObject.Rect.Stretch(8, 4, 8, 4);
            var placeholder = placeholderObject.AddComponent<Label>();
            placeholder.Text = "Имя";
            input = box.AddComponent(new TextInput { TextLabel = label, Placeholder = placeholder, MaxLength = maxLength });
        });
        return (host, input);
    }

    [Fact]
    public void CyrillicTypedIntoTheFocusedInputArrivesWhole()
    {
        var (host, input) = Field();
        var submitted = new List<string>();
        input.Submitted += submitted.Add;
        Assert.Throws<AutomationException>(() => host.Type("x"));
        Assert.Contains("Имя", host.VisibleTexts());

        host.Click("NameField");
        Assert.True(input.IsFocused);
        host.Type("Пётр Ёжиков");
        // The tab at the end is a control character and must not end up in the text.
        host.Type(", ok\t");
        Assert.Equal("Пётр Ёжиков, ok", input.Text);
        Assert.Equal("Пётр Ёжиков, ok", input.TextLabel!.Text);
        Assert.DoesNotContain("Имя", host.VisibleTexts());

        host.Key(Key.Enter);
        Assert.Equal(new[] { "Пётр Ёжиков, ok" }, submitted);
    }

    /// <summary>Counts the Escapes the rest of the screen sees, as a screen's back shortcut would.</summary>
    private sealed class EscapeWatcher : Component
    {
        public int Seen;
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) Seen++;
        }
    }

    [Fact]
    public void AnEscapeThatLeavesTheFieldIsNotAlsoAShortcut()
    {
        var (host, input) = Field();
        var watcher = host.Engine.Scenes.LoadedScenes.First().Root.AddComponent<EscapeWatcher>();
        host.Click("NameField");
        // The focused field takes this Escape to give up its focus, so the watcher must not see
        // it. The second one finds no focus and gets through.
        host.Key(Key.Escape);
        Assert.False(input.IsFocused);
        Assert.Equal(0, watcher.Seen);
        host.Key(Key.Escape);
        Assert.Equal(1, watcher.Seen);
    }

    [Fact]
    public void EditingKeysMoveByWholeCharactersAndMaxLengthCountsThem()
    {
        var (host, input) = Field(maxLength: 5);
        host.Click("NameField");
        // The limit of 5 counts whole characters: three letters, the emoji and "a" fill it, and
        // "bc" is dropped. The string itself is 6 UTF-16 units long.
        host.Type("Жук🎮abc");
        Assert.Equal("Жук🎮a", input.Text);
        host.Key(Key.Backspace);
        // Must remove both units of the emoji; taking one would leave a broken half.
        host.Key(Key.Backspace);
        Assert.Equal("Жук", input.Text);
        // Home puts the caret at 0, Delete turns "Жук" into "ук", Right moves past "у", and the
        // typed letter lands between the two, with the caret after it at 2.
        host.Key(Key.Home);
        host.Key(Key.Delete);
        host.Key(Key.Right);
        host.Type("ё");
        Assert.Equal("уёк", input.Text);
        Assert.Equal(2, input.CaretIndex);

        // A click elsewhere takes the focus away; typing then fails as a script line would.
        host.ClickAt(new Vector2(900, 600));
        Assert.False(input.IsFocused);
        Assert.Throws<AutomationException>(() => host.Type("x"));
    }

    [Fact]
    public void LongTextScrollsSoTheCaretStaysInsideTheClippedBox()
    {
        var (host, input) = Field();
        var label = input.TextLabel!;
        var clip = label.Object.Parent!;
        // The input has put its label under a clipping parent: the rectangle checked below is the
        // inset text area, not the whole field.
        Assert.NotNull(clip.GetComponent<RectMask>());
        host.Click("NameField");
        host.Type("Short");
        host.Frame();
        Assert.Equal(0, input.ScrollOffset);

        host.Type(new string('W', 40));
        host.Frame();
        var box = clip.Rect.WorldRect;
        Assert.Equal(new RectF(108, 104, 284, 32), box);
        var caret = label.Object.FindChild("Caret")!.Rect.WorldRect;
        Assert.True(input.ScrollOffset > 0);
        Assert.InRange(caret.X, box.X, box.Right - caret.Width);
        // With the caret at the end of a text that is too long, scrolling goes just far enough to
        // bring the caret's right edge to the box's.
        Assert.Equal(box.Right, caret.Right, 1);
        Assert.Equal(18, label.UsedFontSize); // scrolls instead of shrinking

        var renderer = new RecordingRenderer();
        host.Engine.Draw(renderer);
        int clipAt = renderer.Commands.FindIndex(c => c.Kind == DrawKind.PushClip && c.Rect == box);
        int textAt = renderer.Commands.FindIndex(c => c.Kind == DrawKind.Text && c.Text!.EndsWith("WWW"));
        // The text must be drawn after its clip is pushed and before the first pop that follows;
        // otherwise it would spill out of the field.
        Assert.InRange(textAt, clipAt + 1, renderer.Commands.FindIndex(clipAt, c => c.Kind == DrawKind.PopClip));
        // The text starts left of the box, which shows that the offset moved it.
        Assert.True(renderer.Commands[textAt].Rect.X < box.X);

        // Home shows the start; deleting back to a short text leaves no scroll behind.
        host.Key(Key.Home);
        host.Frame();
        Assert.Equal(0, input.ScrollOffset);
        host.Key(Key.End);
        // Removes just the 40 letters typed second, which leaves "Short".
        for (int i = 0; i < 40; i++) host.Key(Key.Backspace);
        host.Frame();
        Assert.Equal("Short", input.Text);
        Assert.Equal(0, input.ScrollOffset);
    }
}

public class RichTextTests
{
    [Fact]
    public void ColourTagsAreNotShownOrMeasuredAndColourTheirRun()
    {
        Label label = null!;
        var host = Kit.Host(root =>
        {
            var o = new SceneObject("Tap", root);
            o.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 40));
            label = o.AddComponent<Label>();
            label.Color = new Color(174, 182, 200);
            label.Text = "Нажмите <color=#FFFFFF>(1/3)</color> дальше";
        });
        Assert.Equal("Нажмите (1/3) дальше", label.ShownText);
        // The width is that of the text without its tags.
        Assert.Equal(label.Font.MeasureWidth("Нажмите (1/3) дальше", 18), label.Lines[0].Width, 3);

        var renderer = new RecordingRenderer();
        host.Engine.Draw(renderer);
        var runs = renderer.Texts.ToList();
        Assert.Equal(new[] { "Нажмите ", "(1/3)", " дальше" }, runs.Select(r => r.Text));
        Assert.Equal(new[] { new Color(174, 182, 200), Color.White, new Color(174, 182, 200) }, runs.Select(r => r.Color));
        // Each run starts where the one before it ends; the space before the bracket belongs to
        // the first run.
        Assert.Equal(label.Font.MeasureWidth("Нажмите ", 18), runs[1].Rect.X, 3);
    }

    /// <summary>
    /// A colour with too few digits and a closing tag without an opening one stay visible. An
    /// opening tag that is never closed is still taken as a tag, so only its text is shown.
    /// </summary>
    [Theory]
    [InlineData("<color=#12>x</color>", "<color=#12>x</color>")]
    [InlineData("a </color> b", "a </color> b")]
    [InlineData("<color=#FF0000>open", "open")]
    public void MalformedTagsStayAsText(string text, string shown)
    {
        Assert.Equal(shown, RichText.Parse(text, new List<RichText.Span>()));
    }
}

public class FocusGroupTests
{
    /// <summary>Counts the Enters the rest of the screen sees, as a dialog's default-button shortcut would.</summary>
    private sealed class EnterWatcher : Component
    {
        public int Seen;
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Enter)) Seen++;
        }
    }

    private static TextInput Field(SceneObject root, string name, float y)
    {
        var box = Kit.Box(root, name, 100, y, 300, 40);
        var text = new SceneObject("Text", box);
        text.Rect.Stretch(8, 4, 8, 4);
        return box.AddComponent(new TextInput { TextLabel = text.AddComponent<Label>() });
    }

    [Fact]
    public void Tab_goes_round_the_usable_stops_a_focused_button_takes_Enter_and_a_cover_keeps_Tab_out()
    {
        TextInput name = null!, off = null!, town = null!;
        Button ok = null!;
        SceneObject cover = null!;
        int pressed = 0;
        EnterWatcher watcher = null!;
        var host = Kit.Host(root =>
        {
            name = Field(root, "Name", 100);
            off = Field(root, "Off", 150);
            town = Field(root, "Town", 200);
            ok = Kit.Button(root, "Ok", 100, 260, () => pressed++);
            // Tab visits the stops in the order given to Add. With NextStop, Enter in a field
            // moves the focus on as Tab does.
            root.AddComponent<FocusGroup>().Add(name, off, town, ok).FieldEnter = FieldEnter.NextStop;
            watcher = root.AddComponent<EnterWatcher>();
            // Added last, so it lies in front of the form once it is switched on.
            cover = Kit.Box(root, "Cover", 0, 0, 1280, 720);
            cover.SetActive(false);
        });
        off.Interactable = false;
        host.Frame();

        IKeyboardFocus? Focused() => host.Engine.Events.Focused;
        // With nothing focused, Tab goes to the first stop.
        host.Key(Key.Tab);
        Assert.Same(name, Focused());
        host.Key(Key.Tab);
        Assert.Same(town, Focused());             // the field switched off is passed over
        host.Key(Key.Enter);
        Assert.Same(ok, Focused());               // Enter in a field goes on to the next stop
        Assert.True(ok.IsFocused);
        host.Key(Key.Enter);
        // Two Enters were sent, but only the one that reached the focused button pressed it; the
        // first just moved the focus on from Town.
        Assert.Equal(1, pressed);
        Assert.Equal(0, watcher.Seen);             // the button took the Enter: shortcuts never saw it
        host.Key(Key.Tab);
        Assert.Same(name, Focused());              // round to the first
        // Shift reverses the direction, so from the first stop the focus goes round to the last.
        // It is released afterwards, or later Tabs would go backwards too.
        host.HoldKey(Key.LeftShift);
        host.Key(Key.Tab);
        host.ReleaseKey(Key.LeftShift);
        Assert.Same(ok, Focused());

        // Something in front of the form (a dialog over it): Tab reaches none of its fields.
        host.Engine.Events.Focus(null);
        // The focus was cleared first, so an uncovered form would put it on Name at the next Tab;
        // staying null shows the cover blocks it.
        cover.SetActive(true);
        host.Key(Key.Tab);
        Assert.Null(Focused());
        Assert.Equal(1, pressed);
    }
}
