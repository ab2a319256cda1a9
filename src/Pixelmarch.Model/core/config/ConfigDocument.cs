using System.Buffers;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

/// <summary>A balance document that cannot be applied; the message names the problem.</summary>
public sealed class ConfigDocumentException : Exception
{
    public ConfigDocumentException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>A document that refuses more keys than any edited balance would: it is not applied at all, so that
/// reading a hostile document stays bounded in time and memory.</summary>
public sealed class TooManyRefusalsException : Exception
{
    public TooManyRefusalsException(int limit) : base($"more than {limit} keys refused: the document is not a balance override") { }
}

/// <summary>A key of a document that was not applied: its path ("Release.SizeReleaseConfigs.Indie"), why, and the
/// value the balance keeps (as a document would write it; null when there is none to name).</summary>
public readonly record struct ConfigRefusal(string Key, string Reason, string? Kept = null)
{
    /// <summary>The warning line a designer reads, naming the document it came from.</summary>
    public string Describe(string source)
        => Kept == null
            ? $"Balance override \"{source}\": \"{Key}\" {Reason}"
            : $"Balance override \"{source}\": \"{Key}\" refused ({Reason}); the built-in value is kept: {Kept}";
}

/// <summary>
/// Merges a JSON document into a balance object. A member takes part under the key of its
/// [JsonPropertyName]; members without one stay out of the document. Rules: a key sets its member (null
/// included); a nested object, a table entry and a row of an array of objects are merged member by member, so
/// that a partial entry changes only what it names; a list gets the items appended; an array of numbers or texts
/// is replaced whole. A key the balance data does not know, or a value of the wrong kind, is refused: the member
/// keeps its value and the refusal names the key, the reason and the nearest known key.
/// The document is read as a stream of tokens straight into the balance's own types (see <see cref="BalanceShape"/>),
/// so that reading it costs little more memory than the values it sets.
/// </summary>
public static class ConfigDocument
{
    /// <summary>The key that points an editor at the document's schema; it is no member of the balance data.</summary>
    public const string SchemaKey = "$schema";

    private static readonly Dictionary<Type, Dictionary<string, MemberInfo>> keyCache = new();

    /// <summary>More refused keys than a hand-edited document comes near; past this the document is not applied.</summary>
    public const int MaxRefusals = 200;

    private static readonly JsonReaderOptions readerOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>UTF-8 that refuses a lone surrogate instead of writing a replacement for it.</summary>
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Merges <paramref name="json"/> into <paramref name="target"/> and returns the keys refused. A text
    /// that is not a JSON object raises <see cref="ConfigDocumentException"/> and changes nothing.</summary>
    public static List<ConfigRefusal> Merge(object target, string json)
    {
        if (BalanceShape.Of(target.GetType()) is not IMemberShape shape)
            throw new ConfigDocumentException($"a {target.GetType().Name} has no members a document can set");
        var text = json.AsSpan();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        int length;
        try
        {
            length = strictUtf8.GetByteCount(text);
        }
        catch (EncoderFallbackException e)
        {
            throw new ConfigDocumentException($"not valid JSON ({e.Message})", e);
        }
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Math.Max(length, 1));
        try
        {
            var utf8 = buffer.AsSpan(0, strictUtf8.GetBytes(text, buffer));
            // The whole text is read once before anything is set, so that a document broken at its end changes nothing.
            var reader = new Utf8JsonReader(utf8, readerOptions);
            try
            {
                while (reader.Read()) { }
            }
            catch (JsonException e)
            {
                throw new ConfigDocumentException($"not valid JSON ({e.Message})", e);
            }
            reader = new Utf8JsonReader(utf8, readerOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new ConfigDocumentException("the document is not a JSON object");
            var run = new DocumentRun();
            shape.MergeMembers(ref reader, target, run, root: true);
            return run.Refused;
        }
        catch (DuplicateKeyException e)
        {
            throw new ConfigDocumentException(e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // A key holding a lone surrogate written as an escape.
            throw new ConfigDocumentException($"not valid JSON ({e.Message})", e);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    internal static ConfigRefusal Unknown(string path, string key, IReadOnlyList<string> known)
    {
        string? nearest = Nearest(key, known);
        return new ConfigRefusal(path, "is not a key of the balance data and is ignored"
                                       + (nearest == null ? "" : $"; the nearest known key is \"{nearest}\""));
    }

    /// <summary>Keys longer than this get no nearest known key: no key of the balance data comes near them.</summary>
    private const int NearestKeyChars = 100;

    /// <summary>The known key closest to <paramref name="key"/> by edit distance, ignoring case and underscores.</summary>
    public static string? Nearest(string key, IEnumerable<string> known)
    {
        if (key.Length > NearestKeyChars) return null;
        Span<char> wanted = stackalloc char[NearestKeyChars];
        wanted = wanted[..Plain(key, wanted)];
        Span<char> plain = stackalloc char[NearestKeyChars];
        Span<int> row = stackalloc int[NearestKeyChars + 1];
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var candidate in known)
        {
            if (candidate.Length > NearestKeyChars) continue;
            var other = plain[..Plain(candidate, plain)];
            int distance = EditDistance(wanted, other, row);
            if (distance < bestDistance || distance == bestDistance && string.CompareOrdinal(candidate, best) < 0)
                (best, bestDistance) = (candidate, distance);
        }
        return best;
    }

    /// <summary>The key without underscores, in lower case.</summary>
    private static int Plain(string key, Span<char> into)
    {
        int n = 0;
        foreach (char c in key)
            if (c != '_') into[n++] = char.ToLowerInvariant(c);
        return n;
    }

    private static int EditDistance(ReadOnlySpan<char> a, ReadOnlySpan<char> b, Span<int> row)
    {
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    internal static string KindName(Type type) => type == typeof(int) || type == typeof(long) ? "a whole number"
        : type == typeof(float) || type == typeof(double) ? "a number"
        : type == typeof(bool) ? "true or false"
        : type == typeof(string) ? "a text"
        : type.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(type))
        : "a " + type.Name;

    internal static Dictionary<string, MemberInfo> KeyedMembers(Type type)
    {
        lock (keyCache)
        {
            if (keyCache.TryGetValue(type, out var cached)) return cached;
            var members = new Dictionary<string, MemberInfo>();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var member in type.GetFields(flags).Cast<MemberInfo>().Concat(type.GetProperties(flags).Where(p => p.CanWrite)))
            {
                var key = member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name;
                if (key != null) members[key] = member;
            }
            keyCache[type] = members;
            return members;
        }
    }

    internal static Type MemberType(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    internal static object? GetValue(MemberInfo member, object target)
        => member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target);

    internal static void SetValue(MemberInfo member, object target, object? value)
    {
        if (member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)member).SetValue(target, value);
    }
}
