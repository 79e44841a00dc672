namespace Perch.Platform.Skeleton;

/// <summary>
/// A rig shared by every figure of one kind: bones (parents first), slots in draw order (back to
/// front), animation clips and skin names. Immutable once built; checked when constructed.
/// </summary>
public sealed class SkeletonData
{
    public SkeletonData(string name, IEnumerable<BoneData> bones, IEnumerable<SlotData> slots,
        IEnumerable<AnimationClip> clips, IEnumerable<string> skins)
    {
        Name = name;
        Bones = bones.ToArray();
        Slots = slots.ToArray();
        Clips = clips.ToArray();
        Skins = skins.ToArray();
        Validate();
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyList<AnimationClip> Clips { get; }

    /// <summary>Skin names; slot attachments are listed in this order. The first is the default.</summary>
    public IReadOnlyList<string> Skins { get; }

    /// <summary>Index of the bone called <paramref name="name"/>, or -1.</summary>
    public int FindBone(string name) => IndexOf(Bones, b => b.Name == name);

    /// <summary>Index of the slot called <paramref name="name"/>, or -1.</summary>
    public int FindSlot(string name) => IndexOf(Slots, s => s.Name == name);

    /// <summary>Index of the skin called <paramref name="name"/>, or -1.</summary>
    public int FindSkin(string name) => IndexOf(Skins, s => s == name);

    /// <summary>The first clip called <paramref name="name"/>, or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        foreach (var c in Clips) if (c.Name == name) return c;
        return null;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, Func<T, bool> match)
    {
        for (int i = 0; i < list.Count; i++) if (match(list[i])) return i;
        return -1;
    }

    private void Validate()
    {
        if (Skins.Count == 0) throw new ArgumentException($"rig '{Name}' has no skin");
        for (int i = 0; i < Bones.Count; i++)
        {
            var p = Bones[i].Parent;
            if (p >= i || p < -1) throw new ArgumentException($"rig '{Name}': bone '{Bones[i].Name}' must come after its parent");
        }
        foreach (var s in Slots)
        {
            if (s.Bone < 0 || s.Bone >= Bones.Count) throw new ArgumentException($"rig '{Name}': slot '{s.Name}' is on a missing bone");
            if (s.Attachments.Count != Skins.Count) throw new ArgumentException($"rig '{Name}': slot '{s.Name}' needs one attachment entry per skin");
        }
        foreach (var c in Clips)
        {
            foreach (var t in c.BoneTimelines)
                if (t.Bone < 0 || t.Bone >= Bones.Count) throw new ArgumentException($"rig '{Name}': clip '{c.Name}' drives a missing bone");
            foreach (var t in c.ColorTimelines)
                if (t.Slot < 0 || t.Slot >= Slots.Count) throw new ArgumentException($"rig '{Name}': clip '{c.Name}' tints a missing slot");
            foreach (var t in c.VisibilityTimelines)
                if (t.Slot < 0 || t.Slot >= Slots.Count) throw new ArgumentException($"rig '{Name}': clip '{c.Name}' shows a missing slot");
        }
    }

    public override string ToString() => $"SkeletonData({Name})";
}
