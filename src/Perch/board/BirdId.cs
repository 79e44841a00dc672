using System.Globalization;

namespace Perch.Board;

/// <summary>
/// Bird ids are "kind_skin", such as "3_1": the kind picks the catalogue row and the tap sound, the
/// skin the look. Birds match only when the whole ids are equal.
/// </summary>
public static class BirdId
{
    /// <summary>The decimal number before the first "_"; 0 when there is none.</summary>
    public static int Kind(string? birdId)
    {
        if (string.IsNullOrEmpty(birdId)) return 0;
        var cut = birdId.IndexOf('_');
        var head = cut < 0 ? birdId.AsSpan() : birdId.AsSpan(0, cut);
        return int.TryParse(head, NumberStyles.None, CultureInfo.InvariantCulture, out var k) ? k : 0;
    }

    /// <summary>The text between the first and the second "_"; "" when there is none.</summary>
    public static string Skin(string? birdId)
    {
        if (string.IsNullOrEmpty(birdId)) return "";
        var first = birdId.IndexOf('_');
        if (first < 0) return "";
        var second = birdId.IndexOf('_', first + 1);
        return second < 0 ? birdId[(first + 1)..] : birdId[(first + 1)..second];
    }

    /// <summary>Makes an id from a kind and a skin name.</summary>
    public static string Make(int kind, string skin) => kind.ToString(CultureInfo.InvariantCulture) + "_" + skin;
}
