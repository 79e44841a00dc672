using System.Collections;
using Perch.Board;
using Perch.Features;
using Perch.Platform.Skeleton;

namespace Perch.Shell;

/// <summary>
/// The level screen's effects: a burst at every match (from a pool, each burst hiding itself once
/// played), the ice over the screen with falling snow while a freeze runs, the gust of the fan
/// shuffle, confetti from the screen's edges at a win and fireworks over the win popup.
/// </summary>
public sealed class EffectController : Behaviour
{
    public static EffectController? instance;

    static EffectController() => StaticState.Register(() => instance = null);

    /// <summary>The clip of the fan's gust.</summary>
    public const string FanClip = "animation";

    public Node parentEffectMatch = null!;

    /// <summary>Makes one match burst (it hides itself after playing).</summary>
    public NodeTemplate effectMatch = null!;

    /// <summary>Bursts made so far, newest first; a hidden one is reused.</summary>
    public readonly List<Node> effectMatchPools = new();

    public Node effectFreeze = null!;
    public ImageView imgBgIce = null!;
    public SkeletonAnimation animEffectFan = null!;
    public Node confettiWinParent = null!;

    /// <summary>The left and right confetti.</summary>
    public RectTransform[] confettiWins = new RectTransform[2];

    public float timeDelay = 1f;
    public float delay = 0.1f;
    public RectTransform fireworkWinParent = null!;
    public Node[] fireworkWins = Array.Empty<Node>();

    /// <summary>True until the confetti has been placed at the screen's edges.</summary>
    public bool isFirst = true;

    /// <summary>Fireworks shown per win.</summary>
    public const int FireworksPerWin = 3;

    /// <summary>Seconds the ice takes to come and go.</summary>
    public const float IceFade = 0.2f;

    private RoutineHandle fireworks;

    protected override void Start()
    {
        instance = this;
        imgBgIce.Node.KillTweens();
        imgBgIce.Node.Alpha = 0;
        imgBgIce.Node.SetActive(false);
        effectFreeze.SetActive(false);
        animEffectFan.Node.SetActive(false);
        animEffectFan.Complete += HideFan;
        Subscribe();
    }

    protected override void OnEnable()
    {
        // Start subscribes the first time; a later enable comes back to the events.
        if (instance == this) Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (instance == this) instance = null;
    }

    private void Subscribe()
    {
        Unsubscribe();
        BirdSelectController.OnMatched += OnEffectMatched;
        GameController.OnActiveTimeFreeze += OnActiveTimeFreeze;
        MaskTimer.OnEndFreeze += OnDisableEffectTimeFreeze;
        GameController.OnWin += OnConfettiWin;
        GameController.OnEffectFan += OnEffectFan;
    }

    private void Unsubscribe()
    {
        BirdSelectController.OnMatched -= OnEffectMatched;
        GameController.OnActiveTimeFreeze -= OnActiveTimeFreeze;
        MaskTimer.OnEndFreeze -= OnDisableEffectTimeFreeze;
        GameController.OnWin -= OnConfettiWin;
        GameController.OnEffectFan -= OnEffectFan;
    }

    /// <summary>A burst just above the matched bird: the first hidden one of the pool, or a new one.</summary>
    public void OnEffectMatched(Vector3 pos)
    {
        var burst = effectMatchPools.Find(b => !b.ActiveSelf);
        if (burst == null)
        {
            burst = effectMatch.Build();
            burst.SetActive(false);
            burst.SetParent(parentEffectMatch);
            burst.Position = Node.Position;
            effectMatchPools.Insert(0, burst);
        }
        burst.Position = new Vector3(pos.X, pos.Y + 0.7f, 0);
        burst.SetActive(true);
    }

    /// <summary>The freeze began: the ice fades in and the snow falls.</summary>
    public void OnActiveTimeFreeze()
    {
        var ice = imgBgIce.Node;
        ice.SetActive(true);
        ice.KillTweens();
        ice.TweenAlpha(1, IceFade);
        effectFreeze.SetActive(true);
        Particles(effectFreeze, play: true);
    }

    /// <summary>The freeze ended: the ice fades out and hides, the snow stops.</summary>
    public void OnDisableEffectTimeFreeze()
    {
        var ice = imgBgIce.Node;
        ice.KillTweens();
        ice.TweenAlpha(0, IceFade).OnComplete(() => ice.SetActive(false));
        Particles(effectFreeze, play: false);
        effectFreeze.SetActive(false);
    }

    /// <summary>The fan shuffled the birds: its gust plays from the start.</summary>
    public void OnEffectFan()
    {
        animEffectFan.Node.SetActive(true);
        animEffectFan.Initialize(true);
        animEffectFan.SetAnimation(0, FanClip, false);
    }

    private void HideFan(TrackEntry entry) => animEffectFan.Node.SetActive(false);

    /// <summary>
    /// The level was won (the screen's lower-left and upper-right world corners): confetti from
    /// both edges, placed at the camera's height the first time. Confetti and fireworks are drawn
    /// on a canvas over the popups, so they fall in front of the win popup and its shade.
    /// </summary>
    public void OnConfettiWin(Vector3 left, Vector3 right)
    {
        confettiWinParent.SetActive(false);
        confettiWinParent.SetActive(true);
        if (!isFirst) return;
        isFirst = false;
        var camera = RequireHost.MainCamera;
        if (camera == null) return;
        float y = camera.Node.LocalPosition.Y;
        confettiWins[0].AnchoredPosition = CanvasPoint(camera, new Vector3(left.X, y, 0));
        confettiWins[1].AnchoredPosition = CanvasPoint(camera, new Vector3(right.X, y, 0));
        // The fireworks stand on a canvas, which is centred on the camera already: they need no raise.
    }

    // A world point as a position from the centre of the effects' canvas.
    private Vector2 CanvasPoint(Camera camera, Vector3 world)
    {
        var canvas = confettiWinParent.GetComponentInParent<Canvas>();
        var screen = camera.WorldToScreenPoint(world);
        if (canvas == null) return Vector2.Zero;
        return canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)) - canvas.Size / 2;
    }

    /// <summary>The win popup opened: after <see cref="timeDelay"/> three fireworks go off, <see cref="delay"/> apart.</summary>
    public void OnFirework()
    {
        fireworks.Stop();
        fireworks = StartRoutine(Fireworks());
    }

    private IEnumerator Fireworks()
    {
        yield return Wait.Seconds(timeDelay);
        int shown = 0;
        foreach (var f in fireworkWins)
        {
            if (f.ActiveSelf) continue;
            f.SetActive(true);
            yield return Wait.Seconds(delay);
            if (++shown >= FireworksPerWin) yield break;
        }
    }

    private static void Particles(Node node, bool play)
    {
        foreach (var e in Emitters(node))
        {
            if (play) e.Play();
            else e.Stop();
        }
    }

    private static List<ParticleEmitter> Emitters(Node node)
    {
        var list = new List<ParticleEmitter>();
        node.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
