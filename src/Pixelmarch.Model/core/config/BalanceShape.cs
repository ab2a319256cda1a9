using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Pixelmarch.Core;

/// <summary>A reading of one balance document: the refusals so far and where the reader stands.</summary>
internal sealed class DocumentRun
{
    public readonly BalancePath Path = new();
    public readonly List<ConfigRefusal> Refused = new();

    /// <summary>Past <see cref="ConfigDocument.MaxRefusals"/> refusals the document is not applied at all.</summary>
    public void Bound()
    {
        if (Refused.Count > ConfigDocument.MaxRefusals) throw new TooManyRefusalsException(ConfigDocument.MaxRefusals);
    }

    public ConfigDocumentException Expected(string kind, JsonTokenType found)
        => new($"{Path.At()}expected a JSON {kind}, found {KindOf(found)}");

    public ConfigDocumentException WrongType(Type type) => new($"{Path.At()}the value is not {ConfigDocument.KindName(type)}");

    /// <summary>A key given twice in one object: the document is not read at all, as a JSON reader that keeps one
    /// of them would apply a value the designer may not have meant.</summary>
    public Exception Twice(ReadOnlySpan<char> key) => new DuplicateKeyException(Path.With(key.ToString()));

    private static string KindOf(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "Object",
        JsonTokenType.StartArray => "Array",
        JsonTokenType.String => "String",
        JsonTokenType.Number => "Number",
        JsonTokenType.True => "True",
        JsonTokenType.False => "False",
        _ => "Null",
    };
}

internal sealed class DuplicateKeyException(string key) : Exception($"the key \"{key}\" is given twice");

/// <summary>A check of the balance data: the problems so far and where the walk stands.</summary>
internal sealed class CheckRun
{
    public readonly BalancePath Path = new();
    public readonly List<ConfigProblem> Problems = new();

    public void Fail(string reason) => Problems.Add(new ConfigProblem(Path.ToString(), reason));

    public void Fail(string key, string reason) => Problems.Add(new ConfigProblem(key, reason));
}

/// <summary>
/// How a type of the balance data is read from a document and walked by the check, made once per type from its
/// members. The readers stream over the document's text and write typed values in place: no tree of the document
/// is built, and no number is boxed on the way in or on the check's walk.
/// </summary>
internal abstract class BalanceShape
{
    private static readonly Dictionary<Type, BalanceShape> shapes = new();

    public static BalanceShape Of(Type type)
    {
        lock (shapes)
        {
            if (shapes.TryGetValue(type, out var shape)) return shape;
            shape = Create(type);
            shapes[type] = shape;
            // Members are made after the shape is known, so that a type that holds itself ends.
            shape.Complete();
            return shape;
        }
    }

    public static BalanceShape<T> Of<T>() => (BalanceShape<T>)Of(typeof(T));

    private static BalanceShape Create(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } underlying) return Make(typeof(NullableShape<>), underlying);
        if (type.IsEnum) return Make(typeof(EnumShape<>), type);
        if (type.IsPrimitive || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime)) return Make(typeof(ScalarShape<>), type);
        if (type.IsArray) return type.GetArrayRank() == 1 ? Make(typeof(ArrayShape<>), type.GetElementType()!) : Make(typeof(UnreadShape<>), type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Make(typeof(ListShape<>), type.GetGenericArguments());
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return Make(typeof(DictionaryShape<,>), type.GetGenericArguments());
        if (type.IsClass) return Make(typeof(ObjectShape<>), type);
        return Make(typeof(UnreadShape<>), type);
    }

    private static BalanceShape Make(Type shape, params Type[] arguments) => (BalanceShape)Activator.CreateInstance(shape.MakeGenericType(arguments))!;

    protected virtual void Complete() { }

    /// <summary>An object merged member by member (a row of a table, an entry), rather than replaced whole.</summary>
    public virtual bool MergedByMember => false;

    /// <summary>The number of items of the array the reader stands at, counted on a copy of the reader.</summary>
    protected static int CountItems(Utf8JsonReader probe)
    {
        int depth = probe.CurrentDepth, count = 0;
        while (probe.Read())
        {
            if (probe.TokenType == JsonTokenType.EndArray && probe.CurrentDepth == depth) break;
            count++;
            probe.Skip();
        }
        return count;
    }

    /// <summary>Moves the reader past the rest of a value that began at <paramref name="depth"/> and was refused part way.</summary>
    public static void SkipRest(ref Utf8JsonReader reader, int depth)
    {
        if (reader.CurrentDepth == depth)
        {
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            return;
        }
        while (!(reader.CurrentDepth == depth && reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)) reader.Read();
    }

    /// <summary>The key the reader stands at, unescaped into <paramref name="buffer"/> when it fits (the length is
    /// returned); a longer one is given as <paramref name="text"/> (no member of the balance data has a name that long).</summary>
    public static int ReadKey(ref Utf8JsonReader reader, scoped Span<char> buffer, out string? text)
    {
        if (!reader.HasValueSequence && reader.ValueSpan.Length <= buffer.Length)
        {
            text = null;
            return reader.CopyString(buffer);
        }
        text = reader.GetString()!;
        return text.Length;
    }

    public const int KeyBuffer = 128;
}

internal abstract class BalanceShape<T> : BalanceShape
{
    /// <summary>The value a document gives at the reader's token, merged into <paramref name="current"/> where the
    /// type merges; the reader is left on the value's last token. A JSON null gives the type's default.</summary>
    public T Merge(ref Utf8JsonReader reader, T current, DocumentRun run)
        => reader.TokenType == JsonTokenType.Null ? default! : Read(ref reader, current, run);

    protected abstract T Read(ref Utf8JsonReader reader, T current, DocumentRun run);

    /// <summary>Checks the rules of the data's structure below a value that is there (rows and entries with a value,
    /// tables that hold every key the game looks up).</summary>
    public virtual void Walk(T value, CheckRun run) { }

    /// <summary>Checks every number the value holds against the range declared beside its member.</summary>
    public virtual void CheckDeclared(T value, BalanceAttribute declared, CheckRun run) { }
}

/// <summary>A number, a text, true or false, a date.</summary>
internal sealed class ScalarShape<T> : BalanceShape<T>
{
    private static readonly bool number = Ranges.IsNumber<T>();

    protected override T Read(ref Utf8JsonReader reader, T current, DocumentRun run)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (typeof(T) == typeof(int) && reader.TryGetInt32(out int i)) return As(i);
            if (typeof(T) == typeof(double) && reader.TryGetDouble(out double d)) return As(d);
            if (typeof(T) == typeof(float) && reader.TryGetSingle(out float f)) return As(f);
            if (typeof(T) == typeof(long) && reader.TryGetInt64(out long l)) return As(l);
            if (typeof(T) == typeof(decimal) && reader.TryGetDecimal(out decimal m)) return As(m);
            if (typeof(T) == typeof(short) && reader.TryGetInt16(out short s)) return As(s);
            if (typeof(T) == typeof(byte) && reader.TryGetByte(out byte b)) return As(b);
            if (typeof(T) == typeof(sbyte) && reader.TryGetSByte(out sbyte sb)) return As(sb);
            if (typeof(T) == typeof(ushort) && reader.TryGetUInt16(out ushort us)) return As(us);
            if (typeof(T) == typeof(uint) && reader.TryGetUInt32(out uint ui)) return As(ui);
            if (typeof(T) == typeof(ulong) && reader.TryGetUInt64(out ulong ul)) return As(ul);
        }
        else if (reader.TokenType is JsonTokenType.True or JsonTokenType.False)
        {
            if (typeof(T) == typeof(bool)) return As(reader.TokenType == JsonTokenType.True);
        }
        else if (reader.TokenType == JsonTokenType.String)
        {
            if (typeof(T) == typeof(string))
            {
                // A lone surrogate written as an escape cannot become a text.
                try { return (T)(object)reader.GetString()!; }
                catch (InvalidOperationException) { throw run.WrongType(typeof(T)); }
            }
            if (typeof(T) == typeof(DateTime) && reader.TryGetDateTime(out var date)) return As(date);
        }
        throw run.WrongType(typeof(T));
    }

    private static T As<TValue>(TValue value) => Unsafe.As<TValue, T>(ref value);

    public override void CheckDeclared(T value, BalanceAttribute declared, CheckRun run)
    {
        if (number && Ranges.OutOfRange(Ranges.ToDouble(value), declared) is { } problem) run.Fail(problem);
    }
}

/// <summary>The numbers of the balance data as the range check reads them.</summary>
internal static class Ranges
{
    public static bool IsNumber<T>() => typeof(T).IsPrimitive && typeof(T) != typeof(char) && typeof(T) != typeof(nint) && typeof(T) != typeof(nuint);

    public static double ToDouble<T>(T value)
    {
        if (typeof(T) == typeof(int)) return Unsafe.As<T, int>(ref value);
        if (typeof(T) == typeof(float)) return Unsafe.As<T, float>(ref value);
        if (typeof(T) == typeof(double)) return Unsafe.As<T, double>(ref value);
        if (typeof(T) == typeof(long)) return Unsafe.As<T, long>(ref value);
        if (typeof(T) == typeof(short)) return Unsafe.As<T, short>(ref value);
        if (typeof(T) == typeof(byte)) return Unsafe.As<T, byte>(ref value);
        if (typeof(T) == typeof(sbyte)) return Unsafe.As<T, sbyte>(ref value);
        if (typeof(T) == typeof(ushort)) return Unsafe.As<T, ushort>(ref value);
        if (typeof(T) == typeof(uint)) return Unsafe.As<T, uint>(ref value);
        if (typeof(T) == typeof(ulong)) return Unsafe.As<T, ulong>(ref value);
        if (typeof(T) == typeof(bool)) return Unsafe.As<T, bool>(ref value) ? 1 : 0;
        return Convert.ToDouble(value, CultureInfo.InvariantCulture);
    }

    public static string? OutOfRange(double number, BalanceAttribute declared)
        => double.IsNaN(number) ? "it is not a number"
            : number < declared.Min ? $"{Number(number)} is below the least allowed value {Number(declared.Min)}"
            : number > declared.Max ? $"{Number(number)} is above the greatest allowed value {Number(declared.Max)}"
            : null;

    public static string Number(double value) => value.ToString("0.######", CultureInfo.InvariantCulture);
}

internal sealed class EnumShape<T> : BalanceShape<T> where T : struct, Enum
{
    protected override T Read(ref Utf8JsonReader reader, T current, DocumentRun run)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int number)) return EnumKeys<T>.FromNumber(number);
        if (reader.TokenType == JsonTokenType.String)
        {
            Span<char> buffer = stackalloc char[KeyBuffer];
            scoped ReadOnlySpan<char> name;
            try
            {
                int length = ReadKey(ref reader, buffer, out string? text);
                name = text != null ? text.AsSpan() : buffer[..length];
            }
            catch (InvalidOperationException) { throw run.WrongType(typeof(T)); }
            if (Enum.TryParse(name, ignoreCase: false, out T value)) return value;
        }
        throw run.WrongType(typeof(T));
    }
}

/// <summary>The names and values of an enumeration used as the keys of a table. Made without code of its own for
/// each enumeration (no LINQ, no table keyed by it), as every enumeration of the balance makes one at the first read.</summary>
internal static class EnumKeys<T> where T : struct, Enum
{
    public static readonly string[] Names = Enum.GetNames(typeof(T));
    public static readonly T[] Values = (T[])Enum.GetValues(typeof(T));
    public static readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> IndexByName = IndexNames().GetAlternateLookup<ReadOnlySpan<char>>();
    private static readonly Dictionary<long, string> nameByNumber = NameNumbers();

    /// <summary>Every value but None: what a table keyed by the enumeration must hold unless the rules say otherwise.</summary>
    public static readonly T[] Required = RequiredValues();

    private static Dictionary<string, int> IndexNames()
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < Names.Length; i++) index[Names[i]] = i;
        return index;
    }

    private static Dictionary<long, string> NameNumbers()
    {
        var names = new Dictionary<long, string>();
        var values = Enum.GetValues(typeof(T));
        for (int i = 0; i < Names.Length; i++) names.TryAdd(Convert.ToInt64(values.GetValue(i), CultureInfo.InvariantCulture), Names[i]);
        return names;
    }

    private static T[] RequiredValues()
    {
        var required = new List<long>();
        var values = new List<T>();
        for (int i = 0; i < Names.Length; i++)
        {
            long number = Number(Values[i]);
            if (Names[i] == "None" || required.Contains(number)) continue;
            required.Add(number);
            values.Add(Values[i]);
        }
        return values.ToArray();
    }

    private static long Number(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, short>(ref value),
        4 => Unsafe.As<T, int>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };

    public static string NameOf(T value) => nameByNumber.TryGetValue(Number(value), out var name) ? name : value.ToString();

    public static T FromNumber(int number)
    {
        if (Unsafe.SizeOf<T>() == sizeof(int)) return Unsafe.As<int, T>(ref number);
        return (T)Enum.ToObject(typeof(T), number);
    }
}

internal sealed class NullableShape<T> : BalanceShape<T?> where T : struct
{
    private BalanceShape<T> inner = null!;

    protected override void Complete() => inner = Of<T>();

    protected override T? Read(ref Utf8JsonReader reader, T? current, DocumentRun run) => inner.Merge(ref reader, current ?? default, run);

    public override void CheckDeclared(T? value, BalanceAttribute declared, CheckRun run)
    {
        if (value is { } present) inner.CheckDeclared(present, declared, run);
    }
}

internal sealed class UnreadShape<T> : BalanceShape<T>
{
    protected override T Read(ref Utf8JsonReader reader, T current, DocumentRun run)
        => throw new ConfigDocumentException($"members of type {typeof(T).Name} cannot be read");
}

/// <summary>An array: rows of objects are merged row by row into the table's rows (the document sets the length);
/// any other array is replaced whole.</summary>
internal sealed class ArrayShape<T> : BalanceShape<T[]>
{
    private BalanceShape<T> element = null!;
    private IMemberShape? rows;
    private static readonly bool number = Ranges.IsNumber<T>();

    protected override void Complete()
    {
        element = Of<T>();
        rows = element as IMemberShape;
    }

    protected override T[] Read(ref Utf8JsonReader reader, T[] current, DocumentRun run)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw run.Expected("array", reader.TokenType);
        var array = new T[CountItems(reader)];
        bool merged = element.MergedByMember;
        T[]? existing = merged ? current : null;
        for (int i = 0; i < array.Length; i++)
        {
            reader.Read();
            if (merged) run.Bound();
            run.Path.Row(i);
            array[i] = element.Merge(ref reader, existing != null && i < existing.Length ? existing[i] : default!, run);
            run.Path.Back();
        }
        reader.Read();
        return array;
    }

    public override void Walk(T[] value, CheckRun run)
    {
        if (typeof(T).IsValueType) return;
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] is null)
            {
                run.Fail($"row {i} has no value");
                continue;
            }
            if (rows == null) continue;
            run.Path.Row(i);
            rows.WalkMembers(value[i]!, run);
            run.Path.Back();
        }
    }

    public override void CheckDeclared(T[] value, BalanceAttribute declared, CheckRun run)
    {
        if (!number) return;
        if (declared.Pair && !(value.Length == 0 && ConfigCheck.MayBeEmpty(run.Path)))
        {
            if (value.Length != 2) run.Fail($"a range needs two bounds, it has {value.Length}");
            else if (Ranges.ToDouble(value[0]) > Ranges.ToDouble(value[1]))
                run.Fail($"the range is inverted ({Ranges.Number(Ranges.ToDouble(value[0]))} > {Ranges.Number(Ranges.ToDouble(value[1]))})");
        }
        for (int i = 0; i < value.Length; i++)
            if (Ranges.OutOfRange(Ranges.ToDouble(value[i]), declared) is { } reason) run.Fail($"item {i}: {reason}");
    }
}

/// <summary>A list: a document's items are appended (all of them, or none when one of them cannot be read).</summary>
internal sealed class ListShape<T> : BalanceShape<List<T>>
{
    private BalanceShape<T> element = null!;

    protected override void Complete() => element = Of<T>();

    protected override List<T> Read(ref Utf8JsonReader reader, List<T> current, DocumentRun run)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw run.Expected("array", reader.TokenType);
        int count = CountItems(reader);
        var list = current ?? new List<T>(count);
        int before = list.Count;
        if (list.Capacity < before + count) list.Capacity = before + count;
        run.Path.Item();
        try
        {
            for (int i = 0; i < count; i++)
            {
                reader.Read();
                run.Bound();
                list.Add(element.Merge(ref reader, default!, run));
            }
        }
        catch (ConfigDocumentException)
        {
            list.RemoveRange(before, list.Count - before);
            throw;
        }
        run.Path.Back();
        reader.Read();
        return list;
    }

    public override void Walk(List<T> value, CheckRun run)
    {
        if (typeof(T).IsValueType) return;
        for (int i = 0; i < value.Count; i++)
            if (value[i] is null) run.Fail($"row {i} has no value");
    }
}

/// <summary>How the keys of a table are read from a document's texts and named in a path.</summary>
internal abstract class TableKeys<TKey> where TKey : notnull
{
    public static TableKeys<TKey> For()
        => typeof(TKey).IsEnum ? (TableKeys<TKey>)Activator.CreateInstance(typeof(EnumTableKeys<>).MakeGenericType(typeof(TKey)))!
            : typeof(TKey) == typeof(string) ? (TableKeys<TKey>)(object)new TextTableKeys()
            : typeof(TKey) == typeof(int) ? (TableKeys<TKey>)(object)new NumberTableKeys()
            : new NoTableKeys();

    /// <summary>The names a key is written by, as the document's keys are matched first (empty when there are none).</summary>
    public virtual string[] Names => Array.Empty<string>();

    /// <summary>The key of each of <see cref="Names"/>.</summary>
    public virtual TKey[] Values => Array.Empty<TKey>();

    public virtual bool TryIndex(ReadOnlySpan<char> text, out int index)
    {
        index = -1;
        return false;
    }

    /// <summary>Every key a table must hold unless the rules say otherwise; null when the keys are open.</summary>
    public virtual TKey[]? Required => null;

    public abstract bool TryParse(string text, out TKey key);

    public abstract string NameOf(TKey key);

    private sealed class TextTableKeys : TableKeys<string>
    {
        public override bool TryParse(string text, out string key)
        {
            key = text;
            return true;
        }

        public override string NameOf(string key) => key;
    }

    private sealed class NumberTableKeys : TableKeys<int>
    {
        public override bool TryParse(string text, out int key) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out key);

        public override string NameOf(int key) => key.ToString(CultureInfo.InvariantCulture);
    }

    private sealed class NoTableKeys : TableKeys<TKey>
    {
        public override bool TryParse(string text, out TKey key)
        {
            key = default!;
            return false;
        }

        public override string NameOf(TKey key) => key.ToString()!;
    }
}

internal sealed class EnumTableKeys<TEnum> : TableKeys<TEnum> where TEnum : struct, Enum
{
    public override string[] Names => EnumKeys<TEnum>.Names;
    public override TEnum[] Values => EnumKeys<TEnum>.Values;
    public override TEnum[] Required => EnumKeys<TEnum>.Required;

    public override bool TryIndex(ReadOnlySpan<char> text, out int index) => EnumKeys<TEnum>.IndexByName.TryGetValue(text, out index);

    public override bool TryParse(string text, out TEnum key)
    {
        // A number names the member of that value, if there is one; a name is read as the enumeration reads it.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            key = EnumKeys<TEnum>.FromNumber(number);
            return Enum.IsDefined(key);
        }
        return Enum.TryParse(text, ignoreCase: false, out key);
    }

    public override string NameOf(TEnum key) => EnumKeys<TEnum>.NameOf(key);
}

/// <summary>A table: each entry the document names is merged into the entry of that key; the others stay.</summary>
internal sealed class DictionaryShape<TKey, TValue> : BalanceShape<Dictionary<TKey, TValue>> where TKey : notnull
{
    private BalanceShape<TValue> value = null!;
    private readonly TableKeys<TKey> keys = TableKeys<TKey>.For();

    protected override void Complete() => value = Of<TValue>();

    protected override Dictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Dictionary<TKey, TValue> current, DocumentRun run)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw run.Expected("object", reader.TokenType);
        var map = current ?? new Dictionary<TKey, TValue>();
        var names = keys.Names;
        Span<bool> seen = stackalloc bool[names.Length];
        Span<char> buffer = stackalloc char[KeyBuffer];
        // Keys written otherwise than by a member's name ("1", " Indie"): rare, kept as texts to find one given twice.
        HashSet<string>? others = null;
        while (true)
        {
            reader.Read();
            if (reader.TokenType == JsonTokenType.EndObject) break;
            run.Bound();
            int length = ReadKey(ref reader, buffer, out string? text);
            ReadOnlySpan<char> key = text != null ? text.AsSpan() : buffer[..length];
            string name;
            bool known;
            TKey entryKey;
            if (keys.TryIndex(key, out int index))
            {
                if (seen[index]) throw run.Twice(key);
                seen[index] = true;
                (known, entryKey, name) = (true, keys.Values[index], names[index]);
            }
            else
            {
                name = text ?? key.ToString();
                if (!(others ??= new HashSet<string>(StringComparer.Ordinal)).Add(name)) throw run.Twice(key);
                known = keys.TryParse(name, out entryKey);
            }
            reader.Read();
            if (!known)
            {
                run.Refused.Add(ConfigDocument.Unknown(run.Path.With(name), name, names));
                reader.Skip();
                continue;
            }
            int depth = run.Path.Depth, valueDepth = reader.CurrentDepth;
            bool exists = map.TryGetValue(entryKey, out var entry);
            run.Path.Key(name);
            try
            {
                map[entryKey] = value.Merge(ref reader, exists ? entry! : default!, run);
            }
            catch (ConfigDocumentException e)
            {
                run.Path.Truncate(depth);
                run.Refused.Add(new ConfigRefusal(run.Path.With(name), e.Message, ConfigCheck.Describe(exists ? map[entryKey] : null)));
                SkipRest(ref reader, valueDepth);
                continue;
            }
            run.Path.Back();
        }
        return map;
    }

    public override void Walk(Dictionary<TKey, TValue> map, CheckRun run)
    {
        if (keys.Required is { } required)
        {
            List<string>? missing = null;
            if (PartialKeys(run) is { } partial)
            {
                foreach (var key in partial)
                    if (!map.ContainsKey((TKey)key)) (missing ??= new()).Add(keys.NameOf((TKey)key));
            }
            else
            {
                foreach (var key in required)
                    if (!map.ContainsKey(key)) (missing ??= new()).Add(keys.NameOf(key));
            }
            if (missing != null) run.Fail("it lacks " + string.Join(", ", missing));
        }
        foreach (var (key, entry) in map)
        {
            run.Path.Key(keys.NameOf(key));
            if (entry is null) run.Fail("it has no value");
            else value.Walk(entry, run);
            run.Path.Back();
        }
    }

    /// <summary>The keys the rules ask of this table where it holds only some of its enumeration's members.</summary>
    private static object[]? PartialKeys(CheckRun run)
    {
        Span<char> buffer = stackalloc char[256];
        return run.Path.TryWritePattern(buffer, out int written)
            ? ConfigCheck.PartialKeys(buffer[..written])
            : ConfigCheck.PartialKeys(run.Path.Pattern());
    }

    public override void CheckDeclared(Dictionary<TKey, TValue> map, BalanceAttribute declared, CheckRun run)
    {
        foreach (var (key, entry) in map)
        {
            if (entry is null) continue;
            run.Path.Key(keys.NameOf(key));
            value.CheckDeclared(entry, declared, run);
            run.Path.Back();
        }
    }
}

/// <summary>An object of the balance data, read and walked member by member.</summary>
internal interface IMemberShape
{
    /// <summary>Merges the members of the object the reader stands at into <paramref name="target"/>.</summary>
    void MergeMembers(ref Utf8JsonReader reader, object target, DocumentRun run, bool root);

    void WalkMembers(object target, CheckRun run);
}

internal sealed class ObjectShape<T> : BalanceShape<T>, IMemberShape where T : class
{
    private BalanceSlot[] slots = Array.Empty<BalanceSlot>();
    private string[] names = Array.Empty<string>();
    private Dictionary<string, BalanceSlot>.AlternateLookup<ReadOnlySpan<char>> lookup;

    protected override void Complete()
    {
        var members = ConfigDocument.KeyedMembers(typeof(T)).ToList();
        slots = members.Select((m, i) => (BalanceSlot)Activator.CreateInstance(
            typeof(BalanceSlot<>).MakeGenericType(ConfigDocument.MemberType(m.Value)), m.Key, i, m.Value)!).ToArray();
        names = members.Select(m => m.Key).ToArray();
        lookup = slots.ToDictionary(s => s.Name, StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public override bool MergedByMember => slots.Length > 0;

    protected override T Read(ref Utf8JsonReader reader, T current, DocumentRun run)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw run.Expected("object", reader.TokenType);
        var target = current != null && MergedByMember
            ? current
            : Activator.CreateInstance(typeof(T)) as T ?? throw new ConfigDocumentException($"cannot create {typeof(T).Name}");
        MergeMembers(ref reader, target, run, root: false);
        return target;
    }

    public void MergeMembers(ref Utf8JsonReader reader, object target, DocumentRun run, bool root)
    {
        Span<bool> seen = stackalloc bool[slots.Length];
        Span<char> buffer = stackalloc char[KeyBuffer];
        HashSet<string>? unknown = null;
        bool schema = false;
        while (true)
        {
            reader.Read();
            if (reader.TokenType == JsonTokenType.EndObject) return;
            run.Bound();
            int length = ReadKey(ref reader, buffer, out string? text);
            ReadOnlySpan<char> key = text != null ? text.AsSpan() : buffer[..length];
            reader.Read();
            if (root && key.SequenceEqual(ConfigDocument.SchemaKey))
            {
                if (schema) throw run.Twice(key);
                schema = true;
                reader.Skip();
                continue;
            }
            if (!lookup.TryGetValue(key, out var slot))
            {
                string name = text ?? key.ToString();
                if (!(unknown ??= new HashSet<string>(StringComparer.Ordinal)).Add(name)) throw run.Twice(key);
                run.Refused.Add(ConfigDocument.Unknown(run.Path.With(name), name, names));
                reader.Skip();
                continue;
            }
            if (seen[slot.Index]) throw run.Twice(key);
            seen[slot.Index] = true;
            int depth = run.Path.Depth, valueDepth = reader.CurrentDepth;
            run.Path.Member(slot.Name);
            try
            {
                slot.Merge(ref reader, target, run);
            }
            catch (ConfigDocumentException e)
            {
                run.Path.Truncate(depth);
                run.Refused.Add(new ConfigRefusal(run.Path.With(slot.Name), e.Message, ConfigCheck.Describe(slot.Boxed(target))));
                SkipRest(ref reader, valueDepth);
                continue;
            }
            run.Path.Back();
            if (slot.Unread is { } instead)
                run.Refused.Add(new ConfigRefusal(run.Path.With(slot.Name), $"is read by nothing in the game ({instead}): the value changes nothing"));
        }
    }

    public override void Walk(T value, CheckRun run) => WalkMembers(value, run);

    public void WalkMembers(object target, CheckRun run)
    {
        foreach (var slot in slots) slot.Walk(target, run);
    }
}

/// <summary>One keyed member of an object of the balance data, read and written in place through a typed
/// reference (no number is boxed).</summary>
internal abstract class BalanceSlot(string name, int index, MemberInfo member)
{
    public string Name { get; } = name;
    public int Index { get; } = index;
    public MemberInfo Member { get; } = member;
    public BalanceAttribute? Declared { get; } = member.GetCustomAttribute<BalanceAttribute>();
    public string? Unread => Declared?.Unread;

    public abstract void Merge(ref Utf8JsonReader reader, object target, DocumentRun run);

    public abstract void Walk(object target, CheckRun run);

    /// <summary>The value as an object, for a message.</summary>
    public object? Boxed(object target) => ConfigDocument.GetValue(Member, target);
}

internal sealed class BalanceSlot<TValue>(string name, int index, MemberInfo member) : BalanceSlot(name, index, member)
{
    private readonly FieldInfo[]? field = member is FieldInfo f ? new[] { f } : null;
    private readonly PropertyInfo? property = member as PropertyInfo;
    private BalanceShape<TValue>? shape;

    // Made at first use: the shapes of an object's members are made while the object's own shape is being made.
    private BalanceShape<TValue> Shape => shape ??= BalanceShape.Of<TValue>();

    private TValue Get(object target)
        => field != null ? __refvalue(TypedReference.MakeTypedReference(target, field), TValue) : (TValue)property!.GetValue(target)!;

    private void Set(object target, TValue value)
    {
        if (field != null) __refvalue(TypedReference.MakeTypedReference(target, field), TValue) = value;
        else property!.SetValue(target, value);
    }

    public override void Merge(ref Utf8JsonReader reader, object target, DocumentRun run) => Set(target, Shape.Merge(ref reader, Get(target), run));

    public override void Walk(object target, CheckRun run)
    {
        var value = Get(target);
        run.Path.Member(Name);
        if (value is null)
        {
            if (typeof(TValue) != typeof(string) && !ConfigCheck.MayBeEmpty(run.Path)) run.Fail("it has no value");
        }
        else
        {
            Shape.Walk(value, run);
            if (Declared != null) Shape.CheckDeclared(value, Declared, run);
        }
        run.Path.Back();
    }
}
