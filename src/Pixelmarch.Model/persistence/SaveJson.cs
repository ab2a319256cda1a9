using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>
/// The JSON form of saved records. A record is written as an object of its <see cref="SavedAttribute"/>
/// members (public or private, inherited included); a record type without any marked member is written
/// with its public fields and read-write properties instead. Enumerations are integers, except as map
/// keys where they are member names; floating-point numbers always carry a point or an exponent and
/// non-finite ones are the strings "NaN", "Infinity", "-Infinity"; times are ISO 8601 UTC strings.
/// Reading fills objects in place: lists and sets get the items appended, maps get the entries
/// overwritten, absent keys keep what the constructor gave. A value of the wrong shape is skipped with
/// a warning; only text that is not JSON at all (or nests too deeply) fails the whole read. A JSON null
/// is taken only by a member declared nullable; a member the game needs (a list, a map, a nested record,
/// a text not declared nullable) keeps what its constructor gave, with a warning.
/// </summary>
public static class SaveJson
{
    /// <summary>Deepest nesting accepted when reading or produced when writing.</summary>
    public const int MaxDepth = 64;

    /// <summary>Warnings written to the log per read; the rest are counted in one closing line.</summary>
    public const int MaxWarningsLogged = 20;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        MaxDepth = MaxDepth,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    private static readonly Dictionary<Type, Codec> Codecs = new();
    private static readonly object CodecsGate = new();

    /// <summary>Compact UTF-8 JSON of <paramref name="value"/> (no byte-order mark).</summary>
    public static byte[] Serialize(object? value, Type? declaredType = null)
    {
        var codec = value == null ? null : CodecOf(declaredType ?? value.GetType());
        // Room for a little more than the last document of its type: a large profile is not copied over and over
        // while its buffer grows.
        var buffer = new ArrayBufferWriter<byte>(Math.Max(16 * 1024, codec?.SizeHint ?? 0));
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            if (codec == null) writer.WriteNullValue();
            else codec.Write(writer, value!);
        }
        if (codec != null) codec.SizeHint = buffer.WrittenCount + buffer.WrittenCount / 8;
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads one document of type <typeparamref name="T"/>: null for the JSON literal null, otherwise a
    /// new object made by its plain constructor and filled from the document. Throws
    /// <see cref="JsonException"/> for text that is not JSON, <see cref="InvalidDataException"/> when the
    /// document is not of the shape of <typeparamref name="T"/> at all.
    /// </summary>
    public static T? Deserialize<T>(ReadOnlyMemory<byte> utf8Json, string what, ReadReport? report = null) where T : class
        => (T?)Read(utf8Json, typeof(T), null, what, report);

    /// <summary>Fills an existing object from a JSON object, by the reading rules above.</summary>
    public static void Populate(object target, ReadOnlyMemory<byte> utf8Json, string what, ReadReport? report = null)
        => Read(utf8Json, target.GetType(), target, what, report);

    private static object? Read(ReadOnlyMemory<byte> utf8Json, Type type, object? target, string what, ReadReport? report)
    {
        var text = SkipByteOrderMark(utf8Json);
        // The reader checks the structure, not every byte of a name or a text: bytes that are no UTF-8 would
        // fail later, when a key or a string is read.
        if (!System.Text.Unicode.Utf8.IsValid(text.Span)) throw new InvalidDataException($"{what}: the document is not UTF-8 text.");
        using var document = JsonDocument.Parse(text, DocumentOptions);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Null && target == null) return null;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"{what}: the document is not a {type.Name} ({root.ValueKind}).");
        var reader = new Reader(what, report);
        try
        {
            if (!CodecOf(type).TryRead(root, target, reader, out var value))
                throw new InvalidDataException($"{what}: a {type.Name} cannot be made.");
            return value;
        }
        finally
        {
            reader.Flush();
        }
    }

    /// <summary>The ISO 8601 UTC text of a point in time: seconds always, the fraction only when not zero.</summary>
    public static string FormatTime(DateTime time)
    {
        var utc = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);
        var text = utc.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss", CultureInfo.InvariantCulture);
        var fraction = utc.Ticks % TimeSpan.TicksPerSecond;
        if (fraction != 0) text += "." + fraction.ToString("D7", CultureInfo.InvariantCulture).TrimEnd('0');
        return text + "Z";
    }

    internal static ReadOnlyMemory<byte> SkipByteOrderMark(ReadOnlyMemory<byte> bytes)
        => bytes.Span.StartsWith(Encoding.UTF8.Preamble) ? bytes[3..] : bytes;

    private static Codec CodecOf(Type type)
    {
        lock (CodecsGate)
        {
            if (Codecs.TryGetValue(type, out var known)) return known;
            var codec = CreateCodec(type);
            // Registered before its members are resolved, so record types may refer to themselves.
            Codecs[type] = codec;
            try
            {
                codec.Resolve();
            }
            catch
            {
                Codecs.Remove(type);
                throw;
            }
            return codec;
        }
    }

    private static Codec CreateCodec(Type type)
    {
        if (type == typeof(bool)) return new BoolCodec();
        if (type == typeof(string)) return new StringCodec();
        if (type == typeof(double)) return new DoubleCodec();
        if (type == typeof(float)) return new SingleCodec();
        if (type == typeof(DateTime)) return new TimeCodec();
        if (type.IsEnum) return new EnumCodec(type);
        if (IntegerCodec.Handles(type)) return new IntegerCodec(type);
        if (Nullable.GetUnderlyingType(type) is { } inner) return new NullableCodec(inner);
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) throw Unsupported(type);
            return new ArrayCodec(type.GetElementType()!);
        }
        if (type.IsGenericType && FindGeneric(type, typeof(IDictionary<,>)) is { } map)
            return MapCodec.Create(type, map.GetGenericArguments()[0], map.GetGenericArguments()[1]);
        if (type.IsGenericType && FindGeneric(type, typeof(ICollection<>)) is { } collection)
            return CollectionCodec.Create(type, collection.GetGenericArguments()[0]);
        if (type.IsPrimitive || type.IsInterface || type.IsAbstract || type == typeof(object)
            || typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type)
            || type.IsPointer || type.IsByRef)
            throw Unsupported(type);
        return new RecordCodec(type);
    }

    private static NotSupportedException Unsupported(Type type)
        => new($"Type {type} cannot be saved.");

    private static Type? FindGeneric(Type type, Type definition)
    {
        if (type.IsInterface && type.GetGenericTypeDefinition() == definition) return type;
        return type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == definition);
    }

    /// <summary>Collects the warnings of one read and the path to the value being read.</summary>
    private sealed class Reader
    {
        private readonly string what;
        private readonly ReadReport? report;
        // Keys of objects, or positions in arrays (key null); turned into text only for a warning.
        private readonly List<(string? Key, int Index)> path = new();
        private int warnings;

        public Reader(string what, ReadReport? report)
        {
            this.what = what;
            this.report = report;
        }

        private int limit = SavedAttribute.DefaultMaxItems;

        /// <summary>Set by a record just before it reads a member: the bound of that member's items.</summary>
        public void Bound(int maxItems) => limit = maxItems;

        /// <summary>The bound for the container being opened; containers inside it get the default.</summary>
        public int TakeBound()
        {
            var bound = limit;
            limit = SavedAttribute.DefaultMaxItems;
            return bound;
        }

        public void Enter(string key) => path.Add((key, 0));
        public void Enter(int index) => path.Add((null, index));
        public void Leave() => path.RemoveAt(path.Count - 1);

        public bool Skip(string problem)
        {
            warnings++;
            if (report != null) report.Ignored++;
            if (warnings <= MaxWarningsLogged) Log.Warning($"{what}: ignored {Where}: {problem}.");
            return false;
        }

        /// <summary>A null where the game needs a value: the constructed value stays, with one warning.</summary>
        public void KeepForNull()
        {
            report?.NullsKept.Add(Where);
            Skip("null for a value the game needs; the value it starts with is kept");
        }

        private string Where => path.Count == 0 ? "the document"
            : string.Join(".", path.Select(p => p.Key ?? p.Index.ToString(CultureInfo.InvariantCulture)));

        public void Flush()
        {
            if (warnings > MaxWarningsLogged)
                Log.Warning($"{what}: {warnings - MaxWarningsLogged} more values ignored.");
        }
    }

    /// <summary>How one type is written and read.</summary>
    private abstract class Codec
    {
        /// <summary>The room to give the next document of this type (a little more than the last one took).</summary>
        public int SizeHint;

        /// <summary>Whether reading fills the member's current value (records, collections, maps).</summary>
        public virtual bool FillsExisting => false;

        public virtual void Resolve() { }

        public abstract void Write(Utf8JsonWriter writer, object value);

        /// <summary>Reads <paramref name="element"/>; false (with a warning) leaves the member as it was.</summary>
        public abstract bool TryRead(JsonElement element, object? existing, Reader reader, out object? value);

        /// <summary>Writes a value that may be null.</summary>
        public void WriteOrNull(Utf8JsonWriter writer, object? value)
        {
            if (value == null) writer.WriteNullValue();
            else Write(writer, value);
        }

        protected static bool Expected(JsonElement element, string expected, Reader reader, out object? value)
        {
            value = null;
            return reader.Skip($"expected {expected}, found {element.ValueKind}");
        }
    }

    private sealed class BoolCodec : Codec
    {
        public override void Write(Utf8JsonWriter writer, object value) => writer.WriteBooleanValue((bool)value);

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.True: value = true; return true;
                case JsonValueKind.False: value = false; return true;
                default: return Expected(element, "true or false", reader, out value);
            }
        }
    }

    private sealed class StringCodec : Codec
    {
        public override void Write(Utf8JsonWriter writer, object value) => writer.WriteStringValue((string)value);

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String: value = element.GetString(); return true;
                case JsonValueKind.Null: value = null; return true;
                default: return Expected(element, "a string", reader, out value);
            }
        }
    }

    private sealed class IntegerCodec : Codec
    {
        private static readonly Type[] Types =
            { typeof(int), typeof(long), typeof(short), typeof(byte), typeof(sbyte), typeof(ushort), typeof(uint), typeof(ulong) };

        private readonly Type type;
        public IntegerCodec(Type type) => this.type = type;
        public static bool Handles(Type type) => Types.Contains(type);

        public override void Write(Utf8JsonWriter writer, object value)
        {
            switch (value)
            {
                case int i: writer.WriteNumberValue(i); break;
                case long l: writer.WriteNumberValue(l); break;
                case ulong u: writer.WriteNumberValue(u); break;
                default: writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            }
        }

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            value = null;
            if (element.ValueKind != JsonValueKind.Number) return Expected(element, "an integer", reader, out value);
            if (type == typeof(int))
            {
                if (!element.TryGetInt32(out var i)) return reader.Skip($"{element.GetRawText()} is not a 32-bit integer");
                value = i;
                return true;
            }
            if (type == typeof(long))
            {
                if (!element.TryGetInt64(out var l)) return reader.Skip($"{element.GetRawText()} is not a 64-bit integer");
                value = l;
                return true;
            }
            if (type == typeof(ulong))
            {
                if (!element.TryGetUInt64(out var u)) return reader.Skip($"{element.GetRawText()} is not an unsigned 64-bit integer");
                value = u;
                return true;
            }
            if (!element.TryGetInt64(out var n)) return reader.Skip($"{element.GetRawText()} is not an integer");
            try
            {
                value = Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
                return true;
            }
            catch (OverflowException)
            {
                return reader.Skip($"{n} is out of range of {type.Name}");
            }
        }
    }

    /// <summary>Shared by both floating-point widths: the shortest text that reads back the same.</summary>
    private abstract class FloatingCodec : Codec
    {
        protected static void WriteNumber(Utf8JsonWriter writer, bool finite, bool isNaN, bool positive, Span<byte> text)
        {
            if (!finite)
            {
                writer.WriteStringValue(isNaN ? "NaN" : positive ? "Infinity" : "-Infinity");
                return;
            }
            if (text[..^2].IndexOfAny((byte)'.', (byte)'E', (byte)'e') < 0)
            {
                text[^2] = (byte)'.';
                text[^1] = (byte)'0';
            }
            else text = text[..^2];
            writer.WriteRawValue(text, skipInputValidation: true);
        }

        /// <summary>
        /// A whole number below a million, written as its digits and ".0" without the general formatting (the same
        /// text: every such number was compared); false for any other value, -0 included.
        /// </summary>
        protected static bool TryWriteWhole(Utf8JsonWriter writer, double number)
        {
            if (number is <= -WholeBound or >= WholeBound || number != (int)number || (number == 0 && double.IsNegative(number))) return false;
            Span<byte> text = stackalloc byte[16];
            ((int)number).TryFormat(text, out var written, default, CultureInfo.InvariantCulture);
            text[written++] = (byte)'.';
            text[written++] = (byte)'0';
            writer.WriteRawValue(text[..written], skipInputValidation: true);
            return true;
        }

        internal const double WholeBound = 1_000_000;

        /// <summary>Formats into <paramref name="buffer"/> and leaves two spare bytes at the end for ".0".</summary>
        protected static Span<byte> Format<T>(T number, Span<byte> buffer) where T : IUtf8SpanFormattable
        {
            number.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture);
            return buffer[..(written + 2)];
        }

        protected static bool TryReadNumber(JsonElement element, Reader reader, out double number)
        {
            number = 0;
            switch (element.ValueKind)
            {
                case JsonValueKind.Number:
                    if (element.TryGetDouble(out number) && double.IsFinite(number)) return true;
                    return reader.Skip($"{element.GetRawText()} is out of range");
                case JsonValueKind.String:
                    switch (element.GetString())
                    {
                        case "NaN": number = double.NaN; return true;
                        case "Infinity": number = double.PositiveInfinity; return true;
                        case "-Infinity": number = double.NegativeInfinity; return true;
                    }
                    return reader.Skip("expected a number");
                default:
                    return reader.Skip($"expected a number, found {element.ValueKind}");
            }
        }
    }

    private sealed class DoubleCodec : FloatingCodec
    {
        public override void Write(Utf8JsonWriter writer, object value)
        {
            var d = (double)value;
            if (TryWriteWhole(writer, d)) return;
            Span<byte> buffer = stackalloc byte[40];
            WriteNumber(writer, double.IsFinite(d), double.IsNaN(d), d > 0, double.IsFinite(d) ? Format(d, buffer) : buffer);
        }

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            var ok = TryReadNumber(element, reader, out var d);
            value = d;
            return ok;
        }
    }

    private sealed class SingleCodec : FloatingCodec
    {
        public override void Write(Utf8JsonWriter writer, object value)
        {
            var f = (float)value;
            if (TryWriteWhole(writer, f)) return;
            Span<byte> buffer = stackalloc byte[40];
            WriteNumber(writer, float.IsFinite(f), float.IsNaN(f), f > 0, float.IsFinite(f) ? Format(f, buffer) : buffer);
        }

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            value = null;
            if (!TryReadNumber(element, reader, out var d)) return false;
            var f = (float)d;
            if (double.IsFinite(d) && !float.IsFinite(f)) return reader.Skip($"{d} is out of range of a 32-bit number");
            value = f;
            return true;
        }
    }

    private sealed class TimeCodec : Codec
    {
        public override void Write(Utf8JsonWriter writer, object value) => writer.WriteStringValue(FormatTime((DateTime)value));

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            value = null;
            if (element.ValueKind != JsonValueKind.String) return Expected(element, "a time", reader, out value);
            if (!DateTime.TryParse(element.GetString(), CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
                return reader.Skip($"\"{element.GetString()}\" is not a time");
            value = time;
            return true;
        }
    }

    private sealed class EnumCodec : Codec
    {
        private readonly Type type;
        private readonly Type underlying;
        public EnumCodec(Type type)
        {
            this.type = type;
            underlying = Enum.GetUnderlyingType(type);
        }

        public override void Write(Utf8JsonWriter writer, object value)
        {
            if (underlying == typeof(ulong)) writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
            else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            value = null;
            if (element.ValueKind == JsonValueKind.String)
                return TryParseName(element.GetString()!, out value) || reader.Skip($"\"{element.GetString()}\" is not a {type.Name}");
            if (element.ValueKind != JsonValueKind.Number) return Expected(element, "an integer", reader, out value);
            if (!element.TryGetInt64(out var n)) return reader.Skip($"{element.GetRawText()} is not a {type.Name}");
            try
            {
                value = Enum.ToObject(type, Convert.ChangeType(n, underlying, CultureInfo.InvariantCulture));
                return true;
            }
            catch (OverflowException)
            {
                return reader.Skip($"{n} is out of range of {type.Name}");
            }
        }

        /// <summary>A member name (as written for map keys); numbers in text are not accepted.</summary>
        public bool TryParseName(string text, out object? value)
        {
            value = null;
            if (text.Length == 0 || char.IsDigit(text[0]) || text[0] == '-' || text[0] == '+') return false;
            if (!Enum.TryParse(type, text, ignoreCase: false, out var parsed)) return false;
            value = parsed;
            return true;
        }
    }

    private sealed class NullableCodec : Codec
    {
        private readonly Type inner;
        private Codec innerCodec = null!;
        public NullableCodec(Type inner) => this.inner = inner;
        public override void Resolve() => innerCodec = CodecOf(inner);

        public override void Write(Utf8JsonWriter writer, object value) => innerCodec.Write(writer, value);

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            if (element.ValueKind == JsonValueKind.Null)
            {
                value = null;
                return true;
            }
            return innerCodec.TryRead(element, null, reader, out value);
        }
    }

    private sealed class ArrayCodec : Codec
    {
        private readonly Type elementType;
        private Codec elementCodec = null!;
        public ArrayCodec(Type elementType) => this.elementType = elementType;
        public override void Resolve() => elementCodec = CodecOf(elementType);

        public override void Write(Utf8JsonWriter writer, object value)
        {
            writer.WriteStartArray();
            foreach (var item in (Array)value) elementCodec.WriteOrNull(writer, item);
            writer.WriteEndArray();
        }

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            value = null;
            if (element.ValueKind == JsonValueKind.Null) return true;
            if (element.ValueKind != JsonValueKind.Array) return Expected(element, "an array", reader, out value);
            var bound = reader.TakeBound();
            if (element.GetArrayLength() > bound) return reader.Skip($"{element.GetArrayLength()} items, more than the {bound} allowed");
            var array = Array.CreateInstance(elementType, element.GetArrayLength());
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                reader.Enter(index);
                // An unreadable item keeps the slot's default, so fixed-length arrays keep their length.
                if (elementCodec.TryRead(item, null, reader, out var read) && Storable(read, elementType, reader)) array.SetValue(read, index);
                reader.Leave();
                index++;
            }
            value = array;
            return true;
        }
    }

    /// <summary>Lists and sets: written as arrays, read by appending to the current collection.</summary>
    private abstract class CollectionCodec : Codec
    {
        public override bool FillsExisting => true;

        public static Codec Create(Type type, Type item)
            => (Codec)Activator.CreateInstance(typeof(CollectionCodec<>).MakeGenericType(item), type)!;
    }

    private sealed class CollectionCodec<T> : CollectionCodec
    {
        private readonly Func<object>? create;
        private Codec itemCodec = null!;

        public CollectionCodec(Type type)
        {
            create = ConcreteFactory(type, typeof(List<T>), typeof(HashSet<T>), typeof(ISet<T>));
        }

        public override void Resolve() => itemCodec = CodecOf(typeof(T));

        public override void Write(Utf8JsonWriter writer, object value)
        {
            writer.WriteStartArray();
            foreach (var item in (IEnumerable<T>)value) itemCodec.WriteOrNull(writer, item);
            writer.WriteEndArray();
        }

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            value = existing;
            var bound = reader.TakeBound();
            if (element.ValueKind == JsonValueKind.Array && element.GetArrayLength() > bound)
                return reader.Skip($"{element.GetArrayLength()} items, more than the {bound} allowed");
            if (!TryOpen(element, JsonValueKind.Array, existing, create, c => c.IsReadOnly, reader, out ICollection<T>? collection)) return false;
            value = collection;
            if (collection == null) return true;
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                reader.Enter(index);
                if (itemCodec.TryRead(item, null, reader, out var read) && Storable(read, typeof(T), reader)) collection.Add((T)read!);
                reader.Leave();
                index++;
            }
            return true;
        }
    }

    /// <summary>Maps: JSON objects; enumeration keys by member name. Reading overwrites entry by entry.</summary>
    private abstract class MapCodec : Codec
    {
        public override bool FillsExisting => true;

        public static Codec Create(Type type, Type key, Type item)
        {
            if (!(key.IsEnum || key == typeof(string) || key == typeof(int) || key == typeof(long))) throw Unsupported(type);
            return (Codec)Activator.CreateInstance(typeof(MapCodec<,>).MakeGenericType(key, item), type)!;
        }
    }

    private sealed class MapCodec<TKey, TValue> : MapCodec where TKey : notnull
    {
        private readonly Func<object>? create;
        private readonly EnumCodec? enumKeys;
        private Codec valueCodec = null!;

        public MapCodec(Type type)
        {
            create = ConcreteFactory(type, typeof(Dictionary<TKey, TValue>), null, null);
            if (typeof(TKey).IsEnum) enumKeys = new EnumCodec(typeof(TKey));
        }

        public override void Resolve() => valueCodec = CodecOf(typeof(TValue));

        public override void Write(Utf8JsonWriter writer, object value)
        {
            writer.WriteStartObject();
            foreach (var (key, item) in (IEnumerable<KeyValuePair<TKey, TValue>>)value)
            {
                writer.WritePropertyName(key is IFormattable formattable && enumKeys == null
                    ? formattable.ToString(null, CultureInfo.InvariantCulture)
                    : key.ToString()!);
                valueCodec.WriteOrNull(writer, item);
            }
            writer.WriteEndObject();
        }

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            value = existing;
            var bound = reader.TakeBound();
            if (element.ValueKind == JsonValueKind.Object && CountAtMost(element, bound) > bound)
                return reader.Skip($"more than the {bound} entries allowed");
            if (!TryOpen(element, JsonValueKind.Object, existing, create, m => m.IsReadOnly, reader, out IDictionary<TKey, TValue>? map)) return false;
            value = map;
            if (map == null) return true;
            foreach (var entry in element.EnumerateObject())
            {
                reader.Enter(entry.Name);
                if (!TryParseKey(entry.Name, out var key)) reader.Skip($"not a key of {typeof(TKey).Name}");
                else if (valueCodec.TryRead(entry.Value, null, reader, out var read) && Storable(read, typeof(TValue), reader))
                    map[key] = (TValue)read!;
                reader.Leave();
            }
            return true;
        }

        private bool TryParseKey(string text, out TKey key)
        {
            key = default!;
            object? parsed = null;
            var ok = enumKeys != null ? enumKeys.TryParseName(text, out parsed)
                : typeof(TKey) == typeof(string) ? (parsed = text) != null
                : typeof(TKey) == typeof(int) ? int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) && (parsed = i) != null
                : long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l) && (parsed = l) != null;
            if (ok) key = (TKey)parsed!;
            return ok;
        }
    }

    /// <summary>
    /// The start of reading a list, set or map: JSON null clears the member (true, no container), another
    /// shape is skipped with a warning (false), otherwise the current container or a new one is to be filled.
    /// </summary>
    private static bool TryOpen<TContainer>(JsonElement element, JsonValueKind kind, object? existing, Func<object>? create,
        Func<TContainer, bool> readOnly, Reader reader, out TContainer? container) where TContainer : class
    {
        container = null;
        if (element.ValueKind == JsonValueKind.Null) return true;
        if (element.ValueKind != kind)
            return reader.Skip($"expected {(kind == JsonValueKind.Array ? "an array" : "an object")}, found {element.ValueKind}");
        container = (TContainer?)existing ?? (TContainer?)create?.Invoke();
        if (container is null || readOnly(container)) return reader.Skip("the collection cannot be filled");
        return true;
    }

    /// <summary>The number of members of an object, counting no further than one past <paramref name="bound"/>.</summary>
    private static int CountAtMost(JsonElement element, int bound)
    {
        var count = 0;
        foreach (var _ in element.EnumerateObject())
            if (++count > bound) break;
        return count;
    }

    /// <summary>False, with a warning, for a null read where a value type belongs.</summary>
    private static bool Storable(object? read, Type type, Reader reader)
        => read != null || !type.IsValueType || Nullable.GetUnderlyingType(type) != null || reader.Skip("null in place of a value");

    /// <summary>A factory for an empty collection of <paramref name="declared"/> type, or null when none can be made.</summary>
    private static Func<object>? ConcreteFactory(Type declared, Type listLike, Type? setLike, Type? setInterface)
    {
        if (!declared.IsInterface && !declared.IsAbstract)
        {
            var constructor = declared.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return constructor == null ? null : () => constructor.Invoke(null);
        }
        var concrete = setInterface != null && setInterface.IsAssignableFrom(declared) ? setLike! : listLike;
        return declared.IsAssignableFrom(concrete) ? () => Activator.CreateInstance(concrete)! : null;
    }

    /// <summary>One saved member of a record.</summary>
    private sealed class Member
    {
        public required string Key;
        public required JsonEncodedText EncodedKey;
        public required Type Type;
        public required Func<object, object?> Get;
        public required Action<object, object?>? Set;
        /// <summary>Declared nullable (or without nullable annotations): a JSON null is taken as it is.</summary>
        public required bool MayBeNull;
        public int MaxItems = SavedAttribute.DefaultMaxItems;
        public Codec Codec = null!;
    }

    private sealed class RecordCodec : Codec
    {
        private readonly Type type;
        private Member[] members = Array.Empty<Member>();
        private Dictionary<string, int> byKey = new();
        private Func<object>? create;

        public RecordCodec(Type type) => this.type = type;

        public override bool FillsExisting => true;

        public override void Resolve()
        {
            members = FindMembers(type);
            byKey = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < members.Length; i++) byKey.Add(members[i].Key, i);
            foreach (var member in members) member.Codec = CodecOf(member.Type);
            create = PlainConstructor(type);
        }

        public override void Write(Utf8JsonWriter writer, object value)
        {
            writer.WriteStartObject();
            foreach (var member in members)
            {
                writer.WritePropertyName(member.EncodedKey);
                member.Codec.WriteOrNull(writer, member.Get(value));
            }
            writer.WriteEndObject();
        }

        public override bool TryRead(JsonElement element, object? existing, Reader reader, out object? value)
        {
            value = existing;
            if (element.ValueKind == JsonValueKind.Null)
            {
                value = null;
                return true;
            }
            if (element.ValueKind != JsonValueKind.Object) return Expected(element, "an object", reader, out value);
            var target = existing ?? create?.Invoke();
            if (target == null) return reader.Skip($"{type.Name} has no plain constructor");
            // The game writes the members in their order: the next one is tried first, by its UTF-8 bytes, and only
            // a document in another order (or with other keys) has its names made into text to be looked up.
            var next = 0;
            foreach (var property in element.EnumerateObject())
            {
                if (next < members.Length && property.NameEquals(members[next].EncodedKey.EncodedUtf8Bytes)) next++;
                else if (byKey.TryGetValue(property.Name, out var at)) next = at + 1;
                else continue;
                var member = members[next - 1];
                reader.Enter(member.Key);
                if (property.Value.ValueKind == JsonValueKind.Null && !member.MayBeNull && !member.Type.IsValueType)
                {
                    // Nothing to keep when the constructor gives nothing either.
                    if (member.Get(target) != null) reader.KeepForNull();
                    reader.Leave();
                    continue;
                }
                var current = member.Codec.FillsExisting ? member.Get(target) : null;
                reader.Bound(member.MaxItems);
                // A container filled in place needs no assignment; anything else does.
                if (member.Codec.TryRead(property.Value, current, reader, out var read)
                    && (!member.Codec.FillsExisting || !ReferenceEquals(read, current) || member.Type.IsValueType)
                    && Storable(read, member.Type, reader))
                {
                    if (member.Set == null) reader.Skip("the member cannot be set");
                    else member.Set(target, read);
                }
                reader.Leave();
            }
            value = target;
            return true;
        }

        private static Func<object>? PlainConstructor(Type type)
        {
            if (type.IsValueType) return () => Activator.CreateInstance(type)!;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var plain = type.GetConstructor(flags, Type.EmptyTypes);
            if (plain != null) return () => plain.Invoke(null);
            // A constructor whose parameters all have defaults counts as plain (Studio(bool createNew = false)).
            var optional = type.GetConstructors(flags).FirstOrDefault(c => c.GetParameters().All(p => p.HasDefaultValue));
            if (optional == null) return null;
            var arguments = optional.GetParameters().Select(p => p.DefaultValue).ToArray();
            return () => optional.Invoke(arguments);
        }

        private static Member[] FindMembers(Type type)
        {
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Insert(0, t);
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

            var marked = new List<Member>();
            foreach (var t in chain)
            {
                foreach (var field in t.GetFields(declared))
                    if (field.GetCustomAttribute<SavedAttribute>() is { } saved) marked.Add(Bounded(FieldMember(field, saved.Key), saved));
                foreach (var property in t.GetProperties(declared))
                    if (property.GetCustomAttribute<SavedAttribute>() is { } saved) marked.Add(Bounded(PropertyMember(property, saved.Key), saved));
            }
            if (marked.Count > 0) return Distinct(marked, type);

            // A record without marks keeps every public field and read-write property.
            var open = new List<Member>();
            foreach (var t in chain)
            {
                foreach (var field in t.GetFields(declared))
                    if (field.IsPublic && !field.IsDefined(typeof(NonSerializedAttribute), false) && !IsDelegate(field.FieldType)) open.Add(FieldMember(field, null));
                foreach (var property in t.GetProperties(declared))
                    if (property.GetMethod is { IsPublic: true } && property.SetMethod is { IsPublic: true }
                        && property.GetIndexParameters().Length == 0 && !IsDelegate(property.PropertyType))
                        open.Add(PropertyMember(property, null));
            }
            return Distinct(open, type);
        }

        private static Member[] Distinct(List<Member> members, Type type)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in members)
                if (!seen.Add(member.Key)) throw new NotSupportedException($"{type}: the saved key \"{member.Key}\" is used twice.");
            return members.ToArray();
        }

        private static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type);

        private static Member Bounded(Member member, SavedAttribute saved)
        {
            member.MaxItems = saved.MaxItems;
            return member;
        }

        private static readonly NullabilityInfoContext Nullability = new();

        private static bool IsNullable(NullabilityInfo info) => info.ReadState != NullabilityState.NotNull;

        private static Member FieldMember(FieldInfo field, string? key) => new()
        {
            Key = key ?? field.Name,
            EncodedKey = JsonEncodedText.Encode(key ?? field.Name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping),
            Type = field.FieldType,
            // Plain reflection: as fast as compiled accessors on a large profile, without their start-up cost.
            Get = field.GetValue,
            Set = field.SetValue,
            MayBeNull = IsNullable(NullabilityOf(field)),
        };

        private static NullabilityInfo NullabilityOf(FieldInfo field)
        {
            lock (Nullability) return Nullability.Create(field);
        }

        private static NullabilityInfo NullabilityOf(PropertyInfo property)
        {
            lock (Nullability) return Nullability.Create(property);
        }

        private static Member PropertyMember(PropertyInfo property, string? key)
        {
            if (property.GetMethod == null || property.GetIndexParameters().Length > 0)
                throw new NotSupportedException($"{property.DeclaringType}.{property.Name} cannot be saved: it has no getter.");
            Action<object, object?>? set = property.SetMethod != null ? property.SetValue : null;
            // A get-only auto-property is set through its backing field.
            var backing = set == null
                ? property.DeclaringType!.GetField($"<{property.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic)
                : null;
            if (backing != null) set = backing.SetValue;
            return new Member
            {
                Key = key ?? property.Name,
                EncodedKey = JsonEncodedText.Encode(key ?? property.Name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping),
                Type = property.PropertyType,
                Get = property.GetValue,
                Set = set,
                MayBeNull = IsNullable(NullabilityOf(property)),
            };
        }
    }
}

/// <summary>
/// What one read met that a sound document does not hold: values skipped (each also a warning in the log) and
/// the places where a null stood for a value the game needs, which kept the value it starts with.
/// </summary>
public sealed class ReadReport
{
    public int Ignored { get; internal set; }
    public List<string> NullsKept { get; } = new();
}
