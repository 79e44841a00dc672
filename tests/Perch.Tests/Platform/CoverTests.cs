namespace Perch.Tests.Platform;

/// <summary>A screen that covers the game (a full-screen ad): game time held, the player's input to the cover alone.</summary>
[Collection("Scene")]
public sealed class CoverTests
{
    private static Button ButtonOn(HeadlessHost h, string name, bool cover, int order)
    {
        var canvas = h.Host.Scenes.Active.CreateNode(name);
        canvas.Add(new Canvas { Cover = cover, SortingOrder = order });
        var node = canvas.CreateChild("Button");
        node.Add(new ImageView()).Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        return node.Add(new Button());
    }

    [Fact]
    public void While_covered_game_time_stands_and_taps_and_keys_reach_only_the_cover_whose_buttons_click()
    {
        using var h = new HeadlessHost();
        int game = 0, ad = 0;
        // The game's button lies over the cover's, at the same place: only order would decide without the cover.
        ButtonOn(h, "Game", cover: false, order: 10).OnClick.AddListener(() => game++);
        ButtonOn(h, "Ad", cover: true, order: 5).OnClick.AddListener(() => ad++);
        var centre = new Vector2(540, 960);
        h.TapScreen(centre);
        Assert.Equal((1, 0), (game, ad));

        h.Host.Covered = true;
        double now = h.Time.Now;
        h.Step(10);
        Assert.Equal(now, h.Time.Now);
        h.TapScreen(centre);
        h.Host.Input.PressKey(InputKey.Back);
        h.Step();
        Assert.Equal((1, 1), (game, ad));
        Assert.False(h.Host.Input.BackPressed);

        h.Host.CoverInput.PressKey(InputKey.Back); // what the cover reads
        h.Step();
        Assert.True(h.Host.CoverInput.BackPressed);

        // A finger held down when the cover goes taps nothing on the game.
        h.PressScreen(centre);
        h.Host.Covered = false;
        h.ReleaseScreen(centre);
        Assert.Equal((1, 1), (game, ad));
        Assert.True(h.Time.Now > now);
        h.Step(Input.ResumeGraceFrames);
        h.TapScreen(centre);
        Assert.Equal((2, 1), (game, ad));
    }
}
