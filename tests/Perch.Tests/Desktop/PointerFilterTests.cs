/*
 * Checks that a press belongs to the game only if it began inside the game area, and then stays so
 * until release.
 */
using System.Numerics;
using Perch.Desktop.Host;

namespace Perch.Tests.Desktop;

public class PointerFilterTests
{
    private static readonly GameArea Area = new(100, 0, 405, 720);
    /// <summary>
    /// Points are measured from the area's own corner: x = 50 is inside although the area starts at
    /// x = 100 in the window.
    /// </summary>
    private static readonly Vector2 Inside = new(50, 50), Outside = new(-20, 50);

    [Fact]
    public void A_press_inside_is_held_until_release_even_over_the_bars()
    {
        var f = new PointerFilter();
        Assert.True(f.Update(true, Inside, Area));
        Assert.True(f.Update(true, Outside, Area));
        Assert.False(f.Update(false, Outside, Area));
    }

    [Fact]
    public void A_press_that_starts_on_a_bar_is_ignored_when_dragged_in()
    {
        var f = new PointerFilter();
        Assert.False(f.Update(true, Outside, Area));
        Assert.False(f.Update(true, Inside, Area));
        Assert.False(f.Update(false, Inside, Area));
        // The release before this ended the ignored press, so a new one counts.
        Assert.True(f.Update(true, Inside, Area));
    }
}
