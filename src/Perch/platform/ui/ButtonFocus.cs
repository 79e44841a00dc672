using System.Numerics;
using Perch.Platform.Views;

namespace Perch.Platform.Ui;

/// <summary>
/// The focus ring among the buttons of one panel (a popup, a notice): the buttons under a root
/// node that may be pressed now, moved among by <see cref="FocusNavigator"/> on their middles.
/// Its lists are kept, so looking allocates nothing once they have grown.
/// </summary>
public sealed class ButtonFocus
{
    /// <summary>Buttons whose middles are closer than this in height read as one row (canvas units).</summary>
    public const float RowHeight = 60;

    private readonly List<Button> buttons = new();
    private readonly List<Vector2> centres = new();

    /// <summary>The button the ring is on, or null.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The buttons found by the last look.</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    /// <summary>Forgets the focus (the panel closed).</summary>
    public void Clear() => Focused = null;

    /// <summary>
    /// Keeps the ring on a button that may be pressed: the one it is on, else
    /// <paramref name="preferred"/>, else the first in reading order; null when there is none.
    /// </summary>
    public Button? Refresh(Node root, Func<Button, bool> canPress, Button? preferred)
    {
        Look(root, canPress);
        if (Focused != null && buttons.Contains(Focused)) return Focused;
        if (preferred != null && buttons.Contains(preferred)) return Focused = preferred;
        int first = FocusNavigator.First(centres, RowHeight);
        return Focused = first >= 0 ? buttons[first] : null;
    }

    /// <summary>Moves the ring the way <paramref name="key"/> says.</summary>
    public Button? Move(Node root, Func<Button, bool> canPress, Button? preferred, InputKey key)
    {
        if (Refresh(root, canPress, preferred) is not { } from) return null;
        int to = FocusNavigator.Move(centres, buttons.IndexOf(from), key, RowHeight);
        return Focused = to >= 0 ? buttons[to] : from;
    }

    /// <summary>The middle and size of a button's rectangle on its canvas.</summary>
    public static (Vector2 Centre, Vector2 Size) Extent(Button button)
    {
        var rect = button.Node.GetComponent<RectTransform>();
        if (rect == null) return (Vector2.Zero, Vector2.Zero);
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetCanvasCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return ((min + max) / 2, max - min);
    }

    private void Look(Node root, Func<Button, bool> canPress)
    {
        buttons.Clear();
        centres.Clear();
        Collect(root, canPress);
    }

    private void Collect(Node node, Func<Button, bool> canPress)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Button b && canPress(b))
            {
                buttons.Add(b);
                centres.Add(Extent(b).Centre);
            }
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), canPress);
    }
}
