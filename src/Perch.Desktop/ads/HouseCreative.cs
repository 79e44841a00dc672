namespace Perch.Desktop.Ads;

/// <summary>
/// One ad of the in-house network: a game of the family (this one, or a made-up sister game)
/// with its words. Its pictures are painted by the host from the art keys it names.
/// </summary>
public sealed record HouseCreative(string Id, string Title, string Tagline, string Action)
{
    /// <summary>The art key prefix of the in-house network's pictures.</summary>
    public const string ArtPrefix = "house/";

    /// <summary>The full-screen backdrop.</summary>
    public string Backdrop => ArtPrefix + "backdrop/" + Id;

    /// <summary>The game's icon.</summary>
    public string Icon => ArtPrefix + "icon/" + Id;

    /// <summary>A figure of the game that moves across its video.</summary>
    public string Actor => ArtPrefix + "actor/" + Id;

    /// <summary>The banner's strip.</summary>
    public string Strip => ArtPrefix + "banner/" + Id;

    /// <summary>The family's games, this one first; the network shows them in turn.</summary>
    public static readonly IReadOnlyList<HouseCreative> All = new[]
    {
        new HouseCreative("perch", "Perch", "Match three birds and clear the branches!", "Play now"),
        new HouseCreative("pebble_tide", "Pebble Tide", "Slide the shells home before the tide turns.", "Play free"),
        new HouseCreative("lantern_moths", "Lantern Moths", "Light up the night, one moth at a time.", "Play free"),
        new HouseCreative("orchard_hop", "Orchard Hop", "Hop, pick and pack the ripest pears.", "Play free"),
    };

    /// <summary>The pictures every ad shows whatever its game: the "Ad" tag, the close ring, the reward pill, the veil.</summary>
    public static readonly IReadOnlyList<string> SharedArt = new[] { ArtPrefix + "tag", ArtPrefix + "ring", ArtPrefix + "pill", ArtPrefix + "veil" };
}
