using Perch.Analytics;
using Perch.Board;
using Perch.Features;
using Perch.RemoteConfig;

namespace Perch.Shell;

/// <summary>
/// Builds the level screen "MainGame": camera, scenery, the board with its bird container and
/// layer markers, the bar with its seven slot anchors, the touch input, the lessons' hold on play
/// and the popup layer. Room stays free for the top board, the booster row and the banner.
/// </summary>
public static class MainGameScene
{
    public const string Name = "MainGame";

    public static void Build(Scene scene)
    {
        var camNode = scene.CreateNode("Main Camera");
        camNode.LocalPosition = new Vector3(ScreenLayout.CameraX, ScreenLayout.CameraY, -100);
        camNode.Add(new Camera { OrthographicSize = ScreenLayout.CameraHalfHeight, Background = new Color(0.56f, 0.82f, 0.93f) });

        // The tuning values come from remote configuration; without the kit running, the built-in values stay.
        if (SharedRemoteConfigController.instance != null) scene.CreateNode("RemoteConfigData").Add(new RemoteConfigData());

        BuildScenery(scene);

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
        var ui = barNode.Add(new UIBarController());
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
        barNode.Add(bar);
        controllerNode.Add(new LevelEventReports());

        scene.CreateNode("BirdMouseController").Add(new BirdMouseController());
        scene.CreateNode("Tutorial").Add(new TutorialController());
        BuildPopups(scene);
    }

    private static Vector2[] BoardArea() => new[]
    {
        new Vector2(-ScreenLayout.BoardHalfWidth, ScreenLayout.BoardBottom),
        new Vector2(ScreenLayout.BoardHalfWidth, ScreenLayout.BoardBottom),
        new Vector2(ScreenLayout.BoardHalfWidth, ScreenLayout.BoardTop),
        new Vector2(-ScreenLayout.BoardHalfWidth, ScreenLayout.BoardTop),
    };

    private static void BuildScenery(Scene scene)
    {
        var back = scene.CreateNode("Scenery");
        back.LocalPosition = new Vector3(0, ScreenLayout.CameraY, 50);
        back.SortingLayer = SortingLayers.Background;
        back.Add(new SpriteRenderer { Sprite = new Sprite("board/scenery", 760, 1340) });

        // A frosted panel under the board band gives the layers a place to stand.
        var panel = scene.CreateNode("BoardPanel");
        float top = ScreenLayout.BoardTop + 0.45f, bottom = ScreenLayout.BoardBottom - 0.4f;
        panel.LocalPosition = new Vector3(0, (top + bottom) / 2, 40);
        panel.SortingLayer = SortingLayers.Default;
        panel.Add(new SpriteRenderer { Sprite = new Sprite("board/panel", (ScreenLayout.BoardHalfWidth + 0.25f) * 200, (top - bottom) * 100) });
    }

    private static void BuildPopups(Scene scene)
    {
        var canvasNode = scene.CreateNode("PopupCanvas");
        canvasNode.Add(new Canvas { SortingOrder = 20 });
        var popups = canvasNode.Add(new UIPopupController());
        popups.uiPopupBases[(int)UIPopupController.ShowPopup.Win] = BuildMessage(canvasNode, "WinMessage", UIPopupController.ShowPopup.Win, popups);
        popups.uiPopupBases[(int)UIPopupController.ShowPopup.Revive] = BuildMessage(canvasNode, "LoseMessage", UIPopupController.ShowPopup.Revive, popups);
    }

    private static EndLevelMessage BuildMessage(Node canvas, string name, UIPopupController.ShowPopup id, UIPopupController popups)
    {
        var root = canvas.CreateChild(name);
        root.Add(new RectTransform()).Stretch();
        root.Add(new FadingGroup());
        var shade = root.CreateChild("Shade");
        shade.Add(new RectTransform()).Stretch();
        shade.Color = new Color(0.05f, 0.1f, 0.2f, 0.55f);
        shade.Add(new ImageView { Sprite = new Sprite("ui/shade", 8, 8) });

        var panel = root.CreateChild("Panel");
        panel.Add(new RectTransform()).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(860, 620));
        panel.Add(new ImageView { Sprite = new Sprite("ui/message_panel", 860, 620) });

        var title = Text(panel, "Title", new Vector2(0, 150), new Vector2(760, 120), 86, new Color(0.33f, 0.2f, 0.12f));
        var subtitle = Text(panel, "Subtitle", new Vector2(0, 30), new Vector2(760, 80), 52, new Color(0.45f, 0.33f, 0.25f));

        var buttonNode = panel.CreateChild("Button");
        buttonNode.Add(new RectTransform()).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(460, 150));
        buttonNode.Add(new ImageView { Sprite = new Sprite(id == UIPopupController.ShowPopup.Win ? "ui/button_green" : "ui/button_orange", 460, 150) });
        var button = buttonNode.Add(new Button());
        var label = Text(buttonNode, "Label", new Vector2(0, 6), new Vector2(420, 120), 64, Color.White);
        label.OutlineColor = new Color(0.1f, 0.3f, 0.1f, 0.8f);

        root.SetActive(false);
        return root.Add(new EndLevelMessage
        {
            popupId = id,
            popupCtr = popups,
            title = title,
            subtitle = subtitle,
            button = button,
            buttonLabel = label,
        });
    }

    private static TextView Text(Node parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var node = parent.CreateChild(name);
        node.Add(new RectTransform()).Place(new Vector2(0.5f, 0.5f), position, size);
        node.Color = color;
        return node.Add(new TextView { FontSize = fontSize });
    }
}
