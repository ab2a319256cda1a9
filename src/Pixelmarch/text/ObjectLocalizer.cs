using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Game;

/// <summary>Scene objects that belong to one language.</summary>
public sealed class LocalizerPair
{
    /// <summary>Language code ("ru_RU", "en_US").</summary>
    public string Language { get; set; } = "";

    public List<SceneObject> Object { get; set; } = new();
}

/// <summary>
/// Shows the objects of the current language and hides those of the others, once, when its object comes to life.
/// </summary>
public sealed class ObjectLocalizer : Component
{
    public List<LocalizerPair> LanguageList { get; set; } = new();

    /// <summary>The texts whose language it follows; without any, the running game's session's.</summary>
    public Language? Texts { get; set; }

    protected override void Start()
    {
        foreach (var pair in LanguageList)
            foreach (var obj in pair.Object)
                obj.SetActive(false);

        var current = (Texts ?? Pixelmarch.Core.App.Session.Texts).GetCurrentLanguage();
        var matching = LanguageList.Where(p => p.Language == current).ToList();
        if (matching.Count > 1) Log.Warning($"ObjectLocalizer on {Object.Path} has {matching.Count} entries for {current}; the first is used.");
        if (matching.Count == 0) return;
        foreach (var obj in matching[0].Object) obj.SetActive(true);
    }
}
