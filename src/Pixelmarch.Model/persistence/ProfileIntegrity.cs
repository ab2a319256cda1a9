using System.Buffers.Text;
using System.Text;
using System.Text.Json;

namespace Pixelmarch.Core;

/// <summary>What the integrity member of a profile document says about it.</summary>
public enum IntegrityState
{
    /// <summary>No integrity member: an older or hand-made file, read as it is.</summary>
    Absent = 0,
    /// <summary>The checksum matches the document.</summary>
    Valid = 1,
    /// <summary>The document was changed after it was written.</summary>
    Broken = 2,
}

/// <summary>
/// The checksum written with every profile: the last member of the document's root object,
/// "Integrity":"sha256:…", holds the SHA-256 of the document as it reads without that member (the same
/// compact JSON, closed right after the member before it). Readers that do not know the member ignore it
/// as any unknown key, so the file format is otherwise unchanged.
/// </summary>
public static class ProfileIntegrity
{
    public const string Key = "Integrity";
    private const string Scheme = "sha256:";
    private static readonly byte[] Separator = Encoding.ASCII.GetBytes(",\"" + Key + "\":\"" + Scheme);
    private const int HexLength = 64;

    /// <summary>The document with its integrity member added (<paramref name="json"/> is one compact object).</summary>
    public static byte[] Seal(ReadOnlySpan<byte> json)
    {
        if (json.Length < 2 || json[0] != (byte)'{' || json[^1] != (byte)'}')
            throw new ArgumentException("Not a JSON object.", nameof(json));
        var hex = Convert.ToHexStringLower(Hash(json[..^1]));
        var sealedJson = new byte[json.Length - 1 + Separator.Length + HexLength + 2];
        json[..^1].CopyTo(sealedJson);
        var at = json.Length - 1;
        Separator.CopyTo(sealedJson, at);
        at += Separator.Length;
        Encoding.ASCII.GetBytes(hex, sealedJson.AsSpan(at));
        at += HexLength;
        sealedJson[at++] = (byte)'"';
        sealedJson[at] = (byte)'}';
        return sealedJson;
    }

    /// <summary>
    /// The base64 text (as ASCII bytes) of <see cref="Seal"/>'s document, made straight from <paramref name="json"/>:
    /// the sealed document itself is never put together.
    /// </summary>
    public static byte[] SealAsBase64(ReadOnlySpan<byte> json)
    {
        if (json.Length < 2 || json[0] != (byte)'{' || json[^1] != (byte)'}')
            throw new ArgumentException("Not a JSON object.", nameof(json));
        var body = json[..^1];
        Span<byte> tail = stackalloc byte[2 + Separator.Length + HexLength + 2];
        var whole = body.Length - body.Length % 3;
        // The last one or two bytes of the body share their base64 group with the start of the member.
        body[whole..].CopyTo(tail);
        var at = body.Length - whole;
        Separator.CopyTo(tail[at..]);
        at += Separator.Length;
        Encoding.ASCII.GetBytes(Convert.ToHexStringLower(Hash(body)), tail[at..]);
        at += HexLength;
        tail[at++] = (byte)'"';
        tail[at++] = (byte)'}';
        tail = tail[..at];

        var text = new byte[Base64.GetMaxEncodedToUtf8Length(whole + tail.Length)];
        Base64.EncodeToUtf8(body[..whole], text, out _, out var written, isFinalBlock: false);
        Base64.EncodeToUtf8(tail, text.AsSpan(written), out _, out var rest);
        return written + rest == text.Length ? text : text[..(written + rest)];
    }

    /// <summary>Checks the integrity member of a profile's JSON text, if it has one.</summary>
    public static IntegrityState Check(ReadOnlySpan<byte> json)
    {
        var text = TrimEnd(json);
        var tail = Separator.Length + HexLength + 2;
        if (text.Length > tail + 1 && text[^1] == (byte)'}' && text[^2] == (byte)'"'
            && text[^tail..].StartsWith(Separator))
        {
            var body = text[..^tail];
            var stored = text[^(HexLength + 2)..^2];
            Span<byte> expected = stackalloc byte[HexLength];
            Encoding.ASCII.GetBytes(Convert.ToHexStringLower(Hash(body)), expected);
            return stored.SequenceEqual(expected) ? IntegrityState.Valid : IntegrityState.Broken;
        }
        // Not in the place the game writes it: a member of that name anywhere else means the file was edited.
        return HasRootMember(json, Key) ? IntegrityState.Broken : IntegrityState.Absent;
    }

    /// <summary>SHA-256 of the document body and its closing brace.</summary>
    private static byte[] Hash(ReadOnlySpan<byte> bodyWithoutClosingBrace)
    {
        var hash = Sha256.Create();
        hash.Append(bodyWithoutClosingBrace);
        hash.Append("}"u8);
        return hash.Finish();
    }

    private static ReadOnlySpan<byte> TrimEnd(ReadOnlySpan<byte> text)
    {
        var end = text.Length;
        while (end > 0 && text[end - 1] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') end--;
        return text[..end];
    }

    /// <summary>Whether the root object names <paramref name="key"/>; false for text that is not a JSON object.</summary>
    private static bool HasRootMember(ReadOnlySpan<byte> json, string key)
    {
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = SaveJson.MaxDepth });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals(key)) return true;
                reader.Read();
                reader.Skip();
            }
        }
        catch (JsonException)
        {
            // Text that is not JSON fails its read anyway.
        }
        return false;
    }
}
