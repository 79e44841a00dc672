using System.Numerics;

namespace Perch.Platform.Skeleton;

/// <summary>
/// Plays clips of a <see cref="Skeleton.SkeletonData"/> on one node and hands its attachments to the
/// renderer as quads. Only track 0 exists. A new clip fades in from the pose shown at the moment
/// it was set over <see cref="MixDuration"/>, so figures never pop. The art faces left;
/// <see cref="FlipX"/> mirrors the whole figure about the node's origin so it faces right.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, IPartSource
{
    private SkeletonData? data;
    private SkeletonPose? pose;
    private SkeletonPose? mixFrom;
    private Matrix3x2[] world = Array.Empty<Matrix3x2>();
    private string skin = "";
    private int skinIndex;
    private bool flipX;
    private float timeScale = 1f;
    private TrackEntry? current;
    // The entry before the current one, given the next clip: a handler of Complete that sets a
    // clip still reads the entry it was handed unchanged, and setting clips allocates nothing.
    private TrackEntry? spare;
    private float mixElapsed;
    private float mixLength;
    private bool dirty = true;
    private float posedTime = float.NaN;

    /// <summary>The rig. Setting it stops the current clip and shows the setup pose.</summary>
    public SkeletonData? SkeletonData
    {
        get => data;
        set
        {
            data = value;
            current = null;
            spare = null;
            mixLength = 0;
            pose = value == null ? null : new SkeletonPose(value);
            mixFrom = value == null ? null : new SkeletonPose(value);
            world = value == null ? Array.Empty<Matrix3x2>() : new Matrix3x2[value.Bones.Count];
            ResolveSkin(skin, keepOnUnknown: false);
            dirty = true;
        }
    }

    /// <summary>The skin by name; an unknown name logs a warning and keeps the current skin.</summary>
    public string Skin
    {
        get => skin;
        set => ResolveSkin(value ?? "", keepOnUnknown: true);
    }

    /// <summary>Mirrors the figure: the unflipped art faces left, a flipped figure faces right.</summary>
    public bool FlipX
    {
        get => flipX;
        set { if (flipX != value) { flipX = value; dirty = true; } }
    }

    /// <summary>Multiplier of the time a clip advances by; negative values count as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value > 0 && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Advance by real time instead of game time (keeps playing while the game is paused).</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Seconds over which a new clip fades in from the previous pose.</summary>
    public float MixDuration { get; set; } = 0.1f;

    /// <summary>The entry of track 0, or null before the first clip is set.</summary>
    public TrackEntry? State => current;

    /// <summary>Name of the clip on track 0, or null.</summary>
    public string? AnimationName => current?.AnimationName;

    /// <summary>Raised when a one-shot clip reaches its end, and at every loop end of a looping clip.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>
    /// Starts the clip called <paramref name="name"/> on <paramref name="track"/> (only 0 exists),
    /// fading from the pose shown now. An unknown name logs a warning and keeps the current clip;
    /// the result is the entry now playing (reused: see <see cref="TrackEntry"/>).
    /// </summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (track != 0)
        {
            Log.Warning($"{Describe()}: only track 0 plays clips, '{name}' asked for track {track}");
            return current;
        }
        var clip = data?.FindClip(name);
        if (clip == null)
        {
            Log.Warning($"{Describe()}: no clip '{name}', keeping '{current?.AnimationName ?? "setup pose"}'");
            return current;
        }
        if (current != null && MixDuration > 0)
        {
            EnsurePose();
            mixFrom!.CopyFrom(pose!);
            mixElapsed = 0;
            mixLength = MixDuration;
        }
        else mixLength = 0;
        // Both entries are made with the first clip, so the second clip allocates nothing either.
        var entry = spare ?? new TrackEntry(clip, loop);
        if (spare != null) entry.Reset(clip, loop);
        spare = current ?? new TrackEntry(clip, loop);
        current = entry;
        dirty = true;
        return current;
    }

    /// <summary>Length in seconds of the first clip called <paramref name="name"/>; 0 when there is none.</summary>
    public float GetAnimationLength(string name) => data?.FindClip(name)?.Duration ?? 0f;

    /// <summary>
    /// Puts the skeleton back to its setup pose and re-applies the skin and the flip; a fade in
    /// progress ends. With <paramref name="overwrite"/> the current clip also restarts from its beginning.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (data == null) return;
        pose!.SetToSetup();
        mixLength = 0;
        ResolveSkin(skin, keepOnUnknown: false);
        if (overwrite && current != null) current.Time = 0;
        dirty = true;
    }

    /// <summary>Moves the clip on by <paramref name="seconds"/> (times <see cref="TimeScale"/>), raising <see cref="Complete"/> as ends pass.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0)) return;
        float dt = seconds * timeScale;
        if (dt <= 0) return;
        if (mixLength > 0)
        {
            mixElapsed += dt;
            if (mixElapsed >= mixLength) mixLength = 0;
        }
        var entry = current;
        if (entry == null) return;
        dirty = true;
        float before = entry.Time;
        entry.Time += dt;
        RaiseCompletions(entry, before);
    }

    private void RaiseCompletions(TrackEntry entry, float before)
    {
        float d = entry.Duration;
        if (!entry.Loop)
        {
            if (before < d && entry.Time >= d) Complete?.Invoke(entry);
            return;
        }
        if (d <= 0) return;
        long passed = (long)Math.Floor(entry.Time / d) - (long)Math.Floor(before / d);
        // A handler that sets another clip ends the run of loop ends for this one (the entry may
        // come back as current for a later clip, hence the serial).
        int serial = entry.Serial;
        for (long i = 0; i < passed && current == entry && entry.Serial == serial; i++) Complete?.Invoke(entry);
    }

    /// <summary>Local pose of a bone now, after clip and fade.</summary>
    public bool TryGetBonePose(string bone, out BonePose result)
    {
        result = default;
        int i = data?.FindBone(bone) ?? -1;
        if (i < 0) return false;
        EnsurePose();
        result = pose!.Bones[i];
        return true;
    }

    /// <summary>A bone's transform into the node's space (flip included), for placing effects on a figure.</summary>
    public bool TryGetBoneTransform(string bone, out Matrix3x2 result)
    {
        result = Matrix3x2.Identity;
        int i = data?.FindBone(bone) ?? -1;
        if (i < 0) return false;
        EnsurePose();
        result = world[i];
        return true;
    }

    /// <summary>Appends the visible attachments of the current skin, back to front, in node space.</summary>
    public void GetParts(List<DrawPart> parts)
    {
        if (data == null) return;
        EnsurePose();
        var slots = data.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            if (!pose!.Visible[i]) continue;
            var a = slots[i].Attachments[skinIndex];
            if (a == null) continue;
            var tint = pose.Colors[i];
            if (tint.A <= 0) continue;
            var local = a.Rotation == 0
                ? Matrix3x2.CreateTranslation(a.Offset)
                : Matrix3x2.CreateRotation(a.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(a.Offset);
            parts.Add(new DrawPart(a.ArtKey, a.Size, local * world[slots[i].Bone], tint));
        }
    }

    protected override void Update()
    {
        var time = RequireHost.Time;
        Advance(UseRealTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    private void EnsurePose()
    {
        if (data == null) return;
        // The entry's time may also have been moved from outside.
        if (!dirty && (current == null || current.Time == posedTime)) return;
        dirty = false;
        posedTime = current?.Time ?? float.NaN;
        pose!.SetToSetup();
        if (current != null) pose.Apply(current.Clip, current.AnimationTime);
        if (mixLength > 0) pose.BlendFrom(mixFrom!, Math.Clamp(mixElapsed / mixLength, 0f, 1f));
        var root = flipX ? Matrix3x2.CreateScale(-1f, 1f) : Matrix3x2.Identity;
        var bones = data.Bones;
        for (int i = 0; i < world.Length; i++)
        {
            var b = pose.Bones[i];
            var local = Matrix3x2.CreateScale(b.ScaleX, b.ScaleY)
                        * Matrix3x2.CreateRotation(b.Rotation * (MathF.PI / 180f))
                        * Matrix3x2.CreateTranslation(b.X, b.Y);
            int p = bones[i].Parent;
            world[i] = local * (p < 0 ? root : world[p]);
        }
    }

    private void ResolveSkin(string name, bool keepOnUnknown)
    {
        if (data == null) { skin = name; return; }
        int i = data.FindSkin(name);
        if (i < 0)
        {
            if (keepOnUnknown || name.Length > 0)
                Log.Warning($"{Describe()}: no skin '{name}', keeping '{data.Skins[keepOnUnknown ? skinIndex : 0]}'");
            if (!keepOnUnknown) skinIndex = 0;
            i = skinIndex;
        }
        skinIndex = i;
        skin = data.Skins[i];
        dirty = true;
    }

    private string Describe() => $"skeleton '{data?.Name ?? "none"}'" + (IsAttached ? $" on '{Node.Name}'" : "");
}
