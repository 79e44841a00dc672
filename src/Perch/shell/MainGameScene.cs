using Perch.Ads;
using Perch.Analytics;
using Perch.Board;
using Perch.Features;
using Perch.RemoteConfig;

namespace Perch.Shell;

/// <summary>
/// Builds the level screen "MainGame": camera, scenery, the level's panels (top board, boosters), the board
/// with its bird container and layer markers, the bar with its seven slot anchors, the touch
/// input, the gift-box bird, the lessons, the effects and the popup layer. Room stays free for the banner.
/// </summary>
public static class MainGameScene
{
    public const string Name = "MainGame";

    public static void Build(Scene scene) => Build(scene, askDataSecurity: false);

    /// <summary>Builds the level screen; with <paramref name="askDataSecurity"/> it asks the data notice before the first level.</summary>
    public static void Build(Scene scene, bool askDataSecurity)
    {
        var camNode = scene.CreateNode("Main Camera");
        camNode.LocalPosition = new Vector3(ScreenLayout.CameraX, ScreenLayout.CameraY, -100);
        var camera = camNode.Add(new Camera { OrthographicSize = ScreenLayout.CameraHalfHeight, Background = new Color(0.56f, 0.82f, 0.93f) });
        camNode.Add(new ResizeOrthographicCamera { orthoCamera = camera });

        // The tuning values come from remote configuration; without the kit running, the built-in values stay.
        if (SharedRemoteConfigController.instance != null) scene.CreateNode("RemoteConfigData").Add(new RemoteConfigData());

        // The scenery before the controller: it chooses by the clock before the first music starts.
        BuildScenery(scene, camera);
        var hud = LevelHud.Build(scene);
        hud.Settings.Node.Add(new ClickyButton { face = hud.SettingsFace });
        if (hud.TopBoard.btnHint is { } hint) hint.Node.Add(new ClickyButton { face = hint.Node.GetChild(0) });
        foreach (var booster in hud.Boosters.buttonBoosters)
        {
            var clicky = booster.Node.Add(new ClickyButton { face = booster.imgIcon.Node.Parent });
            booster.pressFeedback = clicky.Pulse;
        }

        var controllerNode = scene.CreateNode("GameController");
        var game = new GameController();
        var birds = controllerNode.CreateChild("ParentListBird");
        var layers = controllerNode.CreateChild("Layers");
        for (int i = 0; i < LevelValidator.MaxBoardLayers; i++)
        {
            var marker = layers.CreateChild("Layer_" + i);
            marker.Add(new BoardLayer { eLayer = (ELayer)i });
            marker.Add(new LayerLevel { area = BoardArea() });
        }
        game.ParentListBird = birds;

        var barNode = scene.CreateNode("Bar");
        barNode.LocalPosition = new Vector3(0, ScreenLayout.BarY, 0);
        var plank = barNode.CreateChild("Plank");
        plank.SortingLayer = SortingLayers.Default;
        plank.SortingOrder = 5;
        plank.Add(new SpriteRenderer { Sprite = new Sprite("board/bar", 740, 124) });
        var warning = barNode.CreateChild("Warning");
        warning.SortingLayer = SortingLayers.Default;
        warning.SortingOrder = 4;
        var ui = barNode.Add(new UIBarController { imgWarning = warning.Add(new SpriteRenderer { Sprite = new Sprite("hud/bar_warning", 830, 230) }) });
        var slots = barNode.CreateChild("Slots");
        for (int i = 0; i < ScreenLayout.SlotCount; i++)
        {
            var slot = slots.CreateChild("Slot_" + i);
            slot.LocalPosition = new Vector3(ScreenLayout.SlotX(i), 0.02f, 0);
            slot.SortingLayer = SortingLayers.Default;
            slot.SortingOrder = 6;
            slot.Add(new SpriteRenderer { Sprite = new Sprite("board/bar_slot", 92, 92) });
            ui.slots.Add(slot);
        }
        var barBirds = barNode.CreateChild("Birds");
        var bar = new BirdSelectController { UIBarController = ui, barContainer = barBirds };
        game.birdSelectController = bar;

        // The controller first: its delayed corner read runs before the bar restores birds at the same moment.
        controllerNode.Add(game);
        controllerNode.Add(new BoardDepth());
        barNode.Add(bar);
        controllerNode.Add(new LevelEventReports());

        scene.CreateNode("BirdMouseController").Add(new BirdMouseController());
        BuildFocusRing(scene);
        GiftBirdBuilder.Build(scene);
        TutorialBuilder.Build(scene, hud.TopBoard.Node.GetComponent<RectTransform>()!).Node.Add(new TutorialReports());
        EffectBuilder.Build(scene);
        AdBreakBuilder.Build(scene);
        BannerHeightLoad.Build(hud.Boosters.Node.Parent!, hud.Boosters.Node.GetComponent<RectTransform>());
        var popups = PopupLayer.Build(scene, askDataSecurity);
        NoInternetBuilder.Build(scene);
        PlayAidsBuilder.Build(scene, hud.TopBoard.btnHint);
        var reward = popups.GetPopup<UIPopupReward>(UIPopupController.ShowPopup.Reward);
        if (reward != null) reward.posTime = hud.TopBoard.txtTimeCounter.Rect;
    }

    // The keyboard's ring, drawn above every bird (those flying round the board and in the bar too).
    private static void BuildFocusRing(Scene scene)
    {
        var ring = scene.CreateNode("FocusRing");
        ring.SortingLayer = nameof(ELayer.Effect);
        ring.SortingOrder = 50;
        ring.Add(new SpriteRenderer { Sprite = new Sprite("hud/focus_ring", 240, 240) });
        scene.CreateNode("BirdFocus").Add(new BirdFocus { ring = ring });
    }

    private static Vector2[] BoardArea() => new[]
    {
        new Vector2(-ScreenLayout.BoardHalfWidth, ScreenLayout.BoardBottom),
        new Vector2(ScreenLayout.BoardHalfWidth, ScreenLayout.BoardBottom),
        new Vector2(ScreenLayout.BoardHalfWidth, ScreenLayout.BoardTop),
        new Vector2(-ScreenLayout.BoardHalfWidth, ScreenLayout.BoardTop),
    };

    private static void BuildScenery(Scene scene, Camera? camera)
    {
        SceneryBuilder.Build(scene, camera);

        // A frosted panel under the board band gives the layers a place to stand.
        var panel = scene.CreateNode("BoardPanel");
        float top = ScreenLayout.BoardTop + 0.45f, bottom = ScreenLayout.BoardBottom - 0.4f;
        panel.LocalPosition = new Vector3(0, (top + bottom) / 2, 40);
        panel.SortingLayer = SortingLayers.Default;
        panel.Add(new SpriteRenderer { Sprite = new Sprite("board/panel", (ScreenLayout.BoardHalfWidth + 0.25f) * 200, (top - bottom) * 100) });
    }
}
