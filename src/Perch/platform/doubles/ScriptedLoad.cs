namespace Perch.Platform.Doubles;

/// <summary>
/// One load asked of a <see cref="ScriptedAdNetwork"/>: the test answers it once, from any thread,
/// with an ad (<see cref="Fill"/>) or an error (<see cref="Fail"/>); the callback runs on that thread.
/// </summary>
public sealed class ScriptedLoad
{
    private readonly Action<ScriptedAd?, AdError?> answer;
    private int answered;

    internal ScriptedLoad(ScriptedFormat format, string unitId, Action<ScriptedAd?, AdError?> answer)
    {
        Format = format;
        UnitId = unitId;
        this.answer = answer;
    }

    public ScriptedFormat Format { get; }

    public string UnitId { get; }

    /// <summary>True once filled or failed.</summary>
    public bool Answered => Volatile.Read(ref answered) == 1;

    /// <summary>Answers with a loaded ad served by <paramref name="adapter"/>.</summary>
    /// <exception cref="InvalidOperationException">The load was answered already.</exception>
    public ScriptedAd Fill(string adapter = ScriptedAdNetwork.AdapterName, string? responseId = null)
    {
        var ad = new ScriptedAd(Format, UnitId, new AdResponse(responseId ?? "response-" + Guid.NewGuid().ToString("N")[..8], adapter));
        Settle();
        answer(ad, null);
        return ad;
    }

    /// <summary>Answers with a load error (the network's no-fill error when none is given).</summary>
    public void Fail(AdError? error = null)
    {
        Settle();
        answer(null, error ?? ScriptedAdNetwork.NoFillError);
    }

    private void Settle()
    {
        if (Interlocked.Exchange(ref answered, 1) == 1) throw new InvalidOperationException($"the {Format} load of {UnitId} was answered already");
    }
}
