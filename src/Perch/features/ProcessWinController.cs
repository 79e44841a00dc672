using System.Collections;
using System.Globalization;
using Perch.Board;
using Perch.Platform.Skeleton;

namespace Perch.Features;

/// <summary>
/// The win popup's progress toward the next bird: the coming bird, its unrevealed part covered by
/// a dark silhouette, and a bar with a percentage that grows one step per won level of the
/// segment. When the won level ends its segment the bird cheers. <see cref="OnComplete"/> says
/// when the panel is done and whether the segment was completed.
/// </summary>
public sealed class ProcessWinController : Behaviour
{
    public TextView txtProcess = null!;
    public SkeletonAnimation birdAnim = null!;
    public SkeletonAnimation birdAnimMask = null!;
    public ImageView imgFillProcess = null!;
    public ImageView imgMaskProcess = null!;
    public float timeDelayFillAmount = 0.5f;
    public float timeDelayShowButtonNext = 0.5f;

    /// <summary>Size in canvas units of one unit of a bird's rig at look scale 1.</summary>
    public float birdScale = 200f;

    private bool isComplete;

    /// <summary>The panel has finished; true when the won level completed its segment.</summary>
    public static event Action<bool>? OnComplete;

    static ProcessWinController() => StaticState.Register(() => OnComplete = null);

    public bool IsComplete => isComplete;

    /// <summary>True when a segment of the progression contains <paramref name="level"/>; nothing is stored.</summary>
    public static bool InProgression(int level) =>
        PlayerData.instance?.BirdProcessData.birdProcesses.Exists(s => s.levelStart <= level && level <= s.levelUnlock) == true;

    /// <summary>Shows the progress of the level just won.</summary>
    public void UpdateBoardReachLevel() => StartRoutine(LoadFillAmount());

    /// <summary>Plays a bird clip on both views.</summary>
    public void SetAnim(EAnimState eAnimState, bool isLoop)
    {
        birdAnim.SetAnimation(0, eAnimState.Name(), isLoop);
        birdAnimMask.SetAnimation(0, eAnimState.Name(), isLoop);
    }

    /// <summary>Puts the segment's bird, with its skin and look scale, into both views, idling.</summary>
    public void SetBirdAnimInfo(BirdProcess birdProcess)
    {
        var info = birdProcess.birdAnimInfo;
        foreach (var view in new[] { birdAnim, birdAnimMask })
        {
            view.SkeletonData = info?.skeletonDataAsset;
            view.Skin = BirdId.Skin(birdProcess.birdId);
            view.Node.LocalScale = new Vector3(birdScale * (info?.scale ?? 1f));
            view.Initialize(true);
        }
        FitMask(BirdId.Kind(birdProcess.birdId), birdScale * (info?.scale ?? 1f));
        SetAnim(EAnimState.Idle, true);
    }

    /// <summary>Lays the mask over the bird's own outline (a little wider for its idle moves), keeping the silhouette on the bird.</summary>
    private void FitMask(int kind, float scale)
    {
        var mask = imgMaskProcess.Node.GetComponent<RectTransform>();
        var birdRect = birdAnim.Node.GetComponent<RectTransform>();
        var silhouetteRect = birdAnimMask.Node.GetComponent<RectTransform>();
        if (mask == null || birdRect == null || silhouetteRect == null || !Perch.Board.Birds.BirdArt.HasKind(kind)) return;
        var outline = Perch.Board.Birds.BirdArt.HitPolygon(kind, birdAnim.FlipX);
        var min = new Vector2(outline.Min(p => p.X), outline.Min(p => p.Y)) * scale;
        var max = new Vector2(outline.Max(p => p.X), outline.Max(p => p.Y)) * scale;
        const float room = 12;
        var centre = birdRect.AnchoredPosition + (min + max) / 2;
        mask.AnchoredPosition = centre;
        mask.SizeDelta = max - min + new Vector2(2 * room);
        silhouetteRect.AnchoredPosition = birdRect.AnchoredPosition - centre;
    }

    private IEnumerator LoadFillAmount()
    {
        var data = PlayerData.instance!;
        int won = data.CurrentLevel - 1;
        var segment = data.GetBirdProcessData(won);
        if (segment == null)
        {
            Node.SetActive(false);
            isComplete = false;
            OnComplete?.Invoke(false);
            yield break;
        }
        isComplete = won == segment.levelUnlock;
        Node.SetActive(true);
        SetBirdAnimInfo(segment);

        int length = segment.levelUnlock - segment.levelStart + 1, step = won - segment.levelStart;
        float before = (float)step / length, after = (float)(step + 1) / length;
        // Whole percentages from whole numbers, so 3 of 10 never shows as 29 %.
        int percentBefore = 100 * step / length, percentAfter = 100 * (step + 1) / length;
        txtProcess.Text = Percent(percentBefore);
        imgFillProcess.FillAmount = before;
        imgMaskProcess.FillAmount = 1 - before;
        yield return Wait.Seconds(GameDefine.POPUP_TIME_SHOW + timeDelayFillAmount);

        StartRoutine(UpdateTextProcess(percentBefore, percentAfter));
        imgFillProcess.TweenFill(after, GameDefine.TIME_Fill_AMOUNT);
        imgMaskProcess.TweenFill(1 - after, GameDefine.TIME_Fill_AMOUNT);
        yield return Wait.Seconds(GameDefine.TIME_Fill_AMOUNT);

        if (isComplete)
        {
            SetAnim(EAnimState.Cheer, false);
            yield return Wait.Seconds(birdAnim.GetAnimationLength(EAnimState.Cheer.Name()));
            SetAnim(EAnimState.Idle, true);
            OnComplete?.Invoke(true);
        }
        else
        {
            yield return Wait.Seconds(timeDelayShowButtonNext);
            OnComplete?.Invoke(false);
        }
    }

    /// <summary>Counts the percentage up in nine steps, then punches it and shows the end value.</summary>
    public IEnumerator UpdateTextProcess(int percentStart, int percentEnd)
    {
        float step = (percentEnd - percentStart) / 10f;
        float shown = percentStart;
        for (int i = 0; i < 9; i++)
        {
            shown += step;
            txtProcess.Text = Percent((int)shown);
            yield return Wait.Seconds(GameDefine.TIME_Fill_AMOUNT / 10);
        }
        var text = txtProcess.Node;
        text.KillTweens();
        text.LocalScale = Vector3.One;
        text.PunchScale(new Vector3(0.2f), 0.4f, 5, 1f);
        txtProcess.Text = Percent(percentEnd);
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";
}
