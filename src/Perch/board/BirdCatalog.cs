using System.Globalization;
using Perch.Board.Birds;
using Perch.Platform.Skeleton;

namespace Perch.Board;

/// <summary>
/// The bird catalogues: one row per kind, in kind order, read from the "Birds" asset. A row that
/// is missing or does not fit the bird art (unknown kind, template or skin, a scale out of range)
/// is logged and the art's own row takes its place, so the board can always be built.
/// </summary>
public static class BirdCatalog
{
    /// <summary>The catalogue's asset path.</summary>
    public const string Asset = "Birds";

    /// <summary>The catalogues from the art's own rows.</summary>
    public static (BirdModelData Models, BirdAnimInfoData Looks) Build() => Build(Enumerable.Range(1, BirdArt.KindCount).Select(BirdCatalogRow.FromArt).ToList());

    /// <summary>The catalogues from the asset's text (null when the asset is missing).</summary>
    public static (BirdModelData Models, BirdAnimInfoData Looks) Build(string? text) => Build(ReadRows(text));

    /// <summary>The rows the asset's text gives, one per kind of the art, repaired where they do not fit.</summary>
    public static List<BirdCatalogRow> ReadRows(string? text)
    {
        var file = text == null ? null : LevelJson.Parse(text, BoardJsonContext.Default.BirdCatalogFile, out var error) is { } f ? f : Broken(error);
        if (text == null) Log.Warning($"bird catalogue {Asset} is missing; the bird art's own rows serve");
        var rows = new List<BirdCatalogRow>();
        for (int kind = 1; kind <= BirdArt.KindCount; kind++)
        {
            var row = file?.birds?.Find(r => r != null && r.kind == kind);
            string? reason = row == null ? (file == null ? null : "it has no row") : Misfit(row);
            if (reason != null) Log.Warning(string.Create(CultureInfo.InvariantCulture, $"bird catalogue {Asset}, kind {kind}: {reason}; the bird art's own row serves"));
            rows.Add(reason == null && row != null ? row : BirdCatalogRow.FromArt(kind));
        }
        foreach (var extra in file?.birds?.Where(r => r != null && !BirdArt.HasKind(r.kind)) ?? Enumerable.Empty<BirdCatalogRow>())
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"bird catalogue {Asset}: kind {extra.kind} has no bird art and is left out"));
        return rows;
    }

    private static BirdCatalogFile? Broken(string? error)
    {
        Log.Error($"bird catalogue {Asset} cannot be read ({error}); the bird art's own rows serve");
        return null;
    }

    private static string? Misfit(BirdCatalogRow row)
    {
        if (row.template != BirdCatalogRow.TemplateOf(row.kind)) return $"template \"{row.template}\" is not {BirdCatalogRow.TemplateOf(row.kind)}";
        if (!(row.scale >= 0.3f && row.scale <= 2f)) return string.Create(CultureInfo.InvariantCulture, $"scale {row.scale} is outside 0.3 to 2");
        if (row.skins == null || row.skins.Count == 0) return "it lists no skins";
        var art = BirdArt.Skins(row.kind);
        var unknown = row.skins.FirstOrDefault(s => !art.Contains(s));
        if (unknown != null) return $"skin \"{unknown}\" has no art";
        if (row.look == null || !(row.look.scale > 0 && row.look.scale <= 10)) return "its look has no usable scale";
        if (row.look.position == null || row.look.position.Length != 3 || row.look.position.Any(v => !float.IsFinite(v))) return "its look's position is not three numbers";
        return null;
    }

    private static (BirdModelData Models, BirdAnimInfoData Looks) Build(List<BirdCatalogRow> rows)
    {
        var models = new BirdModelData();
        var looks = new BirdAnimInfoData();
        foreach (var row in rows)
        {
            int k = row.kind;
            models.birdConfigs.Add(new BirdConfig
            {
                BirdModel = new NodeTemplate(row.template, () => BuildBird(k)),
                scale = row.scale,
                skins = row.skins.ToList(),
            });
            looks.BirdAnimInfos.Add(new BirdAnimInfo
            {
                scale = row.look.scale,
                position = new Vector3(row.look.position[0], row.look.position[1], row.look.position[2]),
                skeletonDataAsset = BirdArt.Skeleton(k),
            });
        }
        return (models, looks);
    }

    private static Node BuildBird(int kind)
    {
        var node = new Node();
        node.Add(new SkeletonAnimation { SkeletonData = BirdArt.Skeleton(kind) });
        node.Add(new PolygonCollider2D { Points = BirdArt.HitPolygon(kind, false) });
        node.Add(new BirdView());
        return node;
    }
}
