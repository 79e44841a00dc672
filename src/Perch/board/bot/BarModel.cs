namespace Perch.Board.Bot;

/// <summary>The bar's rules on bird ids alone: where a bird goes, when three match, when the bar is lost.</summary>
public static class BarModel
{
    /// <summary>
    /// The bar after sending <paramref name="id"/> to it and letting it settle: inserted after the
    /// last bird of its id (else at the end), a run of three removed. Null when the bar is lost.
    /// </summary>
    public static List<string>? Send(IReadOnlyList<string> bar, string id)
    {
        if (bar.Count >= GameDefine.MAX_SLOT) return null;
        var next = new List<string>(bar);
        int index = next.LastIndexOf(id) + 1;
        if (index == 0) index = next.Count;
        next.Insert(index, id);
        int run = 0;
        foreach (var b in next) if (b == id) run++;
        if (run >= 3)
        {
            next.RemoveRange(next.IndexOf(id), 3);
            return next;
        }
        return next.Count >= GameDefine.MAX_SLOT ? null : next;
    }
}
