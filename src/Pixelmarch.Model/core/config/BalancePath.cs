using System.Globalization;
using System.Text;

namespace Pixelmarch.Core;

/// <summary>
/// Where the document reader or the check stands in the balance data: member names, table keys and row numbers,
/// kept as a stack so that the dotted text ("Computer.CPU[3].Price") is written only when something is reported
/// there. Walking a table of thousands of rows writes no text at all.
/// </summary>
internal sealed class BalancePath
{
    private enum Kind : byte { Member, Key, Row, Item }

    private (Kind Kind, string? Name, int Row)[] segments = new (Kind, string?, int)[16];

    public int Depth { get; private set; }

    /// <summary>A member of an object: ".Name".</summary>
    public void Member(string name) => Push(Kind.Member, name, 0);

    /// <summary>An entry of a table: ".Key" (the pattern of the rules writes it as "*").</summary>
    public void Key(string name) => Push(Kind.Key, name, 0);

    /// <summary>A row of an array: "[3]".</summary>
    public void Row(int row) => Push(Kind.Row, null, row);

    /// <summary>An item appended to a list: "[]".</summary>
    public void Item() => Push(Kind.Item, null, 0);

    public void Back() => Depth--;

    public void Truncate(int depth) => Depth = depth;

    private void Push(Kind kind, string? name, int row)
    {
        if (Depth == segments.Length) Array.Resize(ref segments, Depth * 2);
        segments[Depth++] = (kind, name, row);
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        for (int i = 0; i < Depth; i++)
        {
            var (kind, name, row) = segments[i];
            switch (kind)
            {
                case Kind.Row:
                    text.Append('[').Append(row.ToString(CultureInfo.InvariantCulture)).Append(']');
                    break;
                case Kind.Item:
                    text.Append("[]");
                    break;
                default:
                    if (text.Length > 0) text.Append('.');
                    text.Append(name);
                    break;
            }
        }
        return text.ToString();
    }

    /// <summary>The path of <paramref name="key"/> under the place the path stands at.</summary>
    public string With(string key) => Depth == 0 ? key : ToString() + "." + key;

    /// <summary>Names the row inside a member where a value is wrong ("at [3]: "); the member itself is named by the
    /// refusal. Empty when the path does not stand at a row.</summary>
    public string At()
    {
        if (Depth == 0) return "";
        var (kind, _, row) = segments[Depth - 1];
        return kind switch
        {
            Kind.Row => "at [" + row.ToString(CultureInfo.InvariantCulture) + "]: ",
            Kind.Item => "at []: ",
            _ => "",
        };
    }

    /// <summary>The path with table keys written as "*" and rows as "[]" ("CreateGame.CostStage.*"), the form the
    /// rules name tables by. False when it does not fit <paramref name="into"/>.</summary>
    public bool TryWritePattern(Span<char> into, out int written)
    {
        written = 0;
        for (int i = 0; i < Depth; i++)
        {
            var (kind, name, _) = segments[i];
            ReadOnlySpan<char> part = kind switch
            {
                Kind.Row or Kind.Item => "[]",
                Kind.Key => "*",
                _ => name,
            };
            bool dot = kind is Kind.Member or Kind.Key && written > 0;
            if (written + part.Length + (dot ? 1 : 0) > into.Length) return false;
            if (dot) into[written++] = '.';
            part.CopyTo(into[written..]);
            written += part.Length;
        }
        return true;
    }

    /// <summary><see cref="TryWritePattern"/> as a text, for a path too long for a buffer.</summary>
    public string Pattern()
    {
        var buffer = new char[64];
        int written;
        while (!TryWritePattern(buffer, out written)) buffer = new char[buffer.Length * 2];
        return new string(buffer, 0, written);
    }
}
