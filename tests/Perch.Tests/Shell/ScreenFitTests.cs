/*
 * Checks how the orthographic camera is fitted to the shape of the screen, both at the start and
 * after a resize. Stage builds a host with one fitted camera, and each test steps a frame before
 * reading the result.
 */
using Perch.Shell;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class ScreenFitTests
{
    /// <summary>
    /// The caller takes over the host and has to dispose it, which the tests do through a using
    /// discard.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) Stage(int width, int height)
    {
        var h = new HeadlessHost();
        h.Host.Screen.SetSize(width, height);
        // Away from the layout's place, so a move shows.
        var node = h.Host.Scenes.Active.CreateNode("Main Camera");
        node.LocalPosition = new Vector3(0, 0.5f, -100);
        var camera = node.Add(new Camera());
        node.Add(new ResizeOrthographicCamera { orthoCamera = camera });
        h.Step();
        return (h, camera);
    }

    /// <summary>
    /// At 1080 by 2340 and 1080 by 1920 the half width comes to 3.72 (8.06 × 1080 / 2340 and
    /// 6.613333 × 1080 / 1920). The wider 1536 by 2048 keeps the half height of 6.613333 instead.
    /// Only the tallest shape leaves the camera where it was.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 8.06f, false)]
    [InlineData(1080, 1920, 6.613333f, true)]
    [InlineData(1536, 2048, 6.613333f, true)]
    public void The_camera_fits_the_screen_shape(int width, int height, float halfHeight, bool moved)
    {
        var (h, camera) = Stage(width, height);
        using var _ = h;
        Assert.Equal(halfHeight, camera.OrthographicSize, 0.005f);
        Assert.Equal(moved ? new Vector3(0, -0.65f, -100) : new Vector3(0, 0.5f, -100), camera.Node.LocalPosition);
    }

    [Fact]
    public void A_resized_game_area_is_fitted_again_and_a_size_of_the_same_shape_fits_the_same()
    {
        var (h, camera) = Stage(1080, 1920);
        using var _ = h;
        h.Host.Screen.SetSize(1080, 2340);
        h.Step();
        Assert.Equal(8.06f, camera.OrthographicSize, 0.005f);
        h.Host.Screen.SetSize(540, 1170);
        h.Step();
        Assert.Equal(8.06f, camera.OrthographicSize, 0.005f);
        h.Host.Screen.SetSize(540, 960);
        h.Step();
        Assert.Equal(6.613333f, camera.OrthographicSize, 0.0005f);
    }
}
