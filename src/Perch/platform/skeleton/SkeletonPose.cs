namespace Perch.Platform.Skeleton;

/// <summary>
/// Local bone transforms, slot tints and slot visibility of one rig, in arrays sized once so that
/// posing every frame allocates nothing.
/// </summary>
internal sealed class SkeletonPose
{
    public SkeletonPose(SkeletonData data)
    {
        Data = data;
        Bones = new BonePose[data.Bones.Count];
        Colors = new Color[data.Slots.Count];
        Visible = new bool[data.Slots.Count];
        SetToSetup();
    }

    public SkeletonData Data { get; }
    public BonePose[] Bones { get; }
    public Color[] Colors { get; }
    public bool[] Visible { get; }

    public void SetToSetup()
    {
        for (int i = 0; i < Bones.Length; i++) Bones[i] = BonePose.Setup(Data.Bones[i]);
        for (int i = 0; i < Colors.Length; i++)
        {
            Colors[i] = Data.Slots[i].Color;
            Visible[i] = Data.Slots[i].Visible;
        }
    }

    /// <summary>Sets every property the clip drives to its value at <paramref name="time"/>, over the setup pose.</summary>
    public void Apply(AnimationClip clip, float time)
    {
        // Indexed loops: enumerating the read-only lists would box an enumerator every frame.
        var boneTimelines = clip.BoneTimelines;
        for (int k = 0; k < boneTimelines.Count; k++)
        {
            var t = boneTimelines[k];
            var setup = Data.Bones[t.Bone];
            var v = t.Evaluate(time);
            var b = Bones[t.Bone];
            Bones[t.Bone] = t.Kind switch
            {
                BoneTimelineKind.Rotate => b with { Rotation = setup.Rotation + v.X },
                BoneTimelineKind.Translate => b with { X = setup.X + v.X, Y = setup.Y + v.Y },
                _ => b with { ScaleX = setup.ScaleX * v.X, ScaleY = setup.ScaleY * v.Y },
            };
        }
        var colors = clip.ColorTimelines;
        for (int k = 0; k < colors.Count; k++) Colors[colors[k].Slot] = colors[k].Evaluate(time);
        var visibility = clip.VisibilityTimelines;
        for (int k = 0; k < visibility.Count; k++) Visible[visibility[k].Slot] = visibility[k].Evaluate(time);
    }

    /// <summary>Blends this pose from <paramref name="from"/> (weight 1 − t) to itself (t). Visibility switches at once.</summary>
    public void BlendFrom(SkeletonPose from, float t)
    {
        for (int i = 0; i < Bones.Length; i++) Bones[i] = BonePose.Lerp(from.Bones[i], Bones[i], t);
        for (int i = 0; i < Colors.Length; i++) Colors[i] = Color.Lerp(from.Colors[i], Colors[i], t);
    }

    public void CopyFrom(SkeletonPose other)
    {
        Array.Copy(other.Bones, Bones, Bones.Length);
        Array.Copy(other.Colors, Colors, Colors.Length);
        Array.Copy(other.Visible, Visible, Visible.Length);
    }
}
