using Perch.Analytics;
using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// A switch of the settings popup: its picture shows the stored music, sound or relaxed switch
/// (<see cref="sprites"/>[1] on, [0] off) and a click flips it. The music switch starts or stops
/// the music at once; the sound switch only stores its value, which sounds heed from their next
/// play; the relaxed switch takes effect when the next level starts.
/// </summary>
public sealed class ToggleButton : Behaviour
{
    public EToggleType toggleType;
    public ImageView imgToggle = null!;

    /// <summary>[0] the off picture, [1] the on picture.</summary>
    public Sprite[] sprites = new Sprite[2];

    public Button btnToggle = null!;

    private UIPopupBase? popup;

    /// <summary>The stored switch ("ToggleMusic", "ToggleSound" or "RelaxedMode"); on when there is no player data.</summary>
    public bool ToggleData
    {
        get
        {
            var data = PlayerData.instance;
            if (data == null) return true;
            return toggleType switch
            {
                EToggleType.Music => data.ToggleMusic,
                EToggleType.Relaxed => data.RelaxedMode,
                _ => data.ToggleSound,
            };
        }
        private set
        {
            var data = PlayerData.instance;
            if (data == null) return;
            switch (toggleType)
            {
                case EToggleType.Music: data.ToggleMusic = value; break;
                case EToggleType.Relaxed: data.RelaxedMode = value; break;
                default: data.ToggleSound = value; break;
            }
        }
    }

    protected override void Awake()
    {
        popup = Node.GetComponentInParent<UIPopupBase>();
        btnToggle.OnClick.AddListener(OnClick);
    }

    // Each time the popup shows, the picture follows what is stored.
    protected override void OnEnable() => SetValue(ToggleData);

    /// <summary>Says, on a relaxed switch, when a change takes effect.</summary>
    public TextView? caption;

    public void SetValue(bool value)
    {
        ToggleData = value;
        imgToggle.Sprite = sprites[value ? 1 : 0];
        if (caption != null) caption.Text = Caption(value, PlayerData.instance?.relaxedLevel ?? value);
    }

    /// <summary>What the relaxed switch's caption says: nothing while the level plays as it says, else when the change comes.</summary>
    public static string Caption(bool relaxed, bool levelRelaxed) =>
        relaxed == levelRelaxed ? "" : relaxed ? "No clock from the next level" : "The clock is back from the next level";

    private void OnClick()
    {
        if (popup != null && !popup.CanPress(btnToggle)) return;
        bool value = !ToggleData;
        SetValue(value);
        if (toggleType == EToggleType.Music) SoundManager.ToggleMusic(value);
        EventTracking.LogEventClickToggleMusic(toggleType, value);
    }
}
