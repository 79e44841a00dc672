namespace Perch.Board;

/// <summary>
/// The selection bar's rules on plain entries, with no nodes and no time: where a tapped bird
/// goes, where it lands, when three match, when a full bar loses, which entry undo takes and
/// what the magnet collects. The caller says when a bird lands (flights all last the same time,
/// so birds land in tap order). The level screen's bar animates what these rules decide; the
/// bot, the solver and the level checks play them on bird ids.
/// </summary>
public sealed class BarRules<T, TEntry> where TEntry : BarEntry<T>, new()
{
    private readonly Func<T, string> idOf;
    private readonly EqualityComparer<T> same = EqualityComparer<T>.Default;

    // Where each flying bird lands: the index it was inserted at, or −1 when it went to the end.
    private readonly List<int> landingIndex = new();

    public BarRules(Func<T, string> idOf) => this.idOf = idOf;

    /// <summary>The bar as claimed: every bird sent to it and still there, flying ones included, in slot order.</summary>
    public List<TEntry> Claimed { get; } = new();

    // Entries no list holds any more, given out again by Claim and Land; a tap makes none.
    private readonly Stack<TEntry> spare = new();

    // The run handed to Match's callback, filled again for each run (the callback does not keep it).
    private readonly List<T> run = new(3);

    /// <summary>The birds that have landed, in slot order: matching, undo and the magnet work on these.</summary>
    public List<TEntry> Landed { get; } = new();

    /// <summary>Birds flying in, in tap order.</summary>
    public List<T> Flying { get; } = new();

    /// <summary>The landing counter: the next landed entry gets this order.</summary>
    public int Order { get; set; }

    public string IdOf(T item) => idOf(item);

    /// <summary>The index a new bird of <paramref name="id"/> goes to: after the last one with its id, else at the end; −1 when the bar is full.</summary>
    public int SlotFor(string id)
    {
        if (Claimed.Count >= GameDefine.MAX_SLOT) return -1;
        for (int i = Claimed.Count - 1; i >= 0; i--)
            if (idOf(Claimed[i].item) == id) return i + 1;
        return Claimed.Count;
    }

    /// <summary>Sends a bird to the bar; the index it takes, or −1 (nothing changes) when the bar is full.</summary>
    public int Claim(T item)
    {
        int index = SlotFor(idOf(item));
        if (index < 0) return -1;
        bool insert = index < Claimed.Count;
        Claimed.Insert(index, Rent(item, index));
        Flying.Add(item);
        landingIndex.Add(insert ? index : -1);
        return index;
    }

    /// <summary>A flying bird lands: at the index it was inserted at (or the end, when the landed birds are fewer), else at the end.</summary>
    public void Land(T item)
    {
        int k = -1;
        for (int i = 0; i < Flying.Count && k < 0; i++)
            if (same.Equals(Flying[i], item)) k = i;
        if (k < 0) return;
        int index = landingIndex[k];
        Flying.RemoveAt(k);
        landingIndex.RemoveAt(k);
        var landed = Rent(item, Order++);
        if (index >= 0) Landed.Insert(Math.Min(index, Landed.Count), landed);
        else Landed.Add(landed);
    }

    /// <summary>A full bar (flying birds count) without three of one id side by side loses.</summary>
    public bool IsLost()
    {
        if (Claimed.Count < GameDefine.MAX_SLOT) return false;
        for (int i = 0; i + 2 < Claimed.Count; i++)
            if (SameId(Claimed, i)) return false;
        return true;
    }

    /// <summary>Runs of three match only once nothing is flying in.</summary>
    public bool CanMatch => Flying.Count == 0 && Landed.Count >= 3;

    /// <summary>
    /// The match scan after a landing: when nothing flies in, each run of three landed birds, from
    /// the left, leaves the bar and goes to <paramref name="onRun"/> (in slot order) before the scan
    /// goes on at the same index. The claimed bar becomes the landed one after each run.
    /// </summary>
    public void Match(Action<List<T>> onRun)
    {
        if (!CanMatch) return;
        for (int i = 0; i + 2 < Landed.Count; i++)
        {
            if (!SameId(Landed, i)) continue;
            run.Clear();
            run.Add(Landed[i].item);
            run.Add(Landed[i + 1].item);
            run.Add(Landed[i + 2].item);
            // Matched entries the claimed bar does not hold are free now; ClaimLanded frees the rest.
            for (int j = i; j < i + 3; j++)
                if (!Holds(Claimed, Landed[j])) Return(Landed[j]);
            Landed.RemoveRange(i, 3);
            ClaimLanded();
            onRun(run);
            i--;
        }
    }

    /// <summary>The entry undo takes: the first landed one with the greatest order; null while birds fly in or when none has landed.</summary>
    public TEntry? UndoEntry()
    {
        if (Flying.Count > 0) return null;
        TEntry? last = null;
        foreach (var e in Landed)
            if (last == null || e.order > last.order) last = e;
        return last;
    }

    /// <summary>Takes a landed entry out of the bar (undo, clean bar); false when there is none.</summary>
    public bool Remove(TEntry? entry)
    {
        if (Landed.Count == 0 || entry == null) return false;
        Landed.Remove(entry);
        // The caller still reads the entry it took out: it is not given out again.
        ClaimLanded(keep: entry);
        return true;
    }

    /// <summary>
    /// What the magnet collects. With landed birds: the largest group of one id (the leftmost on
    /// ties), or in target mode the wanted target with the most landed birds; with an empty bar,
    /// three of the bird <paramref name="firstOnBoard"/> gives (for the first wanted target in target
    /// mode). Null with the reason when no kind can be chosen or the birds would not fit.
    /// </summary>
    public MagnetChoice? ChooseMagnet(Func<string?, string?> firstOnBoard, IReadOnlyList<BirdTarget>? targets, out string refusal)
    {
        var (id, group) = targets != null ? TargetGroup(firstOnBoard, targets) : Group(firstOnBoard);
        refusal = "";
        if (GameDefine.MAX_SLOT < Landed.Count - group + 3)
        {
            refusal = "the birds would not fit in the bar";
            return null;
        }
        if (group == 0 || id == null)
        {
            refusal = "no bird to collect";
            return null;
        }
        return new MagnetChoice(id, group == 3 ? 3 : 3 - group);
    }

    /// <summary>True when some id stands at least twice in the claimed bar.</summary>
    public bool HasPair()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in Claimed)
            if (!seen.Add(idOf(e.item))) return true;
        return false;
    }

    /// <summary>A saved bar comes back as landed birds with their saved orders; the counter restarts at their number.</summary>
    public void Restore(IEnumerable<(T Item, int Order)> entries)
    {
        foreach (var (item, order) in entries) Landed.Add(new TEntry { item = item, order = order });
        Order = Landed.Count;
        ClaimLanded();
    }

    /// <summary>Drops landed entries whose bird has no id any more.</summary>
    public void DropEmpty() => Landed.RemoveAll(e => idOf(e.item) == "");

    /// <summary>Empties the bar and restarts the landing counter.</summary>
    public void Clear()
    {
        Order = 0;
        Claimed.Clear();
        Landed.Clear();
        Flying.Clear();
        landingIndex.Clear();
    }

    // The claimed bar becomes the landed one, in the same list; claimed entries left out are free.
    private void ClaimLanded(TEntry? keep = null)
    {
        foreach (var e in Claimed)
            if (!ReferenceEquals(e, keep) && !Holds(Landed, e)) Return(e);
        Claimed.Clear();
        Claimed.AddRange(Landed);
    }

    private static bool Holds(List<TEntry> list, TEntry entry)
    {
        foreach (var e in list)
            if (ReferenceEquals(e, entry)) return true;
        return false;
    }

    private TEntry Rent(T item, int order)
    {
        var e = spare.Count > 0 ? spare.Pop() : new TEntry();
        (e.item, e.order) = (item, order);
        return e;
    }

    private void Return(TEntry entry)
    {
        (entry.item, entry.order) = (default!, 0);
        if (spare.Count < 2 * GameDefine.MAX_SLOT) spare.Push(entry);
    }

    private bool SameId(List<TEntry> list, int i)
    {
        var id = idOf(list[i].item);
        return idOf(list[i + 1].item) == id && idOf(list[i + 2].item) == id;
    }

    private int Count(string id) => Landed.Count(e => idOf(e.item) == id);

    private (string? Id, int Group) Group(Func<string?, string?> firstOnBoard)
    {
        if (Landed.Count == 0)
        {
            var first = firstOnBoard(null);
            return (first, first == null ? 0 : 3);
        }
        string? best = null;
        int size = 0;
        foreach (var e in Landed)
        {
            var id = idOf(e.item);
            int n = Count(id);
            if (n > size) (best, size) = (id, n);
        }
        return (best, size);
    }

    private (string? Id, int Group) TargetGroup(Func<string?, string?> firstOnBoard, IReadOnlyList<BirdTarget> targets)
    {
        if (Landed.Count == 0)
        {
            var wanted = targets.FirstOrDefault(t => t.count > 0)?.birdId;
            var first = wanted == null ? null : firstOnBoard(wanted);
            return (first, first == null ? 0 : 3);
        }
        string? best = null;
        int size = 0;
        foreach (var t in targets)
        {
            if (t.count <= 0) continue;
            int n = Count(t.birdId);
            if (n > size) (best, size) = (t.birdId, n);
        }
        return size > 0 ? (best, size) : Group(firstOnBoard);
    }
}
