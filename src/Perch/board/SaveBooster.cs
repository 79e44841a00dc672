namespace Perch.Board;

/// <summary>Booster amounts: always four entries, magnet, undo, fan, freeze, so booster e is entry e − 1.</summary>
public sealed class SaveBooster
{
    public List<Booster> boosters = new();

    /// <summary>Four boosters with <paramref name="amount"/> each.</summary>
    public static SaveBooster Default(int amount)
    {
        var save = new SaveBooster();
        for (var e = EBooster.magnet; e <= EBooster.freeze; e++)
            save.boosters.Add(new Booster { name = e.ToString(), amount = amount });
        return save;
    }

    /// <summary>
    /// Puts a stored record into shape: missing or misnamed entries get the default amount, so a
    /// damaged save never loses the boosters that are still readable. True when nothing had to change.
    /// </summary>
    public bool Repair(int defaultAmount)
    {
        boosters ??= new List<Booster>();
        bool intact = boosters.Count == 4;
        var fixedList = new List<Booster>(4);
        for (var e = EBooster.magnet; e <= EBooster.freeze; e++)
        {
            var name = e.ToString();
            var found = boosters.Find(b => b != null && b.name == name);
            if (found == null || boosters.IndexOf(found) != (int)e - 1) intact = false;
            fixedList.Add(found ?? new Booster { name = name, amount = defaultAmount });
        }
        boosters = fixedList;
        return intact;
    }
}
