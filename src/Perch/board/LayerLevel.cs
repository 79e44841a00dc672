namespace Perch.Board;

/// <summary>
/// An authoring aid on a layer's area: a polygon and a number of points spread inside it at least
/// <see cref="minimumDistance"/> apart. The running game never fills or reads it; level tools do.
/// </summary>
public sealed class LayerLevel : Component
{
    public Vector2[] area = Array.Empty<Vector2>();
    public int numPoints = 20;
    public float minimumDistance = 0.1f;
    public List<Vector2> randomPoints = new();

    protected internal override void OnAttached() => numPoints = 5;

    /// <summary>The points drawn last.</summary>
    public List<Vector2> GetPoints() => randomPoints;

    /// <summary>Draws up to <see cref="numPoints"/> points inside the area, rejecting any too close to an earlier one.</summary>
    public List<Vector2> Generate(Random random, int attemptsPerPoint = 30)
    {
        randomPoints.Clear();
        if (area.Length < 3) return randomPoints;
        var min = area[0];
        var max = area[0];
        foreach (var p in area) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        for (int n = 0; n < numPoints; n++)
        {
            for (int a = 0; a < attemptsPerPoint; a++)
            {
                var c = new Vector2(min.X + (float)random.NextDouble() * (max.X - min.X), min.Y + (float)random.NextDouble() * (max.Y - min.Y));
                if (!PolygonCollider2D.Contains(area, c)) continue;
                if (randomPoints.Exists(p => Vector2.Distance(p, c) < minimumDistance)) continue;
                randomPoints.Add(c);
                break;
            }
        }
        return randomPoints;
    }
}
