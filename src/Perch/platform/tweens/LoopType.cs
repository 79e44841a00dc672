namespace Perch.Platform.Tweens;

/// <summary>How a tween with several loops plays each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start values again.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards (the ease is mirrored on the way back).</summary>
    Yoyo,

    /// <summary>Every loop continues from where the last one ended, adding the change once more.</summary>
    Incremental,
}
