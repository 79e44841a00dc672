using System.Buffers.Binary;

namespace Perch.Desktop.Audio;

/// <summary>Clips as 16-bit PCM WAV: for files, and for the music streams the device reads from memory.</summary>
public static class WavFile
{
    /// <summary>The clip as the bytes of a WAV file; samples are rounded to 16 bits (clamped to full scale).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            float v = Math.Clamp(clip.Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], (short)Math.Round(v * 32767f));
        }
        return bytes;
    }

    /// <summary>Writes the clip to a file.</summary>
    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));

    /// <summary>Reads a 16-bit PCM WAV file written by <see cref="Encode"/> back into a clip; null when it is not one.</summary>
    public static AudioClip? Decode(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 44 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8)) return null;
        int channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        int bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]);
        int data = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        if (bits != 16 || channels < 1 || rate <= 0 || 44 + data > bytes.Length || !bytes[36..40].SequenceEqual("data"u8)) return null;
        var samples = new float[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + 2 * i)..]) / 32767f;
        return new AudioClip(name, samples, rate, channels);
    }
}
