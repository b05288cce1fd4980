namespace Redline.Engine;

/// <summary>
/// Named scene builders and scene loading. A load requested during a frame completes at the start of
/// the next one: the old scene's objects are destroyed (persistent ones survive), the new scene is built,
/// its objects run their creation and shown steps, then <see cref="SceneLoaded"/> fires with its name.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Scene _persistent = new("DontDestroyOnLoad");
    private SceneLoad? _pending;

    internal SceneManager(GameHost host)
    {
        _host = host;
        ActiveScene = new Scene("");
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => _persistent;

    /// <summary>Raised after a scene has been built and its objects created; carries the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Asks for <paramref name="name"/> to be loaded at the next frame boundary.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name));
        _pending = new SceneLoad(name);
        return _pending;
    }

    public bool HasPendingLoad => _pending != null;

    internal void CompletePendingLoad()
    {
        var load = _pending;
        if (load == null) return;
        _pending = null;
        Load(load);
    }

    // Kept apart so the builder closure is not allocated on the frames without a load.
    private void Load(SceneLoad load)
    {
        var old = ActiveScene;
        for (int i = old.Roots.Count - 1; i >= 0; i--) old.Roots[i].DestroyNow(_host);

        var scene = new Scene(load.Name);
        ActiveScene = scene;
        // A new scene starts its physics clock afresh, so what it does never depends on the scene before.
        _host.Time.FixedAccumulator = 0;
        _host.Build(() => _builders[load.Name](scene));
        load.IsDone = true;
        SceneLoaded?.Invoke(load.Name);
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.Scene == _persistent) return;
        root.Scene?.RemoveRoot(root);
        root.Scene = _persistent;
        _persistent.AddRoot(root);
    }

    public GameObject? Find(string name) => ActiveScene.Find(name) ?? _persistent.Find(name);

    /// <summary>The first live component of type T in the active scene or among persistent objects.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in new[] { ActiveScene, _persistent })
        {
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed) continue;
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in new[] { ActiveScene, _persistent })
        {
            foreach (var root in scene.Roots)
            {
                if (!root.IsDestroyed) root.CollectInChildren(list, includeInactive);
            }
        }
        return list;
    }
}
