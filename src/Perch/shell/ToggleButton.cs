using Perch.Analytics;
using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// A switch of the settings popup: its picture shows the stored music or sound switch
/// (<see cref="sprites"/>[1] on, [0] off) and a click flips it. The music switch starts or stops
/// the music at once; the sound switch only stores its value, which sounds heed from their next play.
/// </summary>
public sealed class ToggleButton : Behaviour
{
    public EToggleType toggleType;
    public ImageView imgToggle = null!;

    /// <summary>[0] the off picture, [1] the on picture.</summary>
    public Sprite[] sprites = new Sprite[2];

    public Button btnToggle = null!;

    private UIPopupBase? popup;

    /// <summary>The stored switch ("ToggleMusic" or "ToggleSound"); on when there is no player data.</summary>
    public bool ToggleData
    {
        get
        {
            var data = PlayerData.instance;
            if (data == null) return true;
            return toggleType == EToggleType.Music ? data.ToggleMusic : data.ToggleSound;
        }
        private set
        {
            var data = PlayerData.instance;
            if (data == null) return;
            if (toggleType == EToggleType.Music) data.ToggleMusic = value;
            else data.ToggleSound = value;
        }
    }

    protected override void Awake()
    {
        popup = Node.GetComponentInParent<UIPopupBase>();
        btnToggle.OnClick.AddListener(OnClick);
    }

    // Each time the popup shows, the picture follows what is stored.
    protected override void OnEnable() => SetValue(ToggleData);

    public void SetValue(bool value)
    {
        ToggleData = value;
        imgToggle.Sprite = sprites[value ? 1 : 0];
    }

    private void OnClick()
    {
        if (popup != null && !popup.CanPress(btnToggle)) return;
        bool value = !ToggleData;
        SetValue(value);
        if (toggleType == EToggleType.Music) SoundManager.ToggleMusic(value);
        EventTracking.LogEventClickToggleMusic(toggleType, value);
    }
}
