using System.Collections;
using Perch.Board;
using Perch.Platform.Skeleton;

namespace Perch.Features;

/// <summary>
/// The unlock row of the new-bird popup: four unlock levels joined by a line. When it shows, the
/// line fills up to the level just won, that point becomes the gift box, and the new bird lands
/// on it and cheers; then <see cref="OnLoadFillAmountDone"/> is raised.
/// </summary>
public sealed class ProcessNewBirdController : Behaviour
{
    public ProcessPoint[] processPoints = Array.Empty<ProcessPoint>();

    /// <summary>Point styles: [0] passed, [1] just reached, [2] still ahead.</summary>
    public ProcessPointData[] processPointDatas = new ProcessPointData[3];

    public ImageView fillProcess = null!;

    /// <summary>The line's fill when point k is reached.</summary>
    public float[] fills = Array.Empty<float>();

    public string birdId = "";
    public Node parentBird = null!;
    public SkeletonAnimation birdAnim = null!;
    public List<int> levelUnlocks = new();
    public float timeDelay = 0.2f;
    public float timeFillAmount = 0.65f;
    public Ease easeFillAmount = Ease.OutQuad;

    /// <summary>Size in canvas units of one unit of a bird's rig at look scale 1.</summary>
    public float birdScale = 200f;

    /// <summary>The row has finished: the bird stands on its level.</summary>
    public static event Action? OnLoadFillAmountDone;

    static ProcessNewBirdController() => StaticState.Register(() => OnLoadFillAmountDone = null);

    /// <summary>The level just won.</summary>
    public int CurrentLevelProcess { get; private set; }

    protected override void OnEnable() => StartRoutine(LoadProcess());

    private IEnumerator LoadProcess()
    {
        GetData();
        int reached = SetDefault();
        yield return Wait.Seconds(timeDelay);
        fillProcess.TweenFill(Fill(reached), timeFillAmount * reached).SetEase(easeFillAmount).OnComplete(() =>
        {
            SetDefault2();
            if (reached >= 0 && reached < processPoints.Length) SetLocalX(parentBird, LocalX(processPoints[reached].Node));
            parentBird.SetActive(true);
            parentBird.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
            birdAnim.SetAnimation(0, EAnimState.Cheer.Name(), false);
            RequireHost.Tweens.DelayedCall(birdAnim.GetAnimationLength(EAnimState.Cheer.Name()),
                () => birdAnim.SetAnimation(0, EAnimState.Idle.Name(), true), realTime: true).SetTarget(this);
            BoardSound.PlaySound(TypeAudio.sfx_reward);
            OnLoadFillAmountDone?.Invoke();
        });
    }

    /// <summary>The level just won, the row's unlock levels and the unlocked bird in its view.</summary>
    public void GetData()
    {
        var data = PlayerData.instance!;
        CurrentLevelProcess = data.CurrentLevel - 1;
        levelUnlocks = data.GetListLevelProcess();
        birdId = data.GetCurrentBirdProcessId();
        var look = data.GetAnimData();
        birdAnim.SkeletonData = look?.skeletonDataAsset;
        birdAnim.Skin = BirdId.Skin(birdId);
        birdAnim.Node.LocalScale = new Vector3(birdScale * (look?.scale ?? 1f));
        birdAnim.Initialize(true);
        birdAnim.SetAnimation(0, EAnimState.Idle.Name(), true);
    }

    /// <summary>Points before the won level ticked, the rest locked; the line up to the point before; the bird away. Returns the won level's index.</summary>
    public int SetDefault()
    {
        int reached = levelUnlocks.IndexOf(CurrentLevelProcess);
        if (reached < 0) Log.Warning($"new-bird row: level {CurrentLevelProcess} is none of its unlock levels");
        for (int k = 0; k < processPoints.Length; k++)
            processPoints[k].SetProcessPoint(processPointDatas[k < reached ? 0 : 2], LevelAt(k));
        fillProcess.FillAmount = Fill(reached - 1);
        parentBird.SetActive(false);
        parentBird.LocalScale = Vector3.Zero;
        return reached;
    }

    /// <summary>The reached point becomes the gift box, earlier ones ticked, later ones locked.</summary>
    public void SetDefault2()
    {
        for (int k = 0; k < processPoints.Length; k++)
        {
            int level = LevelAt(k);
            int style = level == CurrentLevelProcess ? 1 : level < CurrentLevelProcess ? 0 : 2;
            processPoints[k].SetProcessPoint(processPointDatas[style], level);
        }
    }

    /// <summary>A node's x in its parent: a UI node's is its rectangle's anchored x.</summary>
    public static float LocalX(Node node) =>
        node.GetComponent<RectTransform>() is { } rect ? rect.AnchoredPosition.X : node.LocalPosition.X;

    private static void SetLocalX(Node node, float x)
    {
        if (node.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
        else node.LocalPosition = node.LocalPosition with { X = x };
    }

    private int LevelAt(int k) => k < levelUnlocks.Count ? levelUnlocks[k] : 0;

    private float Fill(int k) => fills.Length == 0 ? 0 : fills[Math.Clamp(k, 0, fills.Length - 1)];
}
