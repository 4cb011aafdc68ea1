/*
 * Lays out a whole WAV in one array: a fixed header sized from the sample count, then the samples,
 * every number little-endian as RIFF requires.
 */
using System.Buffers.Binary;

namespace TinkerRally.Desktop.Audio;

/// <summary>The bytes of a mono 16-bit PCM WAV file: how raylib takes a stream from memory.</summary>
public static class WaveFile
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(short[] pcm, int sampleRate)
    {
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Leaves out the tag and this field, 8 bytes: 100 samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second, which must agree with the channel count, block size and bit depth
        // written around it.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // An empty array leaves just the 44-byte header.
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderBytes + i * 2)..], pcm[i]);
        return bytes;
    }
}
