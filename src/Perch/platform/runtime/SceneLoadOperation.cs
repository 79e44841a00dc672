namespace Perch.Platform.Runtime;

/// <summary>A scene being loaded in the background; it activates once allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>Name of the scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the loaded scene waits at 0.9 until it is set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised on the frame the scene becomes active.</summary>
    public event Action<Scene>? Completed;

    internal Scene? Pending { get; set; }
    internal int FramesLoaded { get; set; }

    internal void RaiseCompleted(Scene scene) => Completed?.Invoke(scene);
}
