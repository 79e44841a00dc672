using System.Collections;
using Perch.Platform.Skeleton;

namespace Perch.Board;

/// <summary>
/// One bird on the board or in the bar: its id and point, where it is (<see cref="state"/>), its
/// animation state and facing, and its life while it waits on the board (idle variations, short
/// flights around the board). Its drawing layer only orders the drawing.
/// </summary>
public sealed partial class BirdView : Behaviour
{
    public enum EFlip { left = 0, right = 1 }

    public string birdId = "";
    public SerializedVector2 position = new();
    public ELayer eLayerBase;
    public float scale = 1f;
    public EAnimState currentState = EAnimState.Idle;

    /// <summary>Where the bird is: on the board, flying into the bar, in the bar, and so on.</summary>
    public EBirdState state;

    public bool isFly;
    public Node renderer = null!;
    public SkeletonAnimation? birdAnimation;
    public PolygonCollider2D? hitShape;
    public RoutineHandle playIdleAnim;
    public RoutineHandle playFlyAnim;

    private bool facingRight;
    private ELayer drawLayer;
    private Color depthTint = Color.White;
    private Vector2[]? ownHitPoints;

    // Made once: a method group passed to Invoke would be a new delegate each idle cycle.
    private Action? backToIdle;

    // Set from the moment a flight counts itself until the counter is lowered again, so the
    // counter is lowered once per flight: never for a resting bird of layer 4, never twice.
    private bool holdsFlightSlot;

    public ELayer ELayerBase => eLayerBase;
    public float Scale => scale;
    public EAnimState CurrentState => currentState;
    public bool IsFly => isFly;
    public Node Renderer => renderer;
    public SkeletonAnimation? BirdAnimation => birdAnimation;

    /// <summary>The name of the drawing layer the bird is on now.</summary>
    public string CurrentLayer => renderer.SortingLayer;

    /// <summary>True while the bird stands on the board (tappable, free to fly around).</summary>
    public bool OnBoard => state == EBirdState.OnBoard;

    /// <summary>True when the bird faces right (its skeleton is flipped).</summary>
    public bool FacingRight => facingRight;

    /// <summary>The kind part of the id.</summary>
    public int Kind => BirdId.Kind(birdId);

    /// <summary>Where the bird stands on the board: its point, at its layer's depth.</summary>
    public Vector3 BoardPosition => new(position.x, position.y, DepthOf(position.x, position.y, (int)eLayerBase));

    /// <summary>
    /// The depth of a board point: a higher layer is nearer, and inside a layer a lower bird. Birds
    /// side by side in a row would tie, and the tips of their pictures may touch; the one further
    /// out from the middle is nearer (the right one of a middle pair), so drawing and taps agree.
    /// </summary>
    public static float DepthOf(float x, float y, int layer) =>
        y - GameDefine.LAYERS_DISTANCE_Z * layer - RowTieBreak * (MathF.Abs(x) + (x > 0 ? 0.01f : 0f));

    // Small enough never to reorder birds of different rows.
    private const float RowTieBreak = 0.001f;

    protected override void Awake()
    {
        renderer = Node;
        birdAnimation = GetComponent<SkeletonAnimation>();
        hitShape ??= GetComponent<PolygonCollider2D>();
        scale = Node.LocalScale.X;
        flyCheck = new FlyCheck(this);
    }

    protected override void OnEnable()
    {
        if (state != EBirdState.Gift) PlayAnim();
    }

    /// <summary>Back to waiting: the idle and fly routines start.</summary>
    public void PlayAnim()
    {
        currentState = EAnimState.Idle;
        PlayClip(EAnimState.Idle, true);
        playIdleAnim = StartRoutine(IdleRoutine());
        playFlyAnim = StartRoutine(FlyRoutine());
    }

    /// <summary>Sets the bird up for a point of a board layer.</summary>
    public void InitBirdInfo(ELayer eLayer, string birdId, SerializedVector2 position, float scale)
    {
        eLayerBase = eLayer;
        state = EBirdState.OnBoard;
        renderer.SortingOrder = 1;
        this.birdId = birdId;
        this.position = position;
        this.scale = scale;
        Node.LocalScale = new Vector3(scale, scale, scale);
        SetLayer(eLayer);
        if (birdAnimation != null) birdAnimation.Skin = BirdId.Skin(birdId);
        InitialFlip(false);
    }

    /// <summary>Drawing layer by name; order 3 in the bar, 1 elsewhere. On its own board layer the bird shows its depth's tint, elsewhere its own colours.</summary>
    public void SetLayer(ELayer e)
    {
        drawLayer = e;
        renderer.SortingLayer = e.Name();
        renderer.SortingOrder = e == ELayer.UI ? 3 : 1;
        Node.Color = OnOwnLayer ? depthTint : Color.White;
    }

    /// <summary>The tint of the bird's depth in the stack (<see cref="BoardDepth"/>), shown while it stands on its own layer.</summary>
    public Color DepthTint => depthTint;

    public void SetDepthTint(Color tint)
    {
        depthTint = tint;
        if (OnOwnLayer) Node.Color = tint;
    }

    private bool OnOwnLayer => drawLayer == eLayerBase && drawLayer <= ELayer.Layer_4;

    /// <summary>Forced: face right; otherwise face right exactly when the bird's point is left of the middle.</summary>
    public void InitialFlip(bool forceFlip)
    {
        if (forceFlip) OnFlipX(EFlip.right);
        else OnFlipX(position.x < 0 ? EFlip.right : EFlip.left);
    }

    /// <summary>Face right when <paramref name="x"/> is left of the middle.</summary>
    public void InitialFlip(float x) => OnFlipX(x < 0 ? EFlip.right : EFlip.left);

    /// <summary>Face right when <paramref name="x1"/> is left of <paramref name="x2"/>.</summary>
    public void InitialFlip(float x1, float x2) => OnFlipX(x1 < x2 ? EFlip.right : EFlip.left);

    public void OnFlipX(EFlip e)
    {
        facingRight = e == EFlip.right;
        if (birdAnimation != null)
        {
            birdAnimation.FlipX = facingRight;
            birdAnimation.Initialize(false);
        }
        if (hitShape != null && Kind >= 1) SetHitOutline(Birds.BirdArt.HitOutline(Kind, facingRight));
    }

    // A flip mid-flight must not allocate: the outline is copied into the array this bird gave its
    // hit shape last time, while the shape still holds that one.
    private void SetHitOutline(ReadOnlySpan<Vector2> outline)
    {
        if (ownHitPoints == null || ownHitPoints.Length != outline.Length || !ReferenceEquals(hitShape!.Points, ownHitPoints))
            ownHitPoints = new Vector2[outline.Length];
        outline.CopyTo(ownHitPoints);
        hitShape!.Points = ownHitPoints;
    }

    /// <summary>
    /// Plays a state's clip. A landing (Fly3) and a cheer off the bar return to Idle by themselves
    /// after the clip's length, whatever happened meanwhile.
    /// </summary>
    public void SetAnimation(EAnimState state, bool isLoop, bool isFlip, bool isOnMouseEnter, bool inBar)
    {
        if (currentState == EAnimState.Select && isOnMouseEnter) return;
        if (isFlip) InitialFlip(false);
        currentState = state;
        PlayClip(state, isLoop);
        if (state == EAnimState.Fly3 || (state == EAnimState.Cheer && !inBar))
            Invoke(backToIdle ??= BackToIdle, GetDuration(state));
    }

    /// <summary>Sets the state and plays its clip; nothing is scheduled.</summary>
    public void SetAnimation(EAnimState eAnimState, bool loop)
    {
        currentState = eAnimState;
        PlayClip(eAnimState, loop);
    }

    /// <summary>The gift-box bird's own clips.</summary>
    public void SetAnimationBirdGift(string state) => birdAnimation?.SetAnimation(0, state, true);

    /// <summary>Length in seconds of the state's clip.</summary>
    public float GetDuration(EAnimState state) => birdAnimation?.GetAnimationLength(state.Name()) ?? 0f;

    /// <summary>Ends a flight around the board at once (the bird is being taken into the bar).</summary>
    public void StopFly()
    {
        playFlyAnim.Stop();
        isFly = false;
        birdAnimation?.Initialize(false);
        Node.KillTweens(false);
    }

    /// <summary>Clears the bird before it goes back to the pool.</summary>
    public void ReSetInfo()
    {
        depthTint = Color.White;
        eLayerBase = ELayer.Layer_0;
        birdId = "";
        state = EBirdState.OnBoard;
        position = new SerializedVector2(0, 0);
        Node.LocalScale = new Vector3(scale, scale, scale);
        SetLayer(ELayer.Layer_0);
        playIdleAnim.Stop();
        isFly = false;
        holdsFlightSlot = false;
        CancelInvoke();
    }

    private void BackToIdle()
    {
        // A bird drawn as an effect keeps cheering.
        if (currentState == EAnimState.Cheer && drawLayer == ELayer.Effect) return;
        currentState = EAnimState.Idle;
        PlayClip(EAnimState.Idle, true);
    }

    private void PlayClip(EAnimState state, bool loop) => birdAnimation?.SetAnimation(0, state.Name(), loop);

    private IEnumerator IdleRoutine()
    {
        var random = RequireHost.Random;
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (currentState != EAnimState.Idle || !Node.ActiveInHierarchy) continue;
            int t = random.Range(2, 10);
            yield return Wait.Seconds(t);
            if (currentState != EAnimState.Idle || !Node.ActiveInHierarchy) continue;
            var controller = GameController.instance;
            int flying = controller?.birdFlyCounter ?? 0;
            var variation = t == 3 && flying <= GameDefine.MAX_BIRD_AUTO_FLY ? EAnimState.Cheer : EAnimState.Idle2;
            SetAnimation(variation, false, false, false, false);
            yield return Wait.Seconds(GetDuration(variation));
            if (currentState == EAnimState.Idle2) SetAnimation(EAnimState.Idle, true, false, false, false);
        }
    }
}
