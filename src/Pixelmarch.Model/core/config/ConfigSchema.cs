using System.Collections;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pixelmarch.Core;

/// <summary>
/// The JSON Schema of the balance override document, written from the balance data's own types: every key with its
/// kind, its range, its meaning and its built-in value, and nothing else (a key the game does not know is refused
/// by the schema as by the game). Kept beside the shipped documents so that an editor completes and checks them.
/// </summary>
public static class ConfigSchema
{
    /// <summary>The schema's file among the resources, beside the shipped documents that point at it.</summary>
    public const string Resource = "Config/override.schema.json";

    public static string Write()
    {
        var root = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["title"] = "Pixelmarch balance override",
            ["description"] = "Changes to the built-in balance data. Every key is optional; an entry of a table or a row of an array "
                              + "changes only the members it names. Numbers outside their range are refused by the game.",
        };
        var schema = ObjectOf(typeof(Config), new Config());
        ((JsonObject)schema["properties"]!).Insert(0, ConfigDocument.SchemaKey, new JsonObject
        {
            ["type"] = "string",
            ["description"] = "Where this schema lives, for the editor.",
        });
        foreach (var (key, value) in schema.ToList())
        {
            schema.Remove(key);
            root[key] = value;
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }

    private static JsonObject ObjectOf(Type type, object? defaults)
    {
        var properties = new JsonObject();
        foreach (var (key, member) in ConfigDocument.KeyedMembers(type))
        {
            var declared = member.GetCustomAttribute<BalanceAttribute>();
            object? value = defaults == null ? null : ConfigDocument.GetValue(member, defaults);
            var property = ValueOf(ConfigDocument.MemberType(member), declared, value);
            if (declared != null)
            {
                string text = declared.Description + (declared.Unread != null ? $" Read by nothing in the game: {declared.Unread}." : "");
                property.Insert(0, "description", text);
            }
            properties[key] = property;
        }
        return new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
    }

    /// <summary>A number as the balance data writes it (a float's shortest form, not its widened double).</summary>
    private static JsonNode Number(object value)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        string text = value switch
        {
            float f => f.ToString("R", invariant),
            double d => d.ToString("R", invariant),
            _ => Convert.ToString(value, invariant)!,
        };
        return JsonNode.Parse(text)!;
    }

    /// <summary>The schema of a value of <paramref name="type"/>; the range applies to the numbers it holds and the
    /// built-in value, when a number or a text, becomes the default the editor offers.</summary>
    private static JsonObject ValueOf(Type type, BalanceAttribute? declared, object? value)
    {
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (underlying == typeof(string))
        {
            var text = new JsonObject { ["type"] = new JsonArray("string", "null") };
            if (declared?.Pattern != null) text["pattern"] = declared.Pattern;
            if (value is string s) text["default"] = s;
            return text;
        }
        if (underlying == typeof(bool)) return new JsonObject { ["type"] = "boolean" };
        if (underlying.IsEnum) return new JsonObject { ["enum"] = new JsonArray(Enum.GetNames(underlying).Select(n => (JsonNode)n).ToArray()) };
        if (underlying.IsPrimitive)
        {
            bool whole = underlying != typeof(float) && underlying != typeof(double);
            var number = new JsonObject { ["type"] = whole ? "integer" : "number" };
            if (declared != null && !double.IsNegativeInfinity(declared.Min)) number["minimum"] = declared.Min;
            if (declared != null && !double.IsPositiveInfinity(declared.Max)) number["maximum"] = declared.Max;
            if (value != null) number["default"] = Number(value);
            return number;
        }
        if (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var itemType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var array = new JsonObject { ["type"] = "array", ["items"] = ValueOf(itemType, declared, null) };
            if (declared?.Pair == true)
            {
                array["minItems"] = 2;
                array["maxItems"] = 2;
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            var map = value as IDictionary;
            var entries = new JsonObject();
            var names = args[0].IsEnum ? Enum.GetNames(args[0]).Where(n => n != "None") : Array.Empty<string>();
            foreach (var name in names)
            {
                object key = Enum.Parse(args[0], name);
                entries[name] = ValueOf(args[1], declared, map != null && map.Contains(key) ? map[key] : null);
            }
            return new JsonObject { ["type"] = "object", ["properties"] = entries, ["additionalProperties"] = false };
        }
        return ObjectOf(type, value);
    }
}
