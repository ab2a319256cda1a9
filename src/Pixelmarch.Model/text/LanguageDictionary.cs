using System.Text.Json;
using Pixelmarch.Core;

namespace Pixelmarch.Game;

/// <summary>Title and description of one item (hardware, skill book, engine feature, freelance job).</summary>
public sealed class Description
{
    public string Title { get; set; } = "";
    public string Information { get; set; } = "";
}

/// <summary>Client names and job descriptions of the freelance board, indexed by the task's numbers.</summary>
public sealed class FreelanceDictionary
{
    public string[] Publisher { get; set; } = Array.Empty<string>();
    public Description[] Description { get; set; } = Array.Empty<Description>();
}

/// <summary>Texts of the development stages: for each stage the names of its internal steps.</summary>
public sealed class CreateGameDictionary
{
    public Dictionary<GameStage, string[]> Stage { get; set; } = new();
}

/// <summary>Titles and descriptions of the engine features.</summary>
public sealed class KnowledgeScreen
{
    public Dictionary<TechnologyScope, Description> TechnologyScope { get; set; } = new();
    public Dictionary<DesignScope, Description> DesignScope { get; set; } = new();
    public Dictionary<SoundScope, Description> SoundScope { get; set; } = new();
}

/// <summary>Names and one-line biographies of generated worker candidates, per gender.</summary>
public sealed class GeneratorDictionary
{
    public string[] ManFirstName { get; set; } = Array.Empty<string>();
    public string[] ManLastName { get; set; } = Array.Empty<string>();
    public string[] GirlFirstName { get; set; } = Array.Empty<string>();
    public string[] GirlLastName { get; set; } = Array.Empty<string>();
    public string[] OtherFirstName { get; set; } = Array.Empty<string>();
    public string[] OtherLastName { get; set; } = Array.Empty<string>();
    public string[] Information { get; set; } = Array.Empty<string>();
}

/// <summary>The content of one dictionary file. A new dictionary is empty; a load replaces it whole.</summary>
public sealed class LanguageDictionary
{
    /// <summary>Keyed texts: each value is a string or an object with "singular" and optionally "plural".</summary>
    public Dictionary<string, LanguageEntry?> Dict { get; set; } = new();
    public FreelanceDictionary Freelance { get; set; } = new();
    public CreateGameDictionary CreateGame { get; set; } = new();
    public KnowledgeScreen KnowledgeScreen { get; set; } = new();
    public List<string> Pickabu { get; set; } = new();
    public GeneratorDictionary Generator { get; set; } = new();
    public List<Description> CPU { get; set; } = new();
    public List<Description> GPU { get; set; } = new();
    public List<Description> Motherboard { get; set; } = new();
    public List<Description> RAM { get; set; } = new();
    public List<Description> Case { get; set; } = new();
    public List<Description> Monitor { get; set; } = new();
    public List<Description> Console { get; set; } = new();
    public List<Description> Phone { get; set; } = new();
    public Dictionary<GameSkill, Description> Skills { get; set; } = new();

    private readonly List<string> refused = new();

    /// <summary>Keys whose entries were refused when the file was read (not a text, an empty text, or null).</summary>
    public IReadOnlyList<string> Refused() => refused;

    /// <summary>Parses a dictionary file's JSON. Members the file leaves out (or sets to null) stay empty; keyed
    /// entries that are not texts are left out and listed in <see cref="Refused"/>, with one warning.</summary>
    public static LanguageDictionary Parse(string json)
    {
        var dictionary = JsonSerializer.Deserialize(json, TextJson.HandWritten.LanguageDictionary)
            ?? throw new JsonException("The dictionary file holds no object.");
        dictionary.FillMissing();
        foreach (var (key, entry) in dictionary.Dict)
            if (entry == null || entry.InvalidKind != null || (entry.IsPlainText && string.IsNullOrEmpty(entry.Singular))) dictionary.refused.Add(key);
        foreach (var key in dictionary.refused) dictionary.Dict.Remove(key);
        if (dictionary.refused.Count > 0)
            Pixelmarch.Engine.Services.Log.Warning($"The dictionary holds {dictionary.refused.Count} entries that are not texts, left out: "
                + string.Join(", ", dictionary.refused.Take(10)) + (dictionary.refused.Count > 10 ? ", ..." : ""));
        return dictionary;
    }

    // A null in the file would otherwise leave a member without a value; the rest of the game
    // relies on every member being present.
    private void FillMissing()
    {
        Dict ??= new();
        Freelance ??= new();
        Freelance.Publisher ??= Array.Empty<string>();
        Freelance.Description ??= Array.Empty<Description>();
        CreateGame ??= new();
        CreateGame.Stage ??= new();
        KnowledgeScreen ??= new();
        KnowledgeScreen.TechnologyScope ??= new();
        KnowledgeScreen.DesignScope ??= new();
        KnowledgeScreen.SoundScope ??= new();
        Pickabu ??= new();
        Generator ??= new();
        Generator.ManFirstName ??= Array.Empty<string>();
        Generator.ManLastName ??= Array.Empty<string>();
        Generator.GirlFirstName ??= Array.Empty<string>();
        Generator.GirlLastName ??= Array.Empty<string>();
        Generator.OtherFirstName ??= Array.Empty<string>();
        Generator.OtherLastName ??= Array.Empty<string>();
        Generator.Information ??= Array.Empty<string>();
        CPU ??= new();
        GPU ??= new();
        Motherboard ??= new();
        RAM ??= new();
        Case ??= new();
        Monitor ??= new();
        Console ??= new();
        Phone ??= new();
        Skills ??= new();
    }
}
