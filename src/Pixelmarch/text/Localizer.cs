using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game;

/// <summary>
/// Gives the text label of its object the text of a localisation key once, when the object comes to life.
/// Without a key the label's own text is the key. The label is not updated later: a language switch
/// rebuilds the scene.
/// </summary>
public sealed class Localizer : Component
{
    public string? Key { get; set; }

    /// <summary>Asks for the plural form of the key.</summary>
    public bool Plural { get; set; }

    /// <summary>The texts it shows; without any, the running game's session's.</summary>
    public Language? Texts { get; set; }

    // Start rather than Awake: a template sets the key and the label's text after adding the component.
    protected override void Start()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        var key = string.IsNullOrEmpty(Key) ? label.Text : Key;
        if (Plural) key += "$p";
        label.Text = (Texts ?? Pixelmarch.Core.App.Session.Texts).Get(key);
    }
}
