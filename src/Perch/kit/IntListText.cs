using System.Globalization;

namespace Perch.Kit;

/// <summary>Integer lists stored as text: decimal numbers joined by "," without blanks.</summary>
public static class IntListText
{
    /// <summary>Joins the numbers' decimal texts with ","; an empty list gives the empty text.</summary>
    public static string Join(IEnumerable<int> numbers) =>
        string.Join(",", numbers.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Reads a list back: the text is split at every ","; each part is a 32-bit decimal integer
    /// with an optional sign and blanks around it. The empty text is the empty list.
    /// </summary>
    /// <exception cref="FormatException">A part is not a decimal integer (an empty part included).</exception>
    public static List<int> ListIntFromString(this string text)
    {
        var list = new List<int>();
        if (text.Length == 0) return list;
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                throw new FormatException($"'{part}' is not a whole number");
            list.Add(n);
        }
        return list;
    }

    /// <summary>Like <see cref="ListIntFromString"/>, answering false instead of throwing.</summary>
    public static bool TryListIntFromString(string text, out List<int> list)
    {
        try
        {
            list = text.ListIntFromString();
            return true;
        }
        catch (FormatException)
        {
            list = new List<int>();
            return false;
        }
    }
}
