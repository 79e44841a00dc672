using Perch.Board;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

/// <summary>A small level in play on the real level screen, with helpers to open its popups and press their buttons.</summary>
internal sealed class MenuScreen : IDisposable
{
    public MenuScreen(int level = 12, IKeyValueStore? store = null, bool play = true, Action<IKeyValueStore>? setUp = null,
        IReadOnlyDictionary<string, string>? settings = null)
    {
        var s = store ?? new InMemoryKeyValueStore();
        setUp?.Invoke(s);
        F = new BoardFixture(level: level, store: s, start: false,
            levels: a => a.Set("Levels/" + level, TestLevels.Row("2_1", "2_1", "2_1", "3_1", "3_1", "3_1")));
        F.Host.Services.Set(new Perch.Platform.Services.Settings(settings));
        F.Host.Scenes.Load(MainGameScene.Name);
        if (play) F.WaitForPlay();
    }

    public FakeDeviceInfo Device => (FakeDeviceInfo)F.Host.Device;

    /// <summary>The "EventTracking: " lines of a tester's run that contain <paramref name="part"/>.</summary>
    public List<string> Reports(string part) =>
        F.Logs.Lines.Select(l => l.Line).Where(l => l.Contains("EventTracking: " + part, StringComparison.Ordinal)).ToList();

    public BoardFixture F { get; }
    public UIPopupController Popups => UIPopupController.Instance!;
    public T Popup<T>(UIPopupController.ShowPopup id) where T : UIPopupBase => Popups.GetPopup<T>(id)!;
    public UIPopupSetting Settings => Popup<UIPopupSetting>(UIPopupController.ShowPopup.Settings);

    /// <summary>Opens settings as the top board's button does and waits until it has popped in.</summary>
    public UIPopupSetting OpenSettings()
    {
        Assert.True(Popups.ShowSettings());
        F.Headless.AdvanceGame(0.5);
        return Settings;
    }

    /// <summary>A player's tap on a button of a popup.</summary>
    public void Tap(Button button) => UiPoints.Tap(F.Headless, button.Node);

    public void Dispose() => F.Dispose();
}
