using Perch.Board;

namespace Perch.Tests.Board;

/// <summary>Small level records for tests, written in the level file format.</summary>
internal static class TestLevels
{
    /// <summary>One layer of birds in a row, 1.2 units apart, in the given order of ids.</summary>
    public static string Row(params string[] ids) => Json(ids.Select((id, i) => (0, -3f + 1.2f * (i % 6), 2.5f - 1.3f * (i / 6), id)).ToArray());

    /// <summary>A level from (layer, x, y, id) points; layers are made up to the highest one used.</summary>
    public static string Json(params (int Layer, float X, float Y, string Id)[] points) => LevelJson.Write(Level(points));

    public static LevelData Level(params (int Layer, float X, float Y, string Id)[] points)
    {
        int layers = points.Length == 0 ? 1 : points.Max(p => p.Layer) + 1;
        var level = new LevelData { time = 200 };
        for (int i = 0; i < layers; i++)
            level.layers.Add(new BoardLayerData
            {
                eLayer = (ELayer)i,
                points = points.Where(p => p.Layer == i).Select(p => new Point { position = new SerializedVector2(p.X, p.Y), birdId = p.Id }).ToArray(),
            });
        return level;
    }
}
