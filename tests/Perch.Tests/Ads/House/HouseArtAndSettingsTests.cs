/*
 * Guards two things that would otherwise fail quietly: a picture name that no painter knows, and a
 * setting whose text cannot be used. The first test gathers art keys from the live screen and the
 * creatives, then paints them with the default library. The second feeds one setting at a time
 * through HouseAdSettings.From and compares the parsed result as text.
 */
using Perch.Desktop.Ads;
using Perch.Desktop.Art;

namespace Perch.Tests.Ads.House;

/// <summary>What the in-house screens show is painted, and the network's settings read as the README says.</summary>
[Collection("Scene")]
public sealed class HouseArtAndSettingsTests
{
    [Fact]
    public void Every_picture_the_in_house_screens_name_is_painted_for_every_game_of_the_family()
    {
        using var g = new HouseGame(start: false);
        g.H.Step();
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        var images = new List<ImageView>();
        // Inactive nodes count too, since the consent form and the ad views are hidden until they
        // are needed.
        g.Screen.Node.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images) if (image.Sprite != null) keys.Add(image.Sprite.Name);
        foreach (var c in HouseCreative.All) keys.UnionWith([c.Backdrop, c.Icon, c.Actor, c.Strip]);
        keys.UnionWith(HouseCreative.SharedArt);
        var library = ArtLibrary.CreateDefault();
        var rasterizer = new ArtRasterizer(library);
        foreach (var key in keys)
        {
            Assert.True(library.Find(key) != null, $"no painter for {key}");
            using var bitmap = rasterizer.Paint(key, 64, 64);
            // Sampling every fourth pixel of a 64 by 64 picture gives 256 points; more than four
            // of them must be other than fully transparent, so a painter that draws nothing is
            // caught.
            int seen = 0;
            for (int y = 0; y < bitmap.Height; y += 4)
                for (int x = 0; x < bitmap.Width; x += 4)
                    if (bitmap.GetPixel(x, y).Alpha > 0) seen++;
            Assert.True(seen > 4, $"{key} painted nothing");
        }
        Assert.Contains("menu/card", keys);
    }

    /// <summary>
    /// Unusable text falls back: a rate of 1.5 reads as 0.9 and the reversed range 3-1 as 0.3-1.2.
    /// A single latency becomes both ends of the range, and a bad entry in a list of codes is
    /// dropped while the good ones stay.
    /// </summary>
    public static TheoryData<string, string, string> Values => new()
    {
        { HouseAdSettingKeys.FillRate, "0.25", "FillRate=0.25" },
        { HouseAdSettingKeys.FillRate, "1.5", "FillRate=0.9" },
        { HouseAdSettingKeys.LatencySeconds, "2", "Latency=2-2" },
        { HouseAdSettingKeys.LatencySeconds, "0.5-3", "Latency=0.5-3" },
        { HouseAdSettingKeys.LatencySeconds, "3-1", "Latency=0.3-1.2" },
        { HouseAdSettingKeys.FailureCodes, "0, 2,3", "Codes=0,2,3" },
        { HouseAdSettingKeys.FailureCodes, "3,x", "Codes=3" },
        { HouseAdSettingKeys.ClickUrl, "https://example.org/a", "Url=https://example.org/a" },
        { HouseAdSettingKeys.ClickUrl, "javascript:alert(1)", "Url=" },
        { HouseAdSettingKeys.VideoSeconds, "0", "Video=1" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_setting_is_read_and_a_broken_one_leaves_its_default(string key, string value, string expected)
    {
        using var logs = new LogCapture();
        var s = HouseAdSettings.From(new Settings(new Dictionary<string, string> { [key] = value }));
        // The name before the equals sign picks which property to read. Numbers are written in the
        // invariant culture, so a machine with a decimal comma gives the same text.
        string read = expected.Split('=')[0] switch
        {
            "FillRate" => "FillRate=" + s.FillRate.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "Latency" => FormattableString.Invariant($"Latency={s.LatencyMin}-{s.LatencyMax}"),
            "Codes" => "Codes=" + string.Join(",", s.FailureCodes),
            "Url" => "Url=" + s.ClickUrl,
            _ => "Video=" + s.VideoSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        Assert.Equal(expected, read);
    }
}
