namespace Perch.Desktop.Storage;

/// <summary>The in-memory copy of one entry; a struct so a set does not allocate.</summary>
internal readonly struct StoredValue
{
    private StoredValue(StoredKind kind, int number, float real, string? text)
    {
        Kind = kind;
        Number = number;
        Real = real;
        Text = text;
    }

    public StoredKind Kind { get; }
    public int Number { get; }
    public float Real { get; }
    public string? Text { get; }

    public static StoredValue OfInt(int value) => new(StoredKind.Int, value, 0f, null);
    public static StoredValue OfFloat(float value) => new(StoredKind.Float, 0, value, null);
    public static StoredValue OfString(string value) => new(StoredKind.String, 0, 0f, value);

    /// <summary>Same type and same value; floats compare by bits so -0 and NaN are kept as written.</summary>
    public bool SameAs(StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredKind.Int => Number == other.Number,
        StoredKind.Float => BitConverter.SingleToInt32Bits(Real) == BitConverter.SingleToInt32Bits(other.Real),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };

    public object Boxed => Kind switch
    {
        StoredKind.Int => Number,
        StoredKind.Float => Real,
        _ => Text!,
    };
}
