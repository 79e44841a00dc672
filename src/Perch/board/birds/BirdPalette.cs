namespace Perch.Board.Birds;

/// <summary>The colours of one skin: plumage, belly, wings, the kind's feature, beak, legs and marking.</summary>
public sealed record BirdPalette(Color Body, Color Belly, Color Wing, Color Accent, Color Beak, Color Legs, Color Mark)
{
    /// <summary>Builds a palette from "#RRGGBB" strings in the order of the properties.</summary>
    public static BirdPalette FromHex(string body, string belly, string wing, string accent, string beak, string legs, string mark) =>
        new(Hex(body), Hex(belly), Hex(wing), Hex(accent), Hex(beak), Hex(legs), Hex(mark));

    private static Color Hex(string text) =>
        Color.TryParseHex(text, out var c) ? c : throw new ArgumentException($"bad colour '{text}'");
}
