namespace Perch.Platform.Runtime;

/// <summary>
/// Scene registry and switching. Scenes are built in code by registered builders; a background
/// load builds the new scene unlive, then activation destroys the old scene (except nodes that
/// keep across scenes) and brings the new one to life.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes before it is ready to activate.</summary>
    public const int BackgroundLoadFrames = 3;

    private readonly GameHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new();
    private readonly List<SceneLoadOperation> loading = new();

    internal SceneManager(GameHost host)
    {
        this.host = host;
        Persistent = new Scene(host, "KeepAcrossScenes", live: true);
        Active = new Scene(host, "Untitled", live: true);
    }

    /// <summary>The scene whose nodes survive every switch.</summary>
    public Scene Persistent { get; }

    /// <summary>The current scene.</summary>
    public Scene Active { get; private set; }

    /// <summary>Registers the code that builds the scene named <paramref name="name"/>.</summary>
    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    /// <summary>True when a builder is registered under the name.</summary>
    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Builds and activates a scene now.</summary>
    public Scene Load(string name)
    {
        var scene = Build(name);
        Activate(scene);
        return scene;
    }

    /// <summary>Starts building a scene in the background; it activates when allowed.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        var op = new SceneLoadOperation(name);
        loading.Add(op);
        return op;
    }

    internal void Update()
    {
        for (int i = 0; i < loading.Count; i++)
        {
            var op = loading[i];
            if (op.Pending == null) op.Pending = Build(op.SceneName);
            if (op.FramesLoaded < BackgroundLoadFrames)
            {
                op.FramesLoaded++;
                op.Progress = 0.9f * op.FramesLoaded / BackgroundLoadFrames;
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            loading.RemoveAt(i--);
            Activate(op.Pending);
            op.Progress = 1;
            op.IsDone = true;
            op.RaiseCompleted(op.Pending);
        }
    }

    private Scene Build(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        var scene = new Scene(host, name, live: false);
        build(scene);
        return scene;
    }

    private void Activate(Scene scene)
    {
        var old = Active;
        foreach (var root in old.Roots.ToArray())
            if (root.KeepAcrossScenes) Persistent.Add(root);
        old.DestroyAll();
        Active = scene;
        scene.SetLive(true);
        host.TreeChanged();
    }

    internal void DestroyAll()
    {
        Active.DestroyAll();
        Persistent.DestroyAll();
        foreach (var op in loading) op.Pending?.DestroyAll();
        loading.Clear();
    }
}
