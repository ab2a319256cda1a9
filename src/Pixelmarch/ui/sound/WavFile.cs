/*
 * Writes a 44-byte RIFF header and then the samples, starting at the stream's current position;
 * the stream stays open for the caller.
 */
namespace Pixelmarch.Game.Sound;

/// <summary>Writes 16-bit mono PCM as a WAV file.</summary>
public static class WavFile
{
    /// <summary>The size in bytes of the file of so many samples.</summary>
    public static long Size(int samples) => 44 + 2L * samples;

    public static void Write(Stream stream, short[] samples, int sampleRate)
    {
        using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out the eight bytes up to and including itself: 44 - 8 = 36, so 100
        // samples give 236.
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1); // PCM
        writer.Write((short)1); // mono
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        var bytes = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        // BlockCopy keeps the host's byte order and WAV data is little-endian, so a big-endian
        // host swaps each pair.
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
        writer.Write(bytes);
    }
}
