using System.Collections;
using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The row of target birds at the top of the level screen. Target mode is off in this game
/// (<see cref="GameDefine.MODE_TARGET"/>): the row stays hidden and a loaded level only raises
/// <see cref="OnInitTargetDone"/>. In target mode each target shows its bird and remaining count,
/// a slot slides away when its count reaches 0 and the rest close up.
/// </summary>
public sealed class UIBirdTargetController : Behaviour
{
    public static UIBirdTargetController? instance;

    /// <summary>The row is ready.</summary>
    public static event Action? OnInitTargetDone;

    static UIBirdTargetController() => StaticState.Register(() =>
    {
        instance = null;
        OnInitTargetDone = null;
    });

    /// <summary>The slots, left to right; slot i shows target i.</summary>
    public UIBirdTarget[] uIBirdTargets = Array.Empty<UIBirdTarget>();

    /// <summary>Bird looks by kind (row kind − 1).</summary>
    public BirdAnimInfoData BirdTargetData = new();

    /// <summary>Each slot's home position, in slot order.</summary>
    public List<Vector2> targetPositions = new();

    /// <summary>Target mode; off in this game.</summary>
    public bool modeTarget = GameDefine.MODE_TARGET;

    private readonly Subscriptions subscriptions = new();

    protected override void Awake()
    {
        instance = this;
        subscriptions.Add(() => GameController.OnLoadLevelData += InitBoardTarget, () => GameController.OnLoadLevelData -= InitBoardTarget);
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
        if (instance == this) instance = null;
    }

    public void InitBoardTarget(LevelData levelData)
    {
        if (!modeTarget)
        {
            OnInitTargetDone?.Invoke();
            return;
        }
        DisableAllTarget();
        StartRoutine(IEShowTarget(levelData));
    }

    /// <summary>Records every slot's place as its home.</summary>
    public void InitTargetPos()
    {
        targetPositions.Clear();
        foreach (var slot in uIBirdTargets) targetPositions.Add(slot.Rect.AnchoredPosition);
    }

    /// <summary>Every slot back home and hidden.</summary>
    public void DisableAllTarget()
    {
        for (int i = 0; i < uIBirdTargets.Length; i++)
        {
            var slot = uIBirdTargets[i];
            slot.Node.KillTweens();
            if (i < targetPositions.Count) slot.Rect.AnchoredPosition = targetPositions[i];
            slot.Node.SetActive(false);
        }
    }

    /// <summary>The shown slots still counting move, in order, to the first homes, over <paramref name="duration"/>.</summary>
    public void UpdatePosTargetActive(float duration)
    {
        int k = 0;
        foreach (var slot in uIBirdTargets)
        {
            if (!slot.Node.ActiveSelf || slot.countTarget.Text == "0") continue;
            if (k < targetPositions.Count)
            {
                if (duration <= 0) slot.Rect.AnchoredPosition = new Vector2(targetPositions[k].X, slot.Rect.AnchoredPosition.Y);
                else slot.Rect.TweenAnchoredX(targetPositions[k].X, duration);
            }
            k++;
        }
    }

    /// <summary>In target mode: one fewer of target <paramref name="indexTarget"/> is wanted; the level in progress stores it.</summary>
    public void UpdateTextTarget(int indexTarget)
    {
        var data = PlayerData.instance;
        var targets = data?.saveLevel?.targets;
        if (!modeTarget || targets == null || indexTarget < 0 || indexTarget >= targets.Count) return;
        var target = targets[indexTarget];
        target.count = Math.Max(0, target.count - 1);
        if (indexTarget < uIBirdTargets.Length) uIBirdTargets[indexTarget].UpdateTextCount(target.count);
        data!.SaveLevelData();
    }

    /// <summary>Shows each target of the level in progress that is still wanted and closes up the row.</summary>
    public void CheckTarget()
    {
        var targets = PlayerData.instance?.saveLevel?.targets ?? new List<BirdTarget>();
        for (int i = 0; i < uIBirdTargets.Length; i++)
        {
            var slot = uIBirdTargets[i];
            slot.Node.SetActive(false);
            if (i >= targets.Count) continue;
            slot.SetText(targets[i].count);
            if (targets[i].count > 0) slot.Node.SetActive(true);
        }
        UpdatePosTargetActive(0);
    }

    /// <summary>In target mode: every slot slides away.</summary>
    public void HideAllTargetWhenSkipLevel()
    {
        if (!modeTarget) return;
        foreach (var slot in uIBirdTargets) slot.OnHide(0.4f);
    }

    private IEnumerator IEShowTarget(LevelData levelData)
    {
        yield return Wait.NextFrame;
        var targets = levelData.targets ?? new List<BirdTarget>();
        for (int i = 0; i < uIBirdTargets.Length; i++)
        {
            var slot = uIBirdTargets[i];
            slot.Node.SetActive(false);
            if (i >= targets.Count) continue;
            int count = targets[i].count;
            int kind = BirdId.Kind(targets[i].birdId);
            if (count > 0)
            {
                slot.Node.SetActive(true);
                BoardSound.PlaySound(TypeAudio.booster_appear);
            }
            var looks = BirdTargetData.BirdAnimInfos;
            if (kind >= 1 && kind <= looks.Count) slot.LoadUIBirdTarget(looks[kind - 1], BirdId.Skin(targets[i].birdId));
            slot.SetText(count);
            yield return Wait.Seconds(0.1f);
        }
        OnInitTargetDone?.Invoke();
    }
}
