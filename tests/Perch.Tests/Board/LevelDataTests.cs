/*
 * Covers the text formats behind a level: the JSON of a level file and the bird id of the form
 * kind_skin. A sample file is parsed, checked value by value, written back and examined as raw
 * JSON, so that both directions keep the same member names. Broken text must come back as null
 * with a reason and not as an exception.
 */
using System.Text.Json;
using Perch.Board;

namespace Perch.Tests.Board;

public sealed class LevelDataTests
{
    /// <summary>
    /// The sample includes a negative fraction, a taken point with an empty birdId and a layer
    /// without points, so these cases go through both reading and writing.
    /// </summary>
    private const string File = """
        {"Level_ID":12,"targets":[{"birdId":"3_1","count":3}],"time":95,
         "layers":[{"eLayer":0,"points":[{"position":{"x":-2.5,"y":1.25},"birdId":"3_1"},{"position":{"x":0,"y":-1},"birdId":""}]},
                   {"eLayer":1,"points":[]}]}
        """;

    [Fact]
    public void A_level_file_reads_into_the_record_and_writes_back_every_member_with_layers_as_numbers()
    {
        var level = LevelJson.ParseLevel(File)!;
        Assert.Equal(12, level.Level_ID);
        Assert.Equal(95, level.time);
        Assert.Equal("3_1", level.targets[0].birdId);
        Assert.Equal(3, level.targets[0].count);
        Assert.Equal(ELayer.Layer_1, level.layers[1].eLayer);
        Assert.Equal(-2.5f, level.layers[0].points[0].position.x);
        Assert.Equal("", level.layers[0].points[1].birdId);

        using var doc = JsonDocument.Parse(LevelJson.Write(level));
        var root = doc.RootElement;
        // The top-level names are compared in written order. The nested names further down are
        // sorted first, so there the set of names matters and their order does not.
        Assert.Equal(new[] { "Level_ID", "targets", "time", "layers" }, root.EnumerateObject().Select(p => p.Name));
        var layer = root.GetProperty("layers")[1];
        // The layer must be written as the number 1, not as the name "Layer_1".
        Assert.Equal(JsonValueKind.Number, layer.GetProperty("eLayer").ValueKind);
        Assert.Equal(1, layer.GetProperty("eLayer").GetInt32());
        var point = root.GetProperty("layers")[0].GetProperty("points")[0];
        Assert.Equal(new[] { "birdId", "position" }, point.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(new[] { "x", "y" }, point.GetProperty("position").EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(new[] { "birdId", "count" }, root.GetProperty("targets")[0].EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(new[] { "eLayer", "points" }, layer.EnumerateObject().Select(p => p.Name).Order());
    }

    /// <summary>
    /// The kind is the number before the first underscore, or 0 when that part is not a number. The
    /// skin is the part after it, up to any second underscore: "5_1_x" gives 5 and "1", while "7"
    /// has no skin.
    /// </summary>
    [Theory]
    [InlineData("3_1", 3, "1")]
    [InlineData("12_2", 12, "2")]
    [InlineData("5_1_x", 5, "1")]
    [InlineData("7", 7, "")]
    [InlineData("_1", 0, "1")]
    [InlineData("", 0, "")]
    [InlineData("a_1", 0, "1")]
    public void A_bird_id_splits_into_kind_and_skin(string id, int kind, string skin)
    {
        Assert.Equal(kind, BirdId.Kind(id));
        Assert.Equal(skin, BirdId.Skin(id));
    }

    /// <summary>
    /// The rows fail at different stages: two are not JSON at all, one has an array as its root,
    /// and one is an object whose layers member has the wrong type.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"layers\": 5}")]
    public void A_broken_text_reads_as_no_level_with_a_reason(string text)
    {
        Assert.Null(LevelJson.ParseLevel(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
