using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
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
/// </summary>
public static class ConfigDocument
{
    /// <summary>The key that points an editor at the document's schema; it is no member of the balance data.</summary>
    public const string SchemaKey = "$schema";

    private static readonly Dictionary<Type, Dictionary<string, MemberInfo>> keyCache = new();

    /// <summary>More refused keys than a hand-edited document comes near; past this the document is not applied.</summary>
    public const int MaxRefusals = 200;

    private static void Bound(List<ConfigRefusal> refused)
    {
        if (refused.Count > MaxRefusals) throw new TooManyRefusalsException(MaxRefusals);
    }

    /// <summary>Merges <paramref name="json"/> into <paramref name="target"/> and returns the keys refused. A text
    /// that is not a JSON object raises <see cref="ConfigDocumentException"/> and changes nothing.</summary>
    public static List<ConfigRefusal> Merge(object target, string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ConfigDocumentException($"not valid JSON ({e.Message})", e);
        }
        if (root is not JsonObject obj) throw new ConfigDocumentException("the document is not a JSON object");
        var refused = new List<ConfigRefusal>();
        MergeObject(target, obj, "", refused);
        return refused;
    }

    private static void MergeObject(object target, JsonObject obj, string path, List<ConfigRefusal> refused)
    {
        var members = KeyedMembers(target.GetType());
        foreach (var (key, node) in obj)
        {
            Bound(refused);
            if (path.Length == 0 && key == SchemaKey) continue;
            string memberPath = Join(path, key);
            if (!members.TryGetValue(key, out var member))
            {
                refused.Add(Unknown(memberPath, key, members.Keys));
                continue;
            }
            var type = MemberType(member);
            object? current = GetValue(member, target);
            try
            {
                SetValue(member, target, MergeValue(type, current, node, memberPath, refused));
            }
            catch (ConfigDocumentException e)
            {
                refused.Add(new ConfigRefusal(memberPath, e.Message, ConfigCheck.Describe(current)));
                continue;
            }
            if (member.GetCustomAttribute<BalanceAttribute>()?.Unread is { } instead)
                refused.Add(new ConfigRefusal(memberPath, $"is read by nothing in the game ({instead}): the value changes nothing"));
        }
    }

    /// <summary>The new value of a member of <paramref name="type"/> holding <paramref name="current"/>.</summary>
    private static object? MergeValue(Type type, object? current, JsonNode? node, string path, List<ConfigRefusal> refused)
    {
        if (node == null) return DefaultOf(type);
        if (current != null && IsDictionary(type, out var keyType, out var valueType))
        {
            var map = (IDictionary)current;
            foreach (var (entryKey, entryNode) in Expect<JsonObject>(node, path))
            {
                Bound(refused);
                string entryPath = Join(path, entryKey);
                if (!TryParseKey(keyType, entryKey, out var parsedKey))
                {
                    refused.Add(Unknown(entryPath, entryKey, KnownKeys(keyType)));
                    continue;
                }
                object? entry = map.Contains(parsedKey) ? map[parsedKey] : null;
                try
                {
                    map[parsedKey] = MergeValue(valueType, entry, entryNode, entryPath, refused);
                }
                catch (ConfigDocumentException e)
                {
                    refused.Add(new ConfigRefusal(entryPath, e.Message, ConfigCheck.Describe(entry)));
                }
            }
            return map;
        }
        if (current != null && IsList(type, out var itemType))
        {
            var items = Expect<JsonArray>(node, path);
            var added = new List<object?>();
            foreach (var item in items)
            {
                Bound(refused);
                added.Add(ReadValue(itemType, item, path + "[]", refused));
            }
            var list = (IList)current;
            foreach (var item in added) list.Add(item);
            return list;
        }
        if (current is Array rows && IsMergedByMember(type.GetElementType()!))
        {
            // Rows of objects: row i of the document is merged into row i of the table; the document sets the length.
            var items = Expect<JsonArray>(node, path);
            var elementType = type.GetElementType()!;
            var array = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                Bound(refused);
                object? row = i < rows.Length ? rows.GetValue(i) : null;
                array.SetValue(MergeValue(elementType, row, items[i], $"{path}[{i}]", refused), i);
            }
            return array;
        }
        if (current != null && IsMergedByMember(type))
        {
            MergeObject(current, Expect<JsonObject>(node, path), path, refused);
            return current;
        }
        return ReadValue(type, node, path, refused);
    }

    /// <summary>A fresh value of <paramref name="type"/> built from the node alone.</summary>
    private static object? ReadValue(Type type, JsonNode? node, string path, List<ConfigRefusal> refused)
    {
        if (node == null) return DefaultOf(type);
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            if (underlying.IsEnum) return ReadEnum(underlying, node, path);
            if (underlying.IsPrimitive || underlying == typeof(string) || underlying == typeof(decimal) || underlying == typeof(DateTime))
                return node.Deserialize(underlying);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw WrongType(path, underlying, e);
        }
        if (type.IsArray)
        {
            var items = Expect<JsonArray>(node, path);
            var elementType = type.GetElementType()!;
            var array = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(ReadValue(elementType, items[i], $"{path}[{i}]", refused), i);
            return array;
        }
        if (IsDictionary(type, out _, out _) || IsList(type, out _))
            return MergeValue(type, Activator.CreateInstance(type), node, path, refused);
        if (IsNestedObject(type))
        {
            var obj = Expect<JsonObject>(node, path);
            var created = Activator.CreateInstance(type)
                          ?? throw new ConfigDocumentException($"cannot create {type.Name}");
            MergeObject(created, obj, path, refused);
            return created;
        }
        throw new ConfigDocumentException($"members of type {type.Name} cannot be read");
    }

    private static bool IsMergedByMember(Type type) => IsNestedObject(type) && !IsDictionary(type, out _, out _) && !IsList(type, out _)
                                                       && KeyedMembers(type).Count > 0;

    private static ConfigRefusal Unknown(string path, string key, IEnumerable<string> known)
    {
        string? nearest = Nearest(key, known);
        return new ConfigRefusal(path, "is not a key of the balance data and is ignored"
                                       + (nearest == null ? "" : $"; the nearest known key is \"{nearest}\""));
    }

    private static IEnumerable<string> KnownKeys(Type keyType)
        => keyType.IsEnum ? Enum.GetNames(keyType) : Array.Empty<string>();

    /// <summary>The known key closest to <paramref name="key"/> by edit distance, ignoring case and underscores.</summary>
    public static string? Nearest(string key, IEnumerable<string> known)
    {
        static string Plain(string s) => s.Replace("_", "").ToLowerInvariant();
        string wanted = Plain(key);
        return known.Select(k => (Key: k, Distance: EditDistance(wanted, Plain(k))))
            .OrderBy(k => k.Distance).ThenBy(k => k.Key, StringComparer.Ordinal)
            .Select(k => k.Key).FirstOrDefault();
    }

    private static int EditDistance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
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

    private static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    private static object ReadEnum(Type enumType, JsonNode node, string path)
    {
        if (node is JsonValue value)
        {
            if (value.TryGetValue<int>(out int number)) return Enum.ToObject(enumType, number);
            if (value.TryGetValue<string>(out var name) && Enum.TryParse(enumType, name, ignoreCase: false, out var parsed)) return parsed!;
        }
        throw WrongType(path, enumType, null);
    }

    private static bool TryParseKey(Type keyType, string key, out object parsed)
    {
        parsed = key;
        if (keyType == typeof(string)) return true;
        if (keyType.IsEnum)
        {
            if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            {
                parsed = Enum.ToObject(keyType, number);
                return Enum.IsDefined(keyType, parsed);
            }
            if (Enum.TryParse(keyType, key, ignoreCase: false, out var value) && value != null)
            {
                parsed = value;
                return true;
            }
            return false;
        }
        if (keyType == typeof(int) && int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            parsed = index;
            return true;
        }
        return false;
    }

    private static T Expect<T>(JsonNode node, string path) where T : JsonNode
        => node as T ?? throw new ConfigDocumentException(
            $"{At(path)}expected a JSON {(typeof(T) == typeof(JsonArray) ? "array" : "object")}, found {node.GetValueKind()}");

    private static ConfigDocumentException WrongType(string path, Type type, Exception? inner)
        => new($"{At(path)}the value is not {KindName(type)}", inner);

    /// <summary>Names the place inside a member where a value is wrong ("[3]"); the member itself is named by the refusal.</summary>
    private static string At(string path) => path.EndsWith(']') ? "at " + path[path.LastIndexOf('[')..] + ": " : "";

    private static string KindName(Type type) => type == typeof(int) || type == typeof(long) ? "a whole number"
        : type == typeof(float) || type == typeof(double) ? "a number"
        : type == typeof(bool) ? "true or false"
        : type == typeof(string) ? "a text"
        : type.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(type))
        : "a " + type.Name;

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private static bool IsDictionary(Type type, out Type keyType, out Type valueType)
    {
        keyType = valueType = typeof(object);
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(Dictionary<,>)) return false;
        var args = type.GetGenericArguments();
        (keyType, valueType) = (args[0], args[1]);
        return true;
    }

    private static bool IsList(Type type, out Type itemType)
    {
        itemType = typeof(object);
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return false;
        itemType = type.GetGenericArguments()[0];
        return true;
    }

    private static bool IsNestedObject(Type type) => type.IsClass && type != typeof(string) && !type.IsArray;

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
