using Perch.Platform.Ui;

namespace Perch.Tests.Platform;

public sealed class FocusNavigatorTests
{
    // A  B  C
    // D  E  F
    // G  H      (no bird under F)
    private static readonly Vector2[] Board =
    {
        new(-1, 1), new(0, 1.1f), new(1, 1),
        new(-1, 0), new(0, 0), new(1, -0.1f),
        new(-1, -1), new(0, -1),
    };

    private static int At(char name) => name - 'A';

    [Theory]
    [InlineData('A', InputKey.Right, 'B')]
    [InlineData('B', InputKey.Right, 'C')]
    [InlineData('C', InputKey.Right, 'A')] // wraps to the row's start
    [InlineData('A', InputKey.Left, 'C')]  // wraps to the row's end
    [InlineData('E', InputKey.Left, 'D')]
    [InlineData('A', InputKey.Down, 'D')]
    [InlineData('G', InputKey.Down, 'A')]  // wraps to the column's top
    [InlineData('A', InputKey.Up, 'G')]
    [InlineData('E', InputKey.Up, 'B')]
    [InlineData('F', InputKey.Down, 'H')]  // nothing straight under: the nearest down and aside
    [InlineData('H', InputKey.Right, 'F')] // the nearest that way, up a little
    [InlineData('G', InputKey.Left, 'H')]  // the bottom row's start wraps to its end
    [InlineData('A', InputKey.Next, 'B')]
    [InlineData('C', InputKey.Next, 'D')]  // reading order goes on to the next row
    [InlineData('H', InputKey.Next, 'A')]  // and wraps from the last to the first
    [InlineData('A', InputKey.Previous, 'H')]
    [InlineData('D', InputKey.Previous, 'C')]
    public void The_ring_moves_by_direction_and_in_reading_order(char from, InputKey key, char to) =>
        Assert.Equal(At(to), FocusNavigator.Move(Board, At(from), key, rowHeight: 0.5f));

    [Fact]
    public void With_one_point_the_ring_stays_and_with_none_there_is_nowhere_to_go()
    {
        Assert.Equal(0, FocusNavigator.Move(new[] { new Vector2(3, 3) }, 0, InputKey.Right, 0.5f));
        Assert.Equal(-1, FocusNavigator.Move(Array.Empty<Vector2>(), 0, InputKey.Right, 0.5f));
        // A ring that was on nothing starts at the first in reading order.
        Assert.Equal(At('A'), FocusNavigator.Move(Board, -1, InputKey.Down, 0.5f));
        Assert.Equal(At('E'), FocusNavigator.Nearest(Board, new Vector2(0.2f, 0.1f)));
    }
}
