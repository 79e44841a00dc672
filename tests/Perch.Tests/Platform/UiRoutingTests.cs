/*
 * Sends screen presses through a host that has both a UI button and a world collider, and checks
 * which of them gets each touch. Make builds the shared scene: a camera, a circle around the world
 * origin, and a canvas holding a group with a button in its centre. Tests press, move and release
 * in screen coordinates, then read clicks, OverUi and world points. The caller disposes the
 * returned host.
 */
namespace Perch.Tests.Platform;

[Collection("Scene")]
public sealed class UiRoutingTests
{
    private static (HeadlessHost H, Button Button, FadingGroup Group) Make()
    {
        var h = new HeadlessHost();
        var cam = h.Host.Scenes.Active.CreateNode("Main Camera");
        cam.LocalPosition = new Vector3(0, -0.65f, -10);
        cam.Add(new Camera());
        var world = h.Host.Scenes.Active.CreateNode("bird");
        world.Add(new CircleCollider2D { Radius = 3 });

        var canvas = h.Host.Scenes.Active.CreateNode("Canvas");
        canvas.Add(new Canvas());
        var groupNode = canvas.CreateChild("Popup");
        groupNode.Add(new RectTransform().Stretch());
        var group = groupNode.Add(new FadingGroup());
        var buttonNode = groupNode.CreateChild("Button");
        // Reaches 100 above and below the canvas centre, so a press at (540, 960) hits it and one
        // at (540, 800), 160 away, misses.
        buttonNode.Add(new ImageView()).Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var button = buttonNode.Add(new Button());
        return (h, button, group);
    }

    [Fact]
    public void A_touch_on_a_button_belongs_to_the_ui_and_a_touch_beside_it_to_the_world()
    {
        var (h, button, _) = Make();
        using var owned = h;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var centre = new Vector2(540, 960);
        h.PressScreen(centre);
        Assert.True(h.Host.Input.OverUi);
        Assert.True(button.IsPressed);
        h.ReleaseScreen(centre);
        Assert.Equal(1, clicks);

        h.PressScreen(new Vector2(540, 800));
        Assert.False(h.Host.Input.OverUi);
        var w = h.Host.MainCamera!.ScreenToWorldPoint(new Vector3(540, 800, 0));
        Assert.NotNull(h.Host.Physics.OverlapPoint(new Vector2(w.X, w.Y)));
        h.ReleaseScreen(new Vector2(540, 800));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_that_slides_off_the_button_does_not_click_and_a_group_that_lets_touches_through_hides_it()
    {
        var (h, button, group) = Make();
        using var owned = h;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        h.PressScreen(new Vector2(540, 960));
        // The release lands far outside the button, and a click needs both the press and the
        // release on it.
        h.MoveScreen(new Vector2(540, 100));
        h.ReleaseScreen(new Vector2(540, 100));
        Assert.Equal(0, clicks);

        group.BlocksRaycasts = false;
        h.TapScreen(new Vector2(540, 960));
        Assert.Equal(0, clicks);
        Assert.False(h.Host.Input.OverUi);

        // Turned back on so that only Interactable differs: the button's area still catches the
        // press but gives no click.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        h.PressScreen(new Vector2(540, 960));
        Assert.True(h.Host.Input.OverUi); // still caught by the UI, so the world never sees it
        h.ReleaseScreen(new Vector2(540, 960));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_camera_shows_the_layout_band_and_converts_screen_to_world_and_back()
    {
        var (h, _, _) = Make();
        using var owned = h;
        var cam = h.Host.MainCamera!;
        var lowerLeft = cam.ViewportToWorldPoint(Vector3.Zero);
        var upperRight = cam.ViewportToWorldPoint(Vector3.One);
        // The middle of -7.26 and 5.96 is -0.65, the camera's y. Half the height is 6.61, and 9/16
        // of that gives the half-width 3.72.
        Assert.Equal(-3.72f, lowerLeft.X, 2);
        Assert.Equal(-7.26f, lowerLeft.Y, 2);
        Assert.Equal(3.72f, upperRight.X, 2);
        Assert.Equal(5.96f, upperRight.Y, 2);
        var p = new Vector3(1.25f, -3.55f, 0);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        Assert.Equal(p.X, back.X, 4);
        Assert.Equal(p.Y, back.Y, 4);
    }
}
