/*
 * Pins down how SaveJson turns objects with Saved members into compact JSON bytes and back, using
 * sample types that cover numbers, enums, times, collections, maps, a nested record and a struct.
 * Filled builds a populated Sample; tests serialize it or feed in hand-written JSON, then compare
 * exact text or the resulting object. A value that does not fit its member is skipped with a
 * warning, while broken JSON or a wrong root throws. The test class puts a MemoryLog into the
 * static Log.Service during a test, so warnings can be counted, and Dispose puts the old service
 * back.
 */
using System.Text;
using System.Text.Json;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Tests.Persistence;

/// <summary>
/// Blue is 5 rather than 2, so a test can tell the enum's number from its position: a Colour value
/// is written as 5, while a map key is written as the name "Blue".
/// </summary>
public enum Colour { Red = 0, Green = 1, Blue = 5 }

public class SampleBase
{
    [Saved("secret")] private int secret = 3;
    public int Secret { get => secret; set => secret = value; }
}

/// <summary>
/// The order of the marked members is the order of the keys in the expected text of the first test,
/// so moving or adding one changes that literal. The initial values matter as well: tests check
/// whether a read keeps, extends or replaces them.
/// </summary>
public class Sample : SampleBase
{
    [Saved] public bool Flag;
    [Saved] public int Count;
    [Saved] public long Big;
    [Saved] public float Single;
    [Saved] public double Double;
    [Saved] public string? Text = "start";
    [Saved] public Colour Colour;
    [Saved] public Colour? MaybeColour;
    [Saved] public DateTime When;
    [Saved] public Colour[] Palette = new Colour[3];
    [Saved] public List<Colour> History = new() { Colour.Red };
    [Saved] public HashSet<string> Tags = new();
    [Saved] public Dictionary<Colour, int> Scores = new() { [Colour.Red] = 0, [Colour.Green] = 0 };
    [Saved] public Dictionary<Colour, Part> Parts = new();
    [Saved] public Part Child = new();
    [Saved] public Part? Missing;
    [Saved] public Pair Pair;
    [Saved("prop")] public int Property { get; private set; }
    public int NotSaved = 7;
    public event Action? Changed;
    public void Raise() => Changed?.Invoke();
    public void SetProperty(int value) => Property = value;
}

public class Part
{
    [Saved] public string? Name;
    [Saved] public List<int> Items = new();
}

/// <summary>No marks: every public field is saved.</summary>
public struct Pair
{
    public int A;
    public double B;
}

public class Unsavable
{
    [Saved] public object? Anything;
}

public sealed class SaveJsonTests : IDisposable
{
    private readonly MemoryLog log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the service that was in
    /// place before the MemoryLog took over.
    /// </summary>
    private readonly ILogService previousLog = Log.Service;

    public SaveJsonTests() => Log.Service = log;
    public void Dispose() => Log.Service = previousLog;

    /// <summary>
    /// Picks values that exercise the writing rules: 1L &lt;&lt; 40 does not fit an int, 2 is a
    /// whole double that must gain ".0", the text mixes Cyrillic with quotes, and 5,000,000 ticks
    /// are half a second, written as "24.5Z". Missing stays null.
    /// </summary>
    private static Sample Filled()
    {
        var sample = new Sample
        {
            Flag = true, Count = -4, Big = 1L << 40, Single = 0.1f, Double = 2, Text = "Ёлка \"q\"",
            Colour = Colour.Blue, MaybeColour = null, When = new DateTime(2026, 12, 23, 0, 23, 24, DateTimeKind.Utc).AddTicks(5_000_000),
            Palette = new[] { Colour.Green, Colour.Red, Colour.Blue },
            Tags = new HashSet<string> { "news1" },
            Child = new Part { Name = "c", Items = { 1, 2 } },
            Pair = new Pair { A = 9, B = 1.5 },
            Secret = 42,
        };
        sample.History.Add(Colour.Green);
        sample.Scores[Colour.Green] = 7;
        sample.Parts[Colour.Blue] = new Part { Name = "p" };
        sample.SetProperty(11);
        return sample;
    }

    [Fact]
    public void WritesCompactJsonWithTheSavedKeysAndTheNumberEnumAndTimeRules()
    {
        var json = Encoding.UTF8.GetString(SaveJson.Serialize(Filled()));
        Assert.Equal(
            "{\"secret\":42,\"Flag\":true,\"Count\":-4,\"Big\":1099511627776,\"Single\":0.1,\"Double\":2.0,"
            + "\"Text\":\"Ёлка \\\"q\\\"\",\"Colour\":5,\"MaybeColour\":null,\"When\":\"2026-12-23T00:23:24.5Z\","
            + "\"Palette\":[1,0,5],\"History\":[0,1],\"Tags\":[\"news1\"],\"Scores\":{\"Red\":0,\"Green\":7},"
            + "\"Parts\":{\"Blue\":{\"Name\":\"p\",\"Items\":[]}},\"Child\":{\"Name\":\"c\",\"Items\":[1,2]},\"Missing\":null,"
            + "\"Pair\":{\"A\":9,\"B\":1.5},\"prop\":11}",
            json);
    }

    [Fact]
    public void ReadsBackTheSameValuesAppendingToConstructedLists()
    {
        var original = Filled();
        var read = SaveJson.Deserialize<Sample>(SaveJson.Serialize(original), "test")!;

        // Sample defines no equality, so both sides are compared as serialized bytes. Expected
        // changes original, which cannot affect read, made from bytes written earlier.
        Assert.Equal(SaveJson.Serialize(Expected()), SaveJson.Serialize(read));
        Assert.Empty(log.Warnings);

        // The constructor's list item stays in front of the file's items; everything else matches the original.
        Sample Expected()
        {
            original.History.Insert(0, Colour.Red);
            return original;
        }
    }

    [Theory]
    [InlineData("{\"Flag\":true,\"Count\":3,\"Big\":8}")]
    [InlineData("{\"Big\":8,\"Count\":3,\"Flag\":true}")]
    [InlineData("{\"Fl\\u0061g\":true,\"C\\u006funt\":3,\"Big\":8}")]
    [InlineData("{\"Count\":1,\"Flag\":true,\"x\":0,\"Count\":3,\"Big\":8}")]
    public void FindsEachMemberByItsNameInAnyOrderEscapedOrGivenTwiceTheLastWinning(string json)
    {
        var read = SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes(json), "test")!;

        Assert.Equal((true, 3, 8L), (read.Flag, read.Count, read.Big));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void FillsInPlaceKeepingAbsentMembersAndMapEntries()
    {
        var target = new Sample { Count = 5, Text = "kept", Child = new Part { Name = "old", Items = { 1 } } };
        target.Parts[Colour.Red] = new Part { Name = "red", Items = { 3 } };
        var child = target.Child;
        var json = "{\"Scores\":{\"Green\":4},\"Child\":{\"Items\":[2]},\"Palette\":[5],\"Text\":null,"
                   + "\"Parts\":{\"Red\":{\"Items\":[4]}},\"Unknown\":{\"deep\":[1]},\"Missing\":{\"Name\":\"new\"}}";

        SaveJson.Populate(target, Encoding.UTF8.GetBytes(json), "test");

        Assert.Equal(5, target.Count);
        Assert.Null(target.Text);
        Assert.Equal(new Dictionary<Colour, int> { [Colour.Red] = 0, [Colour.Green] = 4 }, target.Scores);
        Assert.Same(child, target.Child);
        Assert.Equal("old", target.Child.Name);
        // Lists grow and arrays are replaced: Items goes from [1] to [1,2], while the three slots
        // of Palette become the single one in the document.
        Assert.Equal(new[] { 1, 2 }, target.Child.Items);
        Assert.Equal(new[] { Colour.Blue }, target.Palette);
        // A map entry in the document replaces the entry whole.
        Assert.Null(target.Parts[Colour.Red].Name);
        Assert.Equal(new[] { 4 }, target.Parts[Colour.Red].Items);
        Assert.Equal("new", target.Missing!.Name);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData(1.0, "1.0")]
    [InlineData(-0.0, "-0.0")]
    [InlineData(0.1, "0.1")]
    [InlineData(0.0, "0.0")]
    [InlineData(-999_999.0, "-999999.0")]
    [InlineData(999_999.0, "999999.0")]
    [InlineData(999_999.5, "999999.5")]
    [InlineData(1_000_000.0, "1000000.0")]
    [InlineData(-4_294_967_296.0, "-4294967296.0")]
    [InlineData(1e300, "1E+300")]
    [InlineData(123456789012345678.0, "1.2345678901234568E+17")]
    [InlineData(double.Epsilon, "5E-324")]
    [InlineData(double.NaN, "\"NaN\"")]
    [InlineData(double.PositiveInfinity, "\"Infinity\"")]
    [InlineData(double.NegativeInfinity, "\"-Infinity\"")]
    public void DoublesAlwaysShowAPointOrExponentAndReadBackExactly(double value, string text)
    {
        var json = Encoding.UTF8.GetString(SaveJson.Serialize(new Sample { Double = value }));
        // Double is followed by another member, so the closing comma makes the match cover the
        // whole number: 0.12 would not pass for 0.1. Values JSON has no number for are written as
        // quoted names.
        Assert.Contains("\"Double\":" + text + ",", json);
        var read = SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes(json), "test")!;
        // Compares bits because -0.0 and 0.0 are equal as doubles, and a lost sign would go
        // unseen.
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(read.Double));
    }

    /// <summary>
    /// A float must not be widened before it is formatted: 0.3f as a double prints as
    /// 0.30000001192092896, not 0.3.
    /// </summary>
    [Theory]
    [InlineData(100f, "100.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(-999_999f, "-999999.0")]
    [InlineData(16_777_216f, "16777216.0")]
    [InlineData(0.3f, "0.3")]
    [InlineData(3.4028235E+38f, "3.4028235E+38")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void SinglesUseTheirOwnShortestText(float value, string text)
    {
        var json = Encoding.UTF8.GetString(SaveJson.Serialize(new Sample { Single = value }));
        Assert.Contains("\"Single\":" + text + ",", json);
        Assert.Equal(value, SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes(json), "test")!.Single);
    }

    [Theory]
    [InlineData(0L, "2026-01-02T03:04:05Z")]
    [InlineData(1L, "2026-01-02T03:04:05.0000001Z")]
    [InlineData(1_200_000L, "2026-01-02T03:04:05.12Z")]
    public void TimesAreUtcIsoTextWithTheFractionOnlyWhenThere(long ticks, string text)
    {
        // One tick is 100 nanoseconds: 1 tick fills all seven decimals, and 1,200,000 ticks are
        // 0.12 s with the trailing zeros dropped.
        var time = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(ticks);
        Assert.Equal(text, SaveJson.FormatTime(time));
        Assert.Equal(text, SaveJson.FormatTime(time.ToLocalTime()));
        var read = SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes("{\"When\":\"" + text + "\"}"), "test")!;
        Assert.Equal(time, read.When);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, read.When.Kind);
    }

    /// <summary>
    /// Each row holds one value its member cannot take, and the result must equal an untouched
    /// Sample with exactly one warning. No conversion is tried: "7" is not an int, 1 is not a bool,
    /// and the map key "1" is not accepted for Green although Green is 1. Range counts too:
    /// 99999999999 is above the int limit of 2147483647. A bad list item is dropped, so History
    /// keeps just its constructed Red.
    /// </summary>
    [Theory]
    [InlineData("{\"Count\":\"7\"}")]
    [InlineData("{\"Count\":1e400}")]
    [InlineData("{\"Count\":99999999999}")]
    [InlineData("{\"Count\":1.5}")]
    [InlineData("{\"Count\":null}")]
    [InlineData("{\"Big\":123456789012345678901234567890}")]
    [InlineData("{\"Double\":1e400}")]
    [InlineData("{\"Single\":1e39}")]
    [InlineData("{\"Double\":\"lots\"}")]
    [InlineData("{\"Flag\":1}")]
    [InlineData("{\"Colour\":99999999999999}")]
    [InlineData("{\"Colour\":\"Purple\"}")]
    [InlineData("{\"When\":\"yesterday\"}")]
    [InlineData("{\"Child\":\"a string\"}")]
    [InlineData("{\"Child\":[1,2]}")]
    [InlineData("{\"History\":{\"a\":1}}")]
    [InlineData("{\"History\":[\"x\"]}")]
    [InlineData("{\"Scores\":{\"Purple\":3}}")]
    [InlineData("{\"Scores\":{\"1\":3}}")]
    [InlineData("{\"Scores\":{\"Red\":\"x\"}}")]
    [InlineData("{\"Scores\":[]}")]
    [InlineData("{\"Pair\":5}")]
    [InlineData("{\"Pair\":null}")]
    [InlineData("{\"Text\":{}}")]
    // A null for a list, a set, a map, an array or a nested record the game needs keeps the constructed value.
    [InlineData("{\"History\":null}")]
    [InlineData("{\"Tags\":null}")]
    [InlineData("{\"Scores\":null}")]
    [InlineData("{\"Palette\":null}")]
    [InlineData("{\"Child\":null}")]
    [InlineData("{\"Child\":{\"Items\":null}}")]
    public void AValueOfTheWrongShapeIsSkippedWithAWarning(string json)
    {
        var read = SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes(json), "test")!;

        Assert.Equal(SaveJson.Serialize(new Sample()), SaveJson.Serialize(read));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void OnlyMembersDeclaredNullableTakeANullAndTheReportNamesTheOthers()
    {
        var report = new ReadReport();
        var read = SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes(
            "{\"Text\":null,\"Missing\":null,\"MaybeColour\":null,\"Child\":null,\"Parts\":null}"), "test", report)!;

        Assert.Null(read.Text);
        Assert.Null(read.Missing);
        Assert.NotNull(read.Child);
        Assert.NotNull(read.Parts);
        Assert.Equal(new[] { "Child", "Parts" }, report.NullsKept);
        Assert.Equal(2, report.Ignored);
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void AnUnreadableArrayItemKeepsItsSlot()
    {
        var read = SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes("{\"Palette\":[1,\"x\",null,5]}"), "test")!;
        // Unlike a list, an array keeps the position of items it cannot read: "x" and null leave
        // the enum's zero value, Red, so Blue stays at index 3.
        Assert.Equal(new[] { Colour.Green, Colour.Red, Colour.Red, Colour.Blue }, read.Palette);
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void ManyBadValuesLogALimitedNumberOfLines()
    {
        var json = "{\"History\":[" + string.Join(",", Enumerable.Repeat("\"x\"", 500)) + "]}";
        SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes(json), "test");
        // MaxWarningsLogged lines plus one closing summary. With 500 bad items and "480 more" in
        // the summary the limit is 20, so changing it means changing this text.
        Assert.Equal(SaveJson.MaxWarningsLogged + 1, log.Warnings.Count());
        Assert.Contains("480 more", log.Warnings.Last().Message);
    }

    /// <summary>
    /// Broken syntax cannot be skipped like a bad value, so the exception reaches the caller.
    /// ThrowsAny is used because the JSON library throws a subclass of JsonException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Count\":")]
    [InlineData("{\"Count\":1,}")]
    [InlineData("not json")]
    public void TextThatIsNotJsonFailsTheWholeRead(string json)
        => Assert.ThrowsAny<JsonException>(() => SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes(json), "test"));

    [Fact]
    public void NestingBeyondTheLimitFailsTheWholeRead()
    {
        var json = "{\"Child\":" + new string('[', 10_000) + new string(']', 10_000) + "}";
        Assert.ThrowsAny<JsonException>(() => SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes(json), "test"));
    }

    /// <summary>
    /// Valid JSON, but with no object at the root there is nothing to fill, so the caller gets
    /// InvalidDataException rather than a default Sample.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("\"profile\"")]
    [InlineData("12")]
    public void ARootOfAnotherShapeIsRejected(string json)
        => Assert.Throws<InvalidDataException>(() => SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes(json), "test"));

    [Fact]
    public void ANullDocumentReadsAsNothing()
        => Assert.Null(SaveJson.Deserialize<Sample>(Encoding.UTF8.GetBytes("null"), "test"));

    /// <summary>
    /// Anything is null here, so the refusal comes from the declared type object and not from the
    /// value.
    /// </summary>
    [Fact]
    public void AMemberOfAnUnsavableTypeIsRefusedOnWriting()
        => Assert.Throws<NotSupportedException>(() => SaveJson.Serialize(new Unsavable()));
}
