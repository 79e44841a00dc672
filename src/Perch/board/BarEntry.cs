namespace Perch.Board;

/// <summary>One entry of the selection bar: what stands there and its order number.</summary>
public class BarEntry<T>
{
    /// <summary>At the tap, the slot it was put in; once landed, the landing counter (undo takes the greatest).</summary>
    public int order;

    public T item = default!;
}
