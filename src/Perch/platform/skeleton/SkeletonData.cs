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
        bonesArray = bones.ToArray();
        slotsArray = slots.ToArray();
        clipsArray = clips.ToArray();
        skinsArray = skins.ToArray();
        Validate();
    }

    // Searched by plain loops over the arrays: an interface enumerator or a closure would
    // allocate on every clip, skin or bone looked up.
    private readonly BoneData[] bonesArray;
    private readonly SlotData[] slotsArray;
    private readonly AnimationClip[] clipsArray;
    private readonly string[] skinsArray;

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones => bonesArray;
    public IReadOnlyList<SlotData> Slots => slotsArray;
    public IReadOnlyList<AnimationClip> Clips => clipsArray;

    /// <summary>Skin names; slot attachments are listed in this order. The first is the default.</summary>
    public IReadOnlyList<string> Skins => skinsArray;

    /// <summary>Index of the bone called <paramref name="name"/>, or -1.</summary>
    public int FindBone(string name)
    {
        for (int i = 0; i < bonesArray.Length; i++) if (bonesArray[i].Name == name) return i;
        return -1;
    }

    /// <summary>Index of the slot called <paramref name="name"/>, or -1.</summary>
    public int FindSlot(string name)
    {
        for (int i = 0; i < slotsArray.Length; i++) if (slotsArray[i].Name == name) return i;
        return -1;
    }

    /// <summary>Index of the skin called <paramref name="name"/>, or -1.</summary>
    public int FindSkin(string name)
    {
        for (int i = 0; i < skinsArray.Length; i++) if (skinsArray[i] == name) return i;
        return -1;
    }

    /// <summary>The first clip called <paramref name="name"/>, or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        foreach (var c in clipsArray) if (c.Name == name) return c;
        return null;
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
