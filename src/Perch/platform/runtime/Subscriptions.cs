namespace Perch.Platform.Runtime;

/// <summary>
/// A component's subscriptions to other classes' static events, each written once beside its
/// undo, so the place that drops them can neither miss one nor drop one that was never made.
/// They are made in one place of a behaviour's life and dropped together in the matching one:
/// Awake or Start with OnDestroy, OnEnable with OnDisable.
/// </summary>
/// <example><code>
/// protected override void Start() =>
///     subscriptions.Add(() => GameController.OnResetData += Reset, () => GameController.OnResetData -= Reset);
/// protected override void OnDestroy() => subscriptions.Drop();
/// </code></example>
public sealed class Subscriptions
{
    private readonly List<Action> undo = new();

    /// <summary>Subscriptions made and not yet dropped.</summary>
    public int Count => undo.Count;

    /// <summary>Runs <paramref name="subscribe"/> now and keeps <paramref name="unsubscribe"/> for <see cref="Drop"/>.</summary>
    public void Add(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        subscribe();
        undo.Add(unsubscribe);
    }

    /// <summary>Undoes every subscription made since the last drop, newest first; with none left it does nothing.</summary>
    public void Drop()
    {
        for (int i = undo.Count - 1; i >= 0; i--) undo[i]();
        undo.Clear();
    }
}
