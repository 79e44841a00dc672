namespace Perch.Platform.Skeleton;

/// <summary>
/// Puts a rig together in code: bones by name (parents first), slots in draw order with an
/// attachment per skin, and clips. Names are resolved when <see cref="Build"/> runs; a missing
/// name fails there with the rig's name in the message.
/// </summary>
public sealed class SkeletonBuilder
{
    private readonly List<BoneData> bones = new();
    private readonly List<SlotData> slots = new();
    private readonly List<ClipBuilder> clips = new();
    private readonly string[] skins;

    public SkeletonBuilder(string name, params string[] skins)
    {
        Name = name;
        this.skins = skins.Length == 0 ? new[] { "default" } : skins;
    }

    public string Name { get; }

    /// <summary>Skin names in order.</summary>
    public IReadOnlyList<string> Skins => skins;

    /// <summary>Adds a bone under <paramref name="parent"/> (null for a root).</summary>
    public SkeletonBuilder Bone(string name, string? parent, float x, float y, float rotation = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        int p = parent == null ? -1 : BoneIndex(parent);
        bones.Add(new BoneData(name, p, x, y, rotation, scaleX, scaleY));
        return this;
    }

    /// <summary>Adds a slot in front of those added before; <paramref name="attachment"/> gives each skin's picture or null.</summary>
    public SkeletonBuilder Slot(string name, string bone, Func<string, AttachmentData?> attachment, Color? color = null, bool visible = true)
    {
        slots.Add(new SlotData(name, BoneIndex(bone), skins.Select(attachment).ToArray(), color, visible));
        return this;
    }

    /// <summary>Starts a clip; its timelines are added on the returned builder.</summary>
    public ClipBuilder Clip(string name, float duration)
    {
        var c = new ClipBuilder(this, name, duration);
        clips.Add(c);
        return c;
    }

    public SkeletonData Build() => new(Name, bones, slots, clips.Select(c => c.Build()), skins);

    internal int BoneIndex(string name)
    {
        int i = bones.FindIndex(b => b.Name == name);
        return i >= 0 ? i : throw new ArgumentException($"rig '{Name}' has no bone '{name}'");
    }

    internal int SlotIndex(string name)
    {
        int i = slots.FindIndex(s => s.Name == name);
        return i >= 0 ? i : throw new ArgumentException($"rig '{Name}' has no slot '{name}'");
    }
}
