/*
 * Checks how scene objects follow the current language: label text taken from a dictionary,
 * objects shown or hidden by language, and children removed from a parent. The constructor
 * installs a small dictionary through the fixture before each test, and Dispose releases the
 * fixture afterwards. Each test builds its objects inside a headless scene, runs at least one
 * frame so that the components can act, and only then reads the results.
 */
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Text;

public sealed class LocalizerTests : IDisposable
{
    private readonly LanguageFixture fixture = new();

    public LocalizerTests()
    {
        fixture.UseDict("""{ "title": "Studio", "worker": { "singular": "Worker", "plural": "Workers" } }""");
    }

    public void Dispose() => fixture.Dispose();

    private static HeadlessHost Scene(Action<SceneObject> build)
    {
        var host = new HeadlessHost();
        host.LoadScene("Test", scene => build(scene.Root));
        return host;
    }

    /// <summary>
    /// The text is set before the Localizer is added, and a null key is left in place on purpose:
    /// the label's own text then serves as the key, so "worker" becomes "Worker".
    /// </summary>
    private static Label Labelled(SceneObject parent, string text, string? key = null, bool plural = false)
    {
        var obj = new SceneObject(text, parent);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        var localizer = obj.AddComponent<Localizer>();
        localizer.Key = key;
        localizer.Plural = plural;
        return label;
    }

    [Fact]
    public void Labels_take_the_text_of_their_key_or_of_their_own_text_once()
    {
        Label byKey = null!, plural = null!, byText = null!, missing = null!;
        SceneObject bare = null!;
        var host = Scene(root =>
        {
            byKey = Labelled(root, "placeholder", key: "title");
            plural = Labelled(root, "placeholder", key: "worker", plural: true);
            byText = Labelled(root, "worker");
            missing = Labelled(root, "placeholder", key: "absent");
            // This object has a Localizer with a valid key but no Label, and goes through the same
            // frame as the labelled ones.
            bare = new SceneObject("bare", root);
            bare.AddComponent<Localizer>().Key = "title";
        });
        host.Frame();

        Assert.Equal("Studio", byKey.Text);
        Assert.Equal("Workers", plural.Text);
        Assert.Equal("Worker", byText.Text);
        Assert.Equal("absent_NOTFOUND", missing.Text);

        // Not refreshed later.
        byKey.Text = "changed";
        host.Frame();
        Assert.Equal("changed", byKey.Text);
    }

    [Theory]
    [InlineData("en_US", new[] { true, false })]
    [InlineData("ru_RU", new[] { false, true })]
    // No pair for the current language: both objects belong to the Russian pair, so nothing is shown.
    [InlineData("en_US", new[] { false, false }, "ru_RU")]
    public void Only_the_objects_of_the_current_language_are_shown(string current, bool[] shown, string? onlyPair = null)
    {
        // Replaces the constructor's dictionary. An empty one is enough, since this test depends
        // on the language code and not on texts.
        fixture.UseDict("{}", current);
        SceneObject english = null!, russian = null!;
        var host = Scene(root =>
        {
            english = new SceneObject("english", root);
            russian = new SceneObject("russian", root);
            var holder = new SceneObject("holder", root).AddComponent<ObjectLocalizer>();
            if (onlyPair != null) holder.LanguageList.Add(new LocalizerPair { Language = onlyPair, Object = { english, russian } });
            else
            {
                holder.LanguageList.Add(new LocalizerPair { Language = "en_US", Object = { english } });
                holder.LanguageList.Add(new LocalizerPair { Language = "ru_RU", Object = { russian } });
            }
        });
        host.Frame();

        // The flags stand in the order english, russian, so { true, false } means that the English
        // object alone is active.
        Assert.Equal(shown, new[] { english.ActiveSelf, russian.ActiveSelf });
    }

    [Fact]
    public void DestroyChildrens_removes_every_child()
    {
        SceneObject parent = null!;
        var host = Scene(root =>
        {
            parent = new SceneObject("parent", root);
            // Several children are needed: with a single one, a removal that skips siblings while
            // the list shrinks would go unnoticed.
            for (var i = 0; i < 3; i++) new SceneObject("child" + i, parent);
        });
        SceneTools.DestroyChildrens(parent);
        host.Frame();
        Assert.Empty(parent.Children);
    }
}
