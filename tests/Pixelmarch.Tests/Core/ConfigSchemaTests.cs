// The schema of the override document is written from the balance data (ConfigSchema) and kept among the
// resources, where the shipped documents point at it for the editor. After a change of the balance data's members,
// run the tests with PM_UPDATE_EXPECTED=1 (or ./balance --schema assets/Config/override.schema.json) to rewrite it.

using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Json.Schema;
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Core;

/// <summary>
/// Holds three things together: the schema generated from the balance data, the schema file among
/// the resources, and what Config.Build accepts or refuses.
/// </summary>
public class ConfigSchemaTests
{
    /// <summary>
    /// The compiler fills in the path of this source file, and three levels up from its folder is
    /// the root that holds assets. The tests therefore read and write the source tree, not the
    /// build output, and moving this file to another depth breaks the path.
    /// </summary>
    private static string Resources([CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "assets", "Config"));

    private static JsonSchema Schema() => JsonSchema.FromText(File.ReadAllText(Path.Combine(Resources(), "override.schema.json")));

    /// <summary>
    /// The list format gives a flat set of details, from which a failing test can print each error
    /// with its location.
    /// </summary>
    private static EvaluationResults Evaluate(string document)
        => Schema().Evaluate(System.Text.Json.JsonDocument.Parse(document).RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });

    [Fact]
    public void TheCommittedSchemaIsTheOneTheBalanceDataWrites()
    {
        string path = Path.Combine(Resources(), "override.schema.json");
        string written = ConfigSchema.Write();
        // With the variable set to 1 the file is rewritten before it is compared, so that run
        // passes and leaves the change in the source tree.
        if (System.Environment.GetEnvironmentVariable("PM_UPDATE_EXPECTED") == "1") File.WriteAllText(path, written);
        Assert.True(File.Exists(path), "Missing " + path + "; run ./balance --schema " + path);
        Assert.Equal(written, File.ReadAllText(path));
    }

    /// <summary>
    /// Documents are found by listing the folder, so a new one is tested without being named here.
    /// The schema itself is left out, and sorting keeps the order of the cases stable.
    /// </summary>
    public static TheoryData<string> ShippedDocuments()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Resources(), "*.json").Where(f => !f.EndsWith(".schema.json")).Order())
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedDocuments))]
    public void AShippedDocumentPointsAtTheSchemaMeetsItAndTheGameTakesEveryKey(string file)
    {
        string text = File.ReadAllText(Path.Combine(Resources(), file));
        Assert.Equal("./override.schema.json", JsonNode.Parse(text)!["$schema"]!.GetValue<string>());
        var results = Evaluate(text);
        // The message is built even when the document is valid, so missing details and errors must
        // be tolerated.
        Assert.True(results.IsValid, string.Join("\n", (results.Details ?? new List<EvaluationResults>()).Where(d => d.Errors != null).SelectMany(d => d.Errors!.Select(e => d.InstanceLocation + ": " + e.Value))));
        // Build reports two kinds of failure apart: text it cannot read at all, and single keys it
        // refuses.
        Config.Build(text, out var refused, out string? unreadable);
        Assert.Null(unreadable);
        Assert.Empty(refused);
    }

    /// <summary>What the game refuses, the schema refuses too, so that the editor shows it before a run does.</summary>
    [Theory]
    [InlineData("""{ "EnergyPrise": 28 }""")]
    [InlineData("""{ "max_level": 60 }""")]
    [InlineData("""{ "Release": { "SizeReleaseConfig": { "Indie": { "FactorDownloads": 0.3 } } } }""")]
    [InlineData("""{ "Release": { "SizeReleaseConfigs": { "Indy": { "FactorDownloads": 0.3 } } } }""")]
    [InlineData("""{ "EnergyPrice": -5 }""")]
    [InlineData("""{ "StudioPrice": -1 }""")]
    [InlineData("""{ "BankLoanDays": 4.5 }""")]
    [InlineData("""{ "Player": { "HangoutPaymentPercentageRange": [ 0.01, 1.5 ] } }""")]
    [InlineData("""{ "CandidateSalary": { "Gold": [ 14000 ] } }""")]
    [InlineData("""{ "ScopeEngien": { "Sound": { "Sound71": { "CreateCost": -1 } } } }""")]
    [InlineData("""{ "UnlockValue": { "Platform": { "Droid": { "AvailabilityDate": "3112" } } } }""")]
    public void ADocumentTheGameRefusesBreaksTheSchema(string document)
    {
        Assert.False(Evaluate(document).IsValid);
        // Both sides must object, so a row belongs here only if it breaks a rule that the schema
        // can express and the game also enforces.
        Config.Build(document, out var refused, out _);
        Assert.NotEmpty(refused);
    }

    [Fact]
    public void TheSchemaOffersEachKeyWithItsMeaningRangeAndBuiltInValue()
    {
        var schema = JsonNode.Parse(File.ReadAllText(Path.Combine(Resources(), "override.schema.json")))!;
        var energy = schema["properties"]!["EnergyPrice"]!;
        // The default is the built-in price, so a change of that price needs a new number here as
        // well as a rewritten schema.
        Assert.Equal(("number", 0.0, 2.8), (energy["type"]!.GetValue<string>(), energy["minimum"]!.GetValue<double>(), energy["default"]!.GetValue<double>()));
        Assert.Contains("electricity", energy["description"]!.GetValue<string>());
        var indie = schema["properties"]!["Release"]!["properties"]!["SizeReleaseConfigs"]!["properties"]!["Indie"]!["properties"]!;
        Assert.Equal(10, indie["RationDownloads"]!["default"]!.GetValue<double>());
        // For a list the range stands on its items: the greatest value is 1 for each bound, which
        // is why 1.5 is rejected above.
        Assert.Equal(1, schema["properties"]!["Player"]!["properties"]!["HangoutPaymentPercentageRange"]!["items"]!["maximum"]!.GetValue<double>());
    }
}
