using Perch.Board;
using Perch.Platform.Skeleton;

namespace Perch.Shell;

/// <summary>
/// The level screen's scenery by the device's local clock: morning from 6 to 11, afternoon from 12
/// to 17, night otherwise. The choice is stored as "CurrentBG"; showing another scenery puts its
/// pictures into the renderers, shows its own animated decoration and switches the music between
/// the day and night tunes. It is chosen again when the window regains focus and when the win
/// popup asks (<see cref="OnGetTimeBGNow"/>).
/// </summary>
public sealed class UIBackgroundController : Behaviour
{
    /// <summary>Show the scenery "CurrentBG" names (the testers' panel after it stored another).</summary>
    public static event Action? OnSetBG;

    /// <summary>Choose the scenery from the clock again.</summary>
    public static event Action? OnGetTimeBGNow;

    static UIBackgroundController() => StaticState.Register(() =>
    {
        OnSetBG = null;
        OnGetTimeBGNow = null;
    });

    public UIBackgroundData backgroundData = UIBackgroundData.CreateDefault();

    /// <summary>One animated decoration per scenery, in the order of <see cref="EBackground"/>.</summary>
    public List<SkeletonAnimation> anims = new();

    /// <summary>The scenery shown.</summary>
    public EBackground background = EBackground.morning;

    public SpriteRenderer spriteBG = null!;
    public SpriteRenderer spriteBridge = null!;
    public SpriteRenderer spriteBigBush = null!;
    public SpriteRenderer spriteTreeLeft = null!;
    public SpriteRenderer spriteTreeRight = null!;
    public SpriteRenderer spriteGrounds = null!;
    public SpriteRenderer spriteSmallBushes = null!;
    public SpriteRenderer spriteStoneLeft = null!;
    public SpriteRenderer spriteStoneRight = null!;
    public SpriteRenderer spriteClound = null!;
    public SpriteRenderer spriteClound2 = null!;
    public ImageView ImgFoliageTop = null!;
    public ImageView ImgFoliageBot = null!;

    /// <summary>The camera whose clear colour follows the sky (seen only beyond the pictures); optional.</summary>
    public Camera? sceneCamera;

    /// <summary>True once a scenery's pictures are in the renderers.</summary>
    public bool IsShown => shown;

    private bool shown;

    public static void RaiseSetBG() => OnSetBG?.Invoke();

    public static void RaiseGetTimeBGNow() => OnGetTimeBGNow?.Invoke();

    /// <summary>The scenery of a local hour: 6 to 11 morning, 12 to 17 afternoon, any other hour night.</summary>
    public static EBackground ByHour(int hour) => hour switch
    {
        >= 6 and <= 11 => EBackground.morning,
        >= 12 and <= 17 => EBackground.afternoon,
        _ => EBackground.midnight,
    };

    // Chosen here, before the level screen's controller starts the music from "CurrentBG":
    // the first tune must be the one of the scenery the clock gives, not the last run's.
    protected override void Awake() => OnGetTimeNow();

    private readonly Subscriptions subscriptions = new();

    protected override void Start()
    {
        OnGetTimeNow();
        subscriptions.Add(() => OnSetBG += OnSetBackground, () => OnSetBG -= OnSetBackground);
        subscriptions.Add(() => OnGetTimeBGNow += OnGetTimeNow, () => OnGetTimeBGNow -= OnGetTimeNow);
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) OnGetTimeNow();
    }

    /// <summary>Stores the scenery of the local hour as "CurrentBG" and shows it.</summary>
    public void OnGetTimeNow()
    {
        var data = PlayerData.instance;
        if (data == null) return;
        data.CurrentBG = (int)ByHour(RequireHost.Clock.Now.Hour);
        OnSetBackground();
    }

    /// <summary>Shows the scenery "CurrentBG" names; the one already shown changes nothing.</summary>
    public void OnSetBackground()
    {
        var data = PlayerData.instance;
        if (data == null || backgroundData.backgrounds.Count == 0) return;
        var row = backgroundData.backgrounds[Math.Clamp(data.CurrentBG, 0, backgroundData.backgrounds.Count - 1)];
        if (shown && row.eBackground == background) return;
        shown = true;
        background = row.eBackground;
        if (anims.Count == 3)
            for (int i = 0; i < anims.Count; i++) anims[i].Node.SetActive(i == (int)background);
        // A tune already sounding follows the scenery; with none (before the level starts it, or
        // after a win stopped it) the next start picks the right one from "CurrentBG".
        if (SoundManager.IsPlaying(TypeAudio.BG_Music) || SoundManager.IsPlaying(TypeAudio.BG_Music_Night)) SoundManager.SwitchBackgroundMusic();
        spriteBG.Sprite = row.spriteBG;
        spriteBridge.Sprite = row.spriteBridge;
        spriteBigBush.Sprite = row.spriteBigBush;
        spriteTreeLeft.Sprite = row.spriteTreeLeft;
        spriteTreeRight.Sprite = row.spriteTreeRight;
        spriteGrounds.Sprite = row.spriteGrounds;
        spriteSmallBushes.Sprite = row.spriteSmallBushes;
        spriteStoneLeft.Sprite = row.spriteStoneLeft;
        spriteStoneRight.Sprite = row.spriteStoneRight;
        spriteClound.Sprite = row.spriteClound;
        spriteClound2.Sprite = row.spriteClound;
        ImgFoliageTop.Sprite = row.spriteFoliageTop;
        ImgFoliageBot.Sprite = row.spriteFoliageBot;
        if (sceneCamera != null) sceneCamera.Background = SkyColour(background);
    }

    /// <summary>The colour at the top of each sky.</summary>
    public static Color SkyColour(EBackground e) => e switch
    {
        EBackground.afternoon => new Color(0.27f, 0.6f, 0.93f),
        EBackground.midnight => new Color(0.06f, 0.08f, 0.22f),
        _ => new Color(0.55f, 0.8f, 0.95f),
    };
}
