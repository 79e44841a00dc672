using System.Text;

namespace Perch.Desktop.Storage;

/// <summary>
/// Text that UTF-8 cannot carry (a lone surrogate) is saved as its UTF-16 code units instead, so
/// every string comes back exactly as it was set.
/// </summary>
internal static class Utf16Text
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>True when the text survives a trip through UTF-8 unchanged.</summary>
    public static bool IsWellFormed(string text)
    {
        // Cheap pass first: only text with surrogates can be ill-formed.
        if (text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0) return true;
        try
        {
            StrictUtf8.GetByteCount(text);
            return true;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The code units, little-endian, two bytes each.</summary>
    public static byte[] ToBytes(string text)
    {
        var bytes = new byte[text.Length * 2];
        for (int i = 0; i < text.Length; i++)
        {
            bytes[2 * i] = (byte)text[i];
            bytes[2 * i + 1] = (byte)(text[i] >> 8);
        }
        return bytes;
    }

    /// <summary>Reads back <see cref="ToBytes"/>; null when the length is odd.</summary>
    public static string? FromBytes(byte[] bytes)
    {
        if (bytes.Length % 2 != 0) return null;
        return string.Create(bytes.Length / 2, bytes, static (chars, b) =>
        {
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)(b[2 * i] | b[2 * i + 1] << 8);
        });
    }
}
