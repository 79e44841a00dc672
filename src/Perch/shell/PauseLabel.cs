namespace Perch.Shell;

/// <summary>
/// Shows the "Paused" label over the level while the game stands still (its window unfocused or
/// minimised), and takes it away the moment the game goes on.
/// </summary>
public sealed class PauseLabel : Behaviour
{
    /// <summary>The label, with the light veil behind it.</summary>
    public Node label = null!;

    /// <summary>True while the label shows.</summary>
    public bool IsShown => label.ActiveSelf;

    protected override void Awake() => label.SetActive(RequireHost.Suspended);

    protected override void Update()
    {
        bool suspended = RequireHost.Suspended;
        if (label.ActiveSelf != suspended) label.SetActive(suspended);
    }
}
