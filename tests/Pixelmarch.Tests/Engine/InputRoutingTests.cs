/*
 * Checks which object a pointer press reaches and how objects get the names that tests click by.
 * Input enters in three ways: ClickAt hits whatever lies at a canvas point, Click looks up an
 * object by name or tag and throws when it cannot be clicked, and a hand-built InputFrame passed
 * to Engine.Tick controls the edges of a single frame. Callbacks count or log the clicks, so a
 * blocked click shows as an unchanged count. The naming tests check that fields and operations
 * supply the object names used for lookup.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Tests.Engine;

public class InputRoutingTests
{
    [Fact]
    public void ClickOnButtonCoveredByBlockingOverlayDoesNotReachIt()
    {
        int clicks = 0;
        SceneObject overlay = null!;
        var host = Kit.Host(root =>
        {
            Kit.Button(root, "PlayGameClicked", 100, 100, () => clicks++);
            overlay = new SceneObject("Shade", root);
            // Fills the root and comes after the button, so the shade lies over it everywhere.
            overlay.Rect.Stretch();
            overlay.AddComponent<Image>().Color = new Color(0, 0, 0, 128);
        });

        // A click by position lands on the shade without any error; only the click by name below
        // reports the obstruction.
        host.ClickAt(new Vector2(150, 120));
        var error = Assert.Throws<AutomationException>(() => host.Click("PlayGameClicked"));
        Assert.Contains("covered by", error.Message);
        Assert.Equal(0, clicks);

        // A group that lets the pointer through makes the button reachable again.
        overlay.AddComponent<CanvasGroup>().BlocksInput = false;
        host.Click("PlayGameClicked");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TransparentShadeStillCatchesClicks()
    {
        int clicks = 0;
        var host = Kit.Host(root =>
        {
            Kit.Button(root, "Next", 100, 100, () => clicks++);
            // Added after the button, so it lies in front. Full transparency changes what is
            // drawn, not what is hit.
            Kit.Box(root, "Shade", 0, 0, 1280, 720, Color.Transparent);
        });
        host.ClickAt(new Vector2(150, 120));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void PressAndReleaseInOneFrameClickButReleaseElsewhereDoesNot()
    {
        int a = 0, b = 0;
        var host = Kit.Host(root =>
        {
            Kit.Button(root, "A", 0, 0, () => a++);
            Kit.Button(root, "B", 300, 0, () => b++);
        });

        host.ClickAt(new Vector2(50, 20));
        Assert.Equal((1, 0), (a, b));

        // Press on A, release on B: neither clicks.
        host.PointerPosition = new Vector2(50, 20);
        // Built by hand so that the press and the release fall into two separate ticks.
        var input = new InputFrame { PointerPosition = new Vector2(50, 20) };
        input.PointerEdges.Add(PointerEdge.Down);
        host.Engine.Tick(1 / 60f, input, 1280, 720);
        // The same frame object is used again, so the Down edge has to go first. If it stayed, the
        // second tick would hold a full press and release on B and count as a click.
        input.Clear();
        input.PointerPosition = new Vector2(350, 20);
        input.PointerEdges.Add(PointerEdge.Up);
        host.Engine.Tick(1 / 60f, input, 1280, 720);
        Assert.Equal((1, 0), (a, b));
    }

    [Fact]
    public void HoverPressAndExitReachTheTopmostTargetAndDisabledButtonsIgnoreClicks()
    {
        int clicks = 0;
        Button button = null!;
        var host = Kit.Host(root => button = Kit.Button(root, "Ok", 0, 0, () => clicks++));

        host.PointerPosition = new Vector2(50, 20);
        // Hover follows the pointer only when a frame runs, so each move needs one before the
        // check.
        host.Frame();
        Assert.True(button.IsHovered);
        Assert.Equal(ColorBlock.Default.Hover, button.TargetGraphic!.Tint);
        host.PointerPosition = new Vector2(600, 600);
        host.Frame();
        Assert.False(button.IsHovered);

        button.Interactable = false;
        // The click by name refuses a disabled button with an exception, while the click by
        // position is simply ignored.
        Assert.Throws<AutomationException>(() => host.Click("Ok"));
        host.ClickAt(new Vector2(50, 20));
        Assert.Equal(0, clicks);
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic.Tint);

        // A non-interactable canvas group above disables the button too.
        button.Interactable = true;
        // The group sits on the button's own object, and the button's own Interactable is true
        // again, so only the group can stop this click.
        button.Object.AddComponent<CanvasGroup>().Interactable = false;
        host.ClickAt(new Vector2(50, 20));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ClickByNameFindsTheTopmostVisibleMatchAndTags()
    {
        var hits = new List<string>();
        var host = Kit.Host(root =>
        {
            Kit.Button(root, "Same", 0, 0, () => hits.Add("first"));
            Kit.Button(root, "Same", 300, 0, () => hits.Add("second"));
            var hidden = Kit.Button(root, "Hidden", 600, 0, () => hits.Add("hidden"));
            hidden.Object.SetActive(false);
            Kit.Button(root, "Tagged", 0, 300, () => hits.Add("tagged")).Object.Tag = "CreateGameButton";
        });

        // The two buttons do not overlap; the later sibling counts as topmost, hence "second".
        host.Click("Same");
        // No object has this name, so the match comes from the Tag.
        host.Click("CreateGameButton");
        Assert.Equal(new[] { "second", "tagged" }, hits);
        var error = Assert.Throws<AutomationException>(() => host.Click("Hidden"));
        Assert.Contains("no active, visible object", error.Message);
    }

    [Fact]
    public void PointerInputIsConvertedFromWindowPixelsOnAScaledCanvas()
    {
        int clicks = 0;
        var host = Kit.Host(root => Kit.Button(root, "Ok", 100, 100, () => clicks++), 1920, 1080);
        Assert.Equal(1.5f, Screen.CanvasScale);
        Assert.Equal(new Vector2(1280, 720), Screen.CanvasSize);

        // Window pixel (240, 165) divided by 1.5 is canvas point (160, 110), inside the button at
        // 100 to 200 by 100 to 140. Taken unconverted, it would miss.
        host.PointerPosition = new Vector2(160 * 1.5f, 110 * 1.5f);
        var input = new InputFrame { PointerPosition = host.PointerPosition };
        input.PointerEdges.Add(PointerEdge.Down);
        input.PointerEdges.Add(PointerEdge.Up);
        host.Engine.Tick(1 / 60f, input, 1920, 1080);
        Assert.Equal(1, clicks);
        host.Click("Ok");
        Assert.Equal(2, clicks);
    }
}

public class FieldNamesTests
{
    /// <summary>
    /// Mixes a public object, an array of components and a private component, so the naming has to
    /// handle each of these kinds of field.
    /// </summary>
    private sealed class Menu : Component
    {
        public SceneObject PlayerInfo = null!;
        public Label[] PlayerNameText = null!;
        private TextInput nameField = null!;
        /// <summary>
        /// Has to run before FieldNames.Apply, since the fields are null until then. The names
        /// given here are throwaway ones that Apply must replace.
        /// </summary>
        public void Build(SceneObject root)
        {
            PlayerInfo = new SceneObject("panel", root);
            PlayerNameText = new[] { new SceneObject("a", root).AddComponent<Label>(), new SceneObject("b", root).AddComponent<Label>() };
            nameField = new SceneObject("input", root).AddComponent<TextInput>();
        }
    }

    [Fact]
    public void ObjectsHeldInFieldsCarryTheFieldNames()
    {
        Menu menu = null!;
        var host = Kit.Host(root =>
        {
            menu = root.AddComponent<Menu>();
            menu.Build(root);
            FieldNames.Apply(menu);
        });
        // The filter drops the root, which has no parent. Array elements get their index as a
        // suffix, and a component field names the object that holds the component.
        Assert.Equal(new[] { "PlayerInfo", "PlayerNameText0", "PlayerNameText1", "nameField" }, host.Engine.FindAll(o => o.Parent != null).Select(o => o.Name));
    }

    [Fact]
    public void ButtonsCarryTheNameOfTheirOperation()
    {
        var host = Kit.Host(root =>
        {
            var b = Kit.Box(root, "x", 0, 0, 10, 10).AddComponent<Button>();
            // The argument 2 is appended to the operation name, which gives SelectAvatar2 and
            // keeps buttons for different values apart.
            b.Calls("SelectAvatar", () => { }, 2);
            // A bare lambda supplies no operation name, so this overload has to reject it.
            Assert.Throws<ArgumentException>(() => b.Calls(() => { }));
        });
        Assert.NotNull(host.Find("SelectAvatar2"));
    }
}
