using System.Globalization;
using Perch.Board;
using Perch.Platform.Skeleton;

namespace Perch.Features;

/// <summary>
/// One slot of the target row: the target bird, animated, with its remaining count. It waits
/// hidden above the screen edge, slides down when its bird is loaded and back up when its count
/// reaches 0.
/// </summary>
public sealed class UIBirdTarget : Behaviour
{
    /// <summary>How far a shown slot sits below its hidden place.</summary>
    public const float ShowDrop = 97;

    public ImageView imgBirdTarget = null!;
    public SkeletonAnimation skeletonGraphic = null!;
    public TextView countTarget = null!;
    public float targetPosY = 103;

    /// <summary>The row this slot belongs to (told when the slot has slid away).</summary>
    public UIBirdTargetController? controller;

    private TweenHandle punch;

    public RectTransform Rect => Node.GetComponent<RectTransform>()!;

    /// <summary>The slot's local height.</summary>
    public float LocalY
    {
        get => Rect.AnchoredPosition.Y;
        set => Rect.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, value);
    }

    protected override void Awake() => LocalY = targetPosY;

    /// <summary>Shows the bird of <paramref name="animInfo"/> in <paramref name="skin"/>, then slides the slot into view.</summary>
    public void LoadUIBirdTarget(BirdAnimInfo animInfo, string skin)
    {
        imgBirdTarget.Node.SetActive(false);
        skeletonGraphic.SkeletonData = animInfo.skeletonDataAsset;
        skeletonGraphic.Node.LocalScale = new Vector3(animInfo.scale);
        var rect = skeletonGraphic.Node.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = new Vector2(animInfo.position.X, animInfo.position.Y);
        skeletonGraphic.Skin = skin;
        skeletonGraphic.Initialize(true);
        skeletonGraphic.SetAnimation(0, EAnimState.Idle.Name(), true);
        Rect.TweenAnchoredY(targetPosY - ShowDrop, 0.5f).SetEase(Ease.OutBack);
    }

    public void SetText(int value) => countTarget.Text = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the new count with a punch; at 0 the slot slides away and the row closes up.</summary>
    public void UpdateTextCount(int value)
    {
        SetText(value);
        punch.Rewind();
        punch.Kill();
        punch = countTarget.Node.PunchScale(Vector3.One, 0.4f, 5, 1);
        if (value != 0) return;
        Rect.TweenAnchoredY(targetPosY, 0.5f).SetEase(Ease.InBack).OnComplete(() =>
        {
            Node.SetActive(false);
            controller?.UpdatePosTargetActive(0.25f);
        });
    }

    /// <summary>Slides the slot up out of view over <paramref name="duration"/>, then hides it.</summary>
    public void OnHide(float duration) =>
        Rect.TweenAnchoredY(targetPosY, duration).SetEase(Ease.InBack).OnComplete(() => Node.SetActive(false));
}
