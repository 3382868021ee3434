/*
 * Builds the whole file in one array, a 44-byte little-endian header and then two bytes per
 * sample, rendering the clip first if its samples have not been needed before.
 */
using System.Buffers.Binary;

namespace LongArm.Platform.Audio;

/// <summary>A clip as the bytes of a 16-bit mono PCM WAV file, for sound devices that load files and for listening to clips outside the game.</summary>
public static class WaveFile
{
    const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        var bytes = new byte[HeaderSize + samples.Length * 2];
        var s = bytes.AsSpan();
        int data = samples.Length * 2;
        "RIFF"u8.CopyTo(s);
        // The RIFF size excludes the tag and size field themselves, 8 bytes: 100 samples give 236
        // here in a 244-byte array.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (int i = 0; i < samples.Length; i++)
        {
            // Math.Clamp lets NaN through, so non-finite samples become silence first.
            float v = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            // Full scale is symmetric: 1 gives 32767 and -1 gives -32767, so the cast cannot
            // overflow.
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + 2 * i)..], (short)MathF.Round(v * short.MaxValue));
        }
        return bytes;
    }
}
