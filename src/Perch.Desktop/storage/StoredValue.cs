using System.Text;

namespace Perch.Desktop.Storage;

/// <summary>
/// The in-memory copy of one entry; a struct so a set does not allocate. A string set as UTF-8
/// bytes keeps them in a buffer of its own (reused by the key's next such set) and is made a
/// string only when read.
/// </summary>
internal readonly struct StoredValue
{
    private StoredValue(StoredKind kind, int number, float real, string? text, byte[]? utf8 = null, int utf8Length = 0)
    {
        Kind = kind;
        Number = number;
        Real = real;
        this.text = text;
        Utf8 = utf8;
        Utf8Length = utf8Length;
    }

    private readonly string? text;

    public StoredKind Kind { get; }
    public int Number { get; }
    public float Real { get; }

    /// <summary>The string (made from the UTF-8 bytes when it was set as those; that allocates).</summary>
    public string? Text => text ?? (Utf8 != null ? Encoding.UTF8.GetString(Utf8, 0, Utf8Length) : null);

    /// <summary>The UTF-8 bytes of a string set as bytes, with their count; null otherwise.</summary>
    public byte[]? Utf8 { get; }
    public int Utf8Length { get; }

    /// <summary>True for a string set as UTF-8 whose string has not been made yet.</summary>
    public bool HoldsUtf8Only => Utf8 != null && text == null;

    public static StoredValue OfInt(int value) => new(StoredKind.Int, value, 0f, null);
    public static StoredValue OfFloat(float value) => new(StoredKind.Float, 0, value, null);
    public static StoredValue OfString(string value) => new(StoredKind.String, 0, 0f, value);

    /// <summary>A string kept as the first <paramref name="length"/> UTF-8 bytes of <paramref name="buffer"/>.</summary>
    public static StoredValue OfUtf8(byte[] buffer, int length) => new(StoredKind.String, 0, 0f, null, buffer, length);

    /// <summary>The same entry with its string made (and its bytes kept for the next set).</summary>
    public StoredValue WithText() => Utf8 == null || text != null ? this : new(Kind, 0, 0f, Text, Utf8, Utf8Length);

    /// <summary>Same type and same value; floats compare by bits so -0 and NaN are kept as written.</summary>
    public bool SameAs(StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredKind.Int => Number == other.Number,
        StoredKind.Float => BitConverter.SingleToInt32Bits(Real) == BitConverter.SingleToInt32Bits(other.Real),
        _ => SameText(other),
    };

    /// <summary>True when this is a string whose UTF-8 bytes are <paramref name="utf8"/>.</summary>
    public bool HasUtf8(ReadOnlySpan<byte> utf8) =>
        Kind == StoredKind.String && (Utf8 != null ? Utf8.AsSpan(0, Utf8Length).SequenceEqual(utf8) : text != null && Encoding.UTF8.GetByteCount(text) == utf8.Length && Encoding.UTF8.GetString(utf8) == text);

    private bool SameText(StoredValue other)
    {
        if (Utf8 != null && other.Utf8 != null) return Utf8.AsSpan(0, Utf8Length).SequenceEqual(other.Utf8.AsSpan(0, other.Utf8Length));
        return string.Equals(Text, other.Text, StringComparison.Ordinal);
    }

    public object Boxed => Kind switch
    {
        StoredKind.Int => Number,
        StoredKind.Float => Real,
        _ => Text!,
    };
}
