using Perch.Platform.Skeleton;

namespace Perch.Features;

/// <summary>
/// The combo flame's rig, in canvas units: an outer and an inner tongue on one bone standing at
/// the flame's foot. "idle" flickers; "combo_up" flares and settles.
/// </summary>
public static class ComboFlame
{
    public const string Root = "root";
    public const string Flame = "flame";
    public const string Core = "core";

    private static SkeletonData? data;

    /// <summary>The rig (made once; it holds no state of its own).</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build()
    {
        var b = new SkeletonBuilder("combo_flame");
        b.Bone(Root, null, 0, 0)
         .Bone(Flame, Root, 0, 0)
         .Bone(Core, Flame, 0, 0);
        b.Slot("outer", Flame, _ => new AttachmentData("hud/flame_outer", new Vector2(66, 84), new Vector2(0, 38)));
        b.Slot("inner", Core, _ => new AttachmentData("hud/flame_inner", new Vector2(38, 54), new Vector2(0, 22)));
        b.Clip(nameof(EComboState.idle), 0.6f)
         .Scale(Flame, CurveType.EaseInOut, 0, 1, 1, 0.3f, 0.94f, 1.08f, 0.6f, 1, 1)
         .Rotate(Flame, CurveType.EaseInOut, 0, -3, 0.3f, 3, 0.6f, -3)
         .Scale(Core, CurveType.EaseInOut, 0, 1, 1, 0.2f, 1.06f, 0.92f, 0.45f, 0.96f, 1.06f, 0.6f, 1, 1);
        b.Clip(nameof(EComboState.combo_up), 0.5f)
         .Scale(Flame, CurveType.EaseOut, 0, 0.6f, 0.6f, 0.15f, 1.35f, 1.5f, 0.5f, 1, 1)
         .Scale(Core, CurveType.EaseOut, 0, 1, 1, 0.15f, 1.2f, 1.25f, 0.5f, 1, 1);
        return b.Build();
    }
}
