/*
 * Checks Sha256 against fixed digests of short ASCII texts and against the platform's SHA256 on
 * generated data. The same data goes through the one-call Hash and through Create, Append and
 * Finish, which must agree.
 */
using System.Text;
using Pixelmarch.Core;
using Xunit;

namespace Pixelmarch.Tests.Persistence;

public class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_digests(string text, string hex)
        => Assert.Equal(hex, Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes(text))));

    /// <summary>Lengths around the block and padding edges, fed whole and in uneven pieces, against the system's digest.</summary>
    [Theory]
    [InlineData(1)] [InlineData(55)] [InlineData(56)] [InlineData(63)] [InlineData(64)] [InlineData(65)]
    [InlineData(119)] [InlineData(120)] [InlineData(128)] [InlineData(100_003)]
    public void Matches_the_system_digest_whole_and_in_pieces(int length)
    {
        // Padding takes at least 9 bytes, so 55 is the longest input that fits one 64-byte block
        // and 56 spills into a second; 119 and 120 repeat that edge one block later.
        var data = new byte[length];
        // Seeding with the length gives the same bytes on each run.
        new Random(length).NextBytes(data);
        var expected = System.Security.Cryptography.SHA256.HashData(data);
        Assert.Equal(expected, Sha256.Hash(data));

        var pieces = Sha256.Create();
        // Steps run 1, 4, 13, 40, 24, 73 and so on, from 1 to 97, so pieces end at changing places
        // within a block. Math.Min cuts the last piece to what is left.
        for (int at = 0, step = 1; at < length; at += step, step = step * 3 % 97 + 1)
            pieces.Append(data.AsSpan(at, Math.Min(step, length - at)));
        Assert.Equal(expected, pieces.Finish());
    }
}
