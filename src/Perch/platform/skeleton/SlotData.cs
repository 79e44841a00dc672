namespace Perch.Platform.Skeleton;

/// <summary>
/// A slot in the rig's draw order: sits on one bone, shows one attachment per skin (null where a
/// skin has none), and has a setup colour and visibility that clips may change.
/// </summary>
public sealed class SlotData
{
    public SlotData(string name, int bone, IReadOnlyList<AttachmentData?> attachments, Color? color = null, bool visible = true)
    {
        Name = name;
        Bone = bone;
        Attachments = attachments;
        Color = color ?? Color.White;
        Visible = visible;
    }

    /// <summary>The slot's name, used by slot timelines.</summary>
    public string Name { get; }

    /// <summary>Index of the bone the slot follows.</summary>
    public int Bone { get; }

    /// <summary>One attachment per skin, in the order of <see cref="SkeletonData.Skins"/>.</summary>
    public IReadOnlyList<AttachmentData?> Attachments { get; }

    /// <summary>Tint in the setup pose.</summary>
    public Color Color { get; }

    /// <summary>Whether the attachment shows in the setup pose.</summary>
    public bool Visible { get; }
}
