namespace Perch.Board.Bot;

/// <summary>
/// The bar's rules (<see cref="BarRules{T, TEntry}"/>, the same the level screen asks) played on
/// bird ids alone: the model the bot, the solver and the level checks plan with. A tap sends a bird
/// flying in; <see cref="LandNext"/> lands the oldest one, checks for a lost bar and matches.
/// </summary>
public sealed class BarModel
{
    private readonly BarRules<string, BarEntry<string>> rules = new(id => id);

    public BarModel() { }

    /// <summary>A settled bar (nothing flying in) holding these ids in slot order.</summary>
    public BarModel(IEnumerable<string> settled) => rules.Restore(settled.Select((id, i) => (id, i)));

    /// <summary>The bar as claimed, flying birds included, in slot order.</summary>
    public List<string> Claimed => rules.Claimed.ConvertAll(e => e.item);

    /// <summary>The landed birds in slot order.</summary>
    public List<string> Landed => rules.Landed.ConvertAll(e => e.item);

    /// <summary>The landed birds' order numbers, in slot order.</summary>
    public List<int> LandedOrders => rules.Landed.ConvertAll(e => e.order);

    /// <summary>Birds flying in, in tap order.</summary>
    public IReadOnlyList<string> Flying => rules.Flying;

    /// <summary>True once a landing found the bar full without a run of three.</summary>
    public bool Lost { get; private set; }

    /// <summary>Runs of three matched so far.</summary>
    public int Matches { get; private set; }

    /// <summary>A tapped bird flies in; false (nothing changes) when the bar is full.</summary>
    public bool Tap(string id) => rules.Claim(id) >= 0;

    /// <summary>The oldest bird flying in lands: the full-bar check first, then the match scan.</summary>
    public void LandNext()
    {
        if (rules.Flying.Count == 0) return;
        rules.Land(rules.Flying[0]);
        if (rules.IsLost()) Lost = true;
        rules.Match(_ => Matches++);
    }

    /// <summary>Undo: the last landed bird leaves the bar; false while birds fly in or when none has landed.</summary>
    public bool Undo() => rules.Remove(rules.UndoEntry());

    /// <summary>
    /// The bar after sending <paramref name="id"/> to a settled bar and letting it land. Null when
    /// the bar is full or lost.
    /// </summary>
    public static List<string>? Send(IReadOnlyList<string> bar, string id)
    {
        var model = new BarModel(bar);
        if (!model.Tap(id)) return null;
        model.LandNext();
        return model.Lost ? null : model.Landed;
    }
}
