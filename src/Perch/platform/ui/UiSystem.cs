using System.Numerics;
using Perch.Platform.Views;

namespace Perch.Platform.Ui;

/// <summary>
/// Routes the finger to the UI before the world: a touch that starts over a UI element that
/// catches touches (or a group that blocks them) belongs to the UI until it is lifted.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Screen pixels a touch must move before it turns into a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> canvases = new();
    private readonly PointerEvent pointer = new();
    private IPointerHandler? pressed;
    private IDragHandler? dragging;
    private IDragHandler? dragCandidate;
    private Node? pressedNode;
    private bool clickEligible;
    private bool coverOnly;

    /// <summary>Active canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The input field that receives typed text, if any.</summary>
    public InputField? Focused { get; internal set; }

    /// <summary>True while the current touch belongs to the UI.</summary>
    public bool OwnsTouch { get; private set; }

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        canvases.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    // A canvas whose order changed moves to its new place, after the canvases of the same order.
    internal void Reorder(Canvas c)
    {
        if (!canvases.Remove(c)) return;
        int at = canvases.FindLastIndex(o => o.SortingOrder <= c.SortingOrder) + 1;
        canvases.Insert(at, c);
    }

    /// <summary>The front-most UI node that catches a touch at the screen point, or null; with <paramref name="coverOnly"/> only on canvases that cover the game.</summary>
    public Node? Raycast(Vector2 screen, bool coverOnly = false)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || (coverOnly && !c.Cover)) continue;
            var hit = RaycastNode(c.Node, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    // Children are drawn after their parent and later siblings after earlier ones, so the search runs backwards.
    private static Node? RaycastNode(Node node, Vector2 screen)
    {
        if (!node.ActiveInHierarchy) return null;
        var group = node.GetComponent<FadingGroup>();
        if (group is { Enabled: true, BlocksRaycasts: false }) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastNode(node.GetChild(i), screen);
            if (hit != null) return hit;
        }
        // By index: a foreach over the list's interface boxes an enumerator for every node a tap visits.
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IRaycastTarget { RaycastTarget: true } t && comps[i] is Behaviour { IsActiveAndEnabled: true } && t.ContainsScreenPoint(screen))
                return node;
        return null;
    }

    internal void Process(Input input, bool coverOnly = false)
    {
        this.coverOnly = coverOnly;
        var pos = input.Position;
        if (input.Cancelled)
        {
            // The game stopped under the finger: the press ends where it is, clicking nothing.
            pressed?.OnPointerUp(pointer, false);
            dragging?.OnEndDrag(pointer);
            pressed = null;
            dragging = null;
            dragCandidate = null;
            pressedNode = null;
            OwnsTouch = false;
            return;
        }
        // The wheel turns whatever scrolls under the pointer, finger down or not.
        if (input.Wheel != 0 && Raycast(pos, coverOnly) is { } under) FindHandler<IScrollHandler>(under, _ => true)?.OnScroll(input.Wheel);
        if (input.WentDown)
        {
            var hit = Raycast(pos, coverOnly);
            OwnsTouch = hit != null;
            pointer.Position = pointer.PressPosition = pos;
            pointer.Delta = Vector2.Zero;
            pointer.PressedNode = hit;
            pressedNode = hit;
            pressed = hit == null ? null : FindHandler<IPointerHandler>(hit, h => h.AcceptsPointer && Interactable((Component)h));
            dragCandidate = hit == null ? null : FindHandler<IDragHandler>(hit, _ => true);
            dragging = null;
            clickEligible = pressed != null;
            if (Focused != null && (hit == null || FindHandler<InputField>(hit, _ => true) != Focused)) Focused.Unfocus();
            pressed?.OnPointerDown(pointer);
        }
        else if (input.IsDown && OwnsTouch)
        {
            pointer.Delta = pos - pointer.Position;
            pointer.Position = pos;
            if (dragging == null && dragCandidate != null && Vector2.Distance(pos, pointer.PressPosition) > DragThreshold)
            {
                dragging = dragCandidate;
                clickEligible = false;
                dragging.OnBeginDrag(pointer);
            }
            else dragging?.OnDrag(pointer);
        }
        if (input.WentUp && OwnsTouch)
        {
            pointer.Delta = pos - pointer.Position;
            pointer.Position = pos;
            if (dragging != null) dragging.OnEndDrag(pointer);
            if (pressed != null)
            {
                var over = Raycast(pos, coverOnly);
                bool inside = over != null && pressedNode != null && IsSelfOrDescendant(over, ((Component)pressed).Node);
                pressed.OnPointerUp(pointer, inside);
                if (inside && clickEligible && pressed.AcceptsPointer) pressed.OnPointerClick(pointer);
            }
            pressed = null;
            dragging = null;
            dragCandidate = null;
            pressedNode = null;
        }
        else if (!input.IsDown && !input.WentUp) OwnsTouch = false;
    }

    /// <summary>True when every fading group above the component lets it be used.</summary>
    public static bool Interactable(Component c)
    {
        for (var n = c.Node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<FadingGroup>();
            if (g is { Enabled: true, Interactable: false }) return false;
            if (g is { IgnoreParentGroups: true }) break;
        }
        return true;
    }

    private static bool IsSelfOrDescendant(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent) if (n == ancestor) return true;
        return false;
    }

    private static T? FindHandler<T>(Node from, Func<T, bool> accept) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && comps[i] is Behaviour { IsActiveAndEnabled: true } && accept(t)) return t;
            if (n.GetComponent<Canvas>() != null) break;
        }
        return null;
    }
}
