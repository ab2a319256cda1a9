using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

/// <summary>A balance document that cannot be applied; the message names the problem.</summary>
public sealed class ConfigDocumentException : Exception
{
    public ConfigDocumentException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Merges a JSON document into a balance object. A member takes part under the key of its
/// [JsonPropertyName]; members without one stay out of the document. Rules:
/// a key sets its member (null included); an existing nested object is merged member by member;
/// a dictionary is merged key by key, each listed entry replaced whole; a list gets the items appended;
/// an array is replaced whole; unknown keys are ignored. An object of a class without any keyed member
/// is read as one whose members are all zero.
/// </summary>
public static class ConfigDocument
{
    private static readonly Dictionary<Type, Dictionary<string, MemberInfo>> keyCache = new();

    public static void Merge(object target, string json)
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
        MergeObject(target, obj, "");
    }

    private static void MergeObject(object target, JsonObject obj, string path)
    {
        var members = KeyedMembers(target.GetType());
        foreach (var (key, node) in obj)
        {
            if (!members.TryGetValue(key, out var member)) continue;
            string memberPath = path.Length == 0 ? key : path + "." + key;
            var type = MemberType(member);
            object? current = GetValue(member, target);
            SetValue(member, target, MergeValue(type, current, node, memberPath));
        }
    }

    /// <summary>The new value of a member of <paramref name="type"/> holding <paramref name="current"/>.</summary>
    private static object? MergeValue(Type type, object? current, JsonNode? node, string path)
    {
        if (node == null) return DefaultOf(type);
        if (current != null && IsDictionary(type, out var keyType, out var valueType))
        {
            var map = (IDictionary)current;
            foreach (var (entryKey, entryNode) in Expect<JsonObject>(node, path))
            {
                if (!TryParseKey(keyType, entryKey, out var parsedKey)) continue;
                map[parsedKey] = ReadValue(valueType, entryNode, path + "." + entryKey);
            }
            return map;
        }
        if (current != null && IsList(type, out var itemType))
        {
            var list = (IList)current;
            foreach (var item in Expect<JsonArray>(node, path)) list.Add(ReadValue(itemType, item, path + "[]"));
            return list;
        }
        if (current != null && IsNestedObject(type) && KeyedMembers(type).Count > 0)
        {
            MergeObject(current, Expect<JsonObject>(node, path), path);
            return current;
        }
        return ReadValue(type, node, path);
    }

    /// <summary>A fresh value of <paramref name="type"/> built from the node alone.</summary>
    private static object? ReadValue(Type type, JsonNode? node, string path)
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
            for (int i = 0; i < items.Count; i++) array.SetValue(ReadValue(elementType, items[i], $"{path}[{i}]"), i);
            return array;
        }
        if (IsDictionary(type, out _, out _) || IsList(type, out _))
            return MergeValue(type, Activator.CreateInstance(type), node, path);
        if (IsNestedObject(type))
        {
            var obj = Expect<JsonObject>(node, path);
            if (KeyedMembers(type).Count == 0) return RuntimeHelpers.GetUninitializedObject(type);
            var created = Activator.CreateInstance(type)
                          ?? throw new ConfigDocumentException($"\"{path}\": cannot create {type.Name}");
            MergeObject(created, obj, path);
            return created;
        }
        throw new ConfigDocumentException($"\"{path}\": members of type {type.Name} cannot be read");
    }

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
            $"\"{path}\": expected a JSON {(typeof(T) == typeof(JsonArray) ? "array" : "object")}, found {node.GetValueKind()}");

    private static ConfigDocumentException WrongType(string path, Type type, Exception? inner)
        => new($"\"{path}\": value is not a {type.Name}", inner);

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
