using System.Globalization;

namespace Perch.Platform.Remote;

/// <summary>
/// One value of the remote-configuration service, kept as text and converted on demand. The
/// conversions never fail: a value that does not convert yields the documented fallback.
/// </summary>
public readonly struct RemoteConfigValue
{
    private readonly string? text;

    /// <summary>A value with its text and origin.</summary>
    public RemoteConfigValue(string? text, RemoteConfigValueSource source)
    {
        this.text = text;
        Source = source;
    }

    /// <summary>The empty value of a key the service does not know.</summary>
    public static RemoteConfigValue Empty => new("", RemoteConfigValueSource.Static);

    /// <summary>Where the value came from.</summary>
    public RemoteConfigValueSource Source { get; }

    /// <summary>
    /// The value as text: a JSON string's content, a number's literal as sent, "true" or "false"
    /// for a flag, the JSON text of an object or list; the empty text for null or an unknown key.
    /// </summary>
    public string StringValue => text ?? "";

    /// <summary>
    /// The value as a 64-bit integer: the trimmed text read as a decimal integer (optional sign);
    /// else a finite decimal number inside the 64-bit range, truncated toward zero ("2.9" gives 2,
    /// "-2.9" gives -2); anything else (empty text, words, a number out of range, a flag) gives 0.
    /// </summary>
    public long LongValue
    {
        get
        {
            var s = StringValue.Trim();
            if (long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)) return l;
            if (TryDouble(s, out var d) && d >= long.MinValue && d < 9.2233720368547758E18) return (long)Math.Truncate(d);
            return 0;
        }
    }

    /// <summary>
    /// The value as a double: the trimmed text read as an invariant decimal number (exponent
    /// allowed); text that is not a finite number (empty, words, "NaN", "Infinity") gives 0.
    /// </summary>
    public double DoubleValue => TryDouble(StringValue.Trim(), out var d) ? d : 0;

    /// <summary>
    /// The value as a flag: "true", "1", "yes" or "on" (any case, surrounding blanks ignored) give
    /// true; everything else, "false", "0", "no", "off", the empty text and unrecognised text
    /// included, gives false.
    /// </summary>
    public bool BooleanValue
    {
        get
        {
            var s = StringValue.Trim();
            return s.Equals("true", StringComparison.OrdinalIgnoreCase) || s == "1"
                || s.Equals("yes", StringComparison.OrdinalIgnoreCase) || s.Equals("on", StringComparison.OrdinalIgnoreCase);
        }
    }

    private static bool TryDouble(string s, out double d)
    {
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d) && double.IsFinite(d)) return true;
        d = 0;
        return false;
    }

    public override string ToString() => $"{StringValue} ({Source})";
}
