using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// Shows short notices such as "No video at the moment!" at the centre of the screen. Notices
/// come from a pool: a new one is made only when every notice made so far is still showing, and
/// each starts from the same place. Raise <see cref="OnShowTextNotify"/> to show the no-video notice;
/// a rewarded video asked for when none is ready raises it through the level screen.
/// </summary>
public sealed class NotificationController : Behaviour
{
    /// <summary>Show the no-video notice.</summary>
    public static event Action? OnShowTextNotify;

    static NotificationController() => StaticState.Register(() => OnShowTextNotify = null);

    /// <summary>Makes one notice (a node carrying a <see cref="TextNotify"/>).</summary>
    public NodeTemplate template = null!;

    /// <summary>Notices made so far, newest first.</summary>
    public readonly List<TextNotify> pools = new();

    public float distaneTimeOnClick = 0.2f;

    /// <summary>Where notices start.</summary>
    public Node parentText = null!;

    public bool isClick;
    public string txtNovideo = "No video at the moment!";
    public string txtNoInternet = "No Internet!";

    public static void RaiseShowTextNotify() => OnShowTextNotify?.Invoke();

    private readonly Subscriptions subscriptions = new();

    protected override void Start()
    {
        subscriptions.Add(() => OnShowTextNotify += OnShowNotify, () => OnShowTextNotify -= OnShowNotify);
        subscriptions.Add(() => GameController.OnNoVideo += RaiseShowTextNotify, () => GameController.OnNoVideo -= RaiseShowTextNotify);
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
    }

    /// <summary>Shows the no-video notice on the first hidden notice, or on a new one.</summary>
    public void OnShowNotify()
    {
        var notice = pools.Find(n => !n.Node.ActiveSelf);
        if (notice == null)
        {
            var node = template.Build();
            node.SetActive(false);
            node.SetParent(parentText);
            notice = node.GetComponent<TextNotify>()!;
            pools.Insert(0, notice);
            notice.ResetNotice();
        }
        notice.Node.SetActive(true);
        notice.Node.SetAsLastSibling();
        notice.OnshowText(txtNovideo);
    }

    /// <summary>A test button's notice: at most one per <see cref="distaneTimeOnClick"/>.</summary>
    public void TestOnClick()
    {
        if (isClick) return;
        isClick = true;
        RaiseShowTextNotify();
        RequireHost.Tweens.DelayedCall(distaneTimeOnClick, () => isClick = false).SetTarget(this);
    }
}
