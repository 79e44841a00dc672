using System.Globalization;
using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>The type and range a remote value must have before the game uses it.</summary>
public sealed class RemoteValueRule
{
    private enum Kind { WholeNumber, Number, Flag, WholeNumberList, Weights }

    private static readonly string[] FlagWords = ["true", "false", "1", "0", "yes", "no", "on", "off"];

    private readonly Kind kind;
    private readonly double min;
    private readonly double max;

    private RemoteValueRule(Kind kind, double min = 0, double max = 0)
    {
        this.kind = kind;
        this.min = min;
        this.max = max;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/> ("12", or "12.0").</summary>
    public static RemoteValueRule WholeNumber(long min, long max) => new(Kind.WholeNumber, min, max);

    /// <summary>A finite decimal number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static RemoteValueRule Number(double min, double max) => new(Kind.Number, min, max);

    /// <summary>A flag: true/false, 1/0, yes/no or on/off in any case.</summary>
    public static RemoteValueRule Flag() => new(Kind.Flag);

    /// <summary>Whole numbers joined by ",", at least one, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static RemoteValueRule WholeNumberList(long min, long max) => new(Kind.WholeNumberList, min, max);

    /// <summary>A JSON object of name to whole, non-negative weight with a positive total.</summary>
    public static RemoteValueRule Weights() => new(Kind.Weights);

    /// <summary>What the rule expects, for a log line.</summary>
    public string Expected => kind switch
    {
        Kind.WholeNumber => $"a whole number from {Text(min)} to {Text(max)}",
        Kind.Number => $"a number from {Text(min)} to {Text(max)}",
        Kind.Flag => "true or false",
        Kind.WholeNumberList => $"whole numbers from {Text(min)} to {Text(max)} joined by commas",
        _ => "a JSON object of name to whole weight, 0 or more, with a positive total",
    };

    /// <summary>True when the text is a value of this type inside the range.</summary>
    public bool Accepts(string text)
    {
        var s = text.Trim();
        switch (kind)
        {
            case Kind.WholeNumber:
                return TryWhole(s, out var whole) && whole >= min && whole <= max;
            case Kind.Number:
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && d >= min && d <= max;
            case Kind.Flag:
                foreach (var w in FlagWords)
                    if (w.Equals(s, StringComparison.OrdinalIgnoreCase)) return true;
                return false;
            case Kind.WholeNumberList:
                return IntListText.TryListIntFromString(s, out var list) && list.Count > 0 && list.TrueForAll(n => n >= min && n <= max);
            default:
                return RemoteConfigData.TryParseWeights(s, out _, out _);
        }
    }

    /// <summary>True when a number read already (a stored copy) keeps a numeric rule; other kinds take any number.</summary>
    public bool Accepts(double number) => kind switch
    {
        Kind.WholeNumber => number == Math.Floor(number) && number >= min && number <= max,
        Kind.Number => double.IsFinite(number) && number >= min && number <= max,
        _ => true,
    };

    // "12" and "12.0" are whole; "2.5", "abc" and numbers past the 64-bit range are not.
    private static bool TryWhole(string s, out double value)
    {
        if (long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l))
        {
            value = l;
            return true;
        }
        return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value) && Math.Abs(value) < 9e18 && value == Math.Floor(value);
    }

    private static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);
}
