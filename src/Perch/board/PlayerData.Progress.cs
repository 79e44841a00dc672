namespace Perch.Board;

// The progression table: which segment a level belongs to and what the new-bird row shows.
public sealed partial class PlayerData
{
    private List<BirdProcess> Segments => BirdProcessData.birdProcesses;

    /// <summary>
    /// A copy of the last segment containing <paramref name="level"/>, with its bird's look attached;
    /// stores that segment as the current one. Null when no segment contains the level.
    /// </summary>
    public BirdProcess? GetBirdProcessData(int level)
    {
        BirdProcess? found = null;
        foreach (var s in Segments)
        {
            if (s.levelStart > level || level > s.levelUnlock) continue;
            found = new BirdProcess { processId = s.processId, birdId = s.birdId, levelStart = s.levelStart, levelUnlock = s.levelUnlock };
            CurrentProcess = s.processId;
        }
        if (found != null) found.birdAnimInfo = AnimRow(found.birdId)?.Copy();
        return found;
    }

    /// <summary>The four unlock levels of the new-bird row around the current segment.</summary>
    public List<int> GetListLevelProcess()
    {
        int n = Segments.Count;
        int c = CurrentProcess;
        var list = new List<int>(4);
        if (n == 0) return list;
        if (c <= 0)
        {
            list.Add(0);
            for (int i = 0; i < 3; i++) AddUnlock(list, i);
        }
        else if (c >= n - 1)
        {
            for (int i = n - 3; i <= n - 1; i++) AddUnlock(list, i);
            list.Add(1000);
        }
        else if (c >= n - 3)
        {
            for (int i = n - 4; i <= n - 1; i++) AddUnlock(list, i);
        }
        else
        {
            for (int i = c - 1; i <= c + 2; i++) AddUnlock(list, i);
        }
        return list;
    }

    private void AddUnlock(List<int> list, int segment)
    {
        if (segment >= 0 && segment < Segments.Count) list.Add(Segments[segment].levelUnlock);
    }

    /// <summary>The bird the current segment unlocks.</summary>
    public string GetCurrentBirdProcessId()
    {
        int c = CurrentProcess;
        return c >= 0 && c < Segments.Count ? Segments[c].birdId : "";
    }

    /// <summary>The look of the current segment's bird.</summary>
    public BirdAnimInfo? GetAnimData() => AnimRow(GetCurrentBirdProcessId())?.Copy();

    /// <summary>Developer panel: moves the current segment by <paramref name="num"/> and jumps to its unlock level.</summary>
    public void NextProcess(int num)
    {
        if (Segments.Count == 0) return;
        int c = Math.Clamp(CurrentProcess + num, 0, Segments.Count - 1);
        CurrentProcess = c;
        CurrentLevel = Segments[c].levelUnlock;
    }

    private BirdAnimInfo? AnimRow(string birdId)
    {
        int kind = BirdId.Kind(birdId);
        var rows = BirdAnimInfoData.BirdAnimInfos;
        return kind >= 1 && kind <= rows.Count ? rows[kind - 1] : null;
    }
}
