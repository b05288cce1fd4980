using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, transform, children and components. An inactive
/// object hides all its components and its children. Destruction is deferred to the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    private Scene? _scene;

    /// <summary>The scene that owns this object's root (templates have none).</summary>
    public Scene? Scene
    {
        get => Transform.Parent == null ? _scene : Transform.Root.GameObject._scene;
        internal set => _scene = value;
    }

    /// <summary>The builder that made this object, so copies can be built the same way.</summary>
    internal Action<GameObject>? Builder { get; set; }

    public bool IsTemplate { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    public GameObject(string name = "GameObject") : this(name, GameHost.CurrentOrNull?.Scenes.ActiveScene) { }

    internal GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        _scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Makes an object as a child of <paramref name="parent"/> (local placement at the origin).</summary>
    public static GameObject CreateChild(GameObject parent, string name, Vector3? localPosition = null)
    {
        var go = new GameObject(name, null);
        go.Transform.SetParent(parent.Transform, false);
        if (localPosition.HasValue) go.Transform.LocalPosition = localPosition.Value;
        return go;
    }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf || t.GameObject.IsTemplate) return false;
            }
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        SyncHierarchy();
    }

    internal void SyncHierarchy()
    {
        if (GameHost.CurrentOrNull is { IsBuilding: true }) return;
        for (int i = 0; i < _components.Count; i++) _components[i].SyncActivation();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SyncHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.GameObject != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.GameObject.Name}");
        component.GameObject = this;
        _components.Add(component);
        component.SyncActivation();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].markedForDestruction) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
        {
            if (c is T t && !c.markedForDestruction) into.Add(t);
        }
        foreach (var child in Transform.ChildList) child.GameObject.CollectInChildren(into, includeInactive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Finds a descendant by name (depth first), or null.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in Transform.ChildList)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            var deeper = child.GameObject.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Marks the object and its children for destruction at the end of this frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.MarkDestroyed();
        GameHost.Current.QueueDestroy(obj);
    }

    /// <summary>Marks one component for destruction at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.markedForDestruction) return;
        GameHost.Current.QueueDestroy(component);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in Transform.ChildList) child.GameObject.MarkDestroyed();
    }

    /// <summary>Runs the hidden and destruction steps now and detaches the object (end of frame or scene unload).</summary>
    internal void DestroyNow(GameHost host)
    {
        IsDestroyed = true;
        var children = Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) children[i].GameObject.DestroyNow(host);
        for (int i = 0; i < _components.Count; i++) DestroyComponentNow(_components[i], host);
        _components.Clear();
        Transform.DetachForDestroy();
        _scene?.RemoveRoot(this);
        _scene = null;
    }

    internal void RemoveComponentNow(Component c, GameHost host)
    {
        DestroyComponentNow(c, host);
        _components.Remove(c);
    }

    private static void DestroyComponentNow(Component c, GameHost host)
    {
        if (c.markedForDestruction) return;
        if (c.shownState)
        {
            c.shownState = false;
            c.Hidden();
        }
        c.markedForDestruction = true;
        host.Sequences.StopAll(c);
        host.Sequences.CancelDelays(c);
        if (c.created) c.Destroyed();
        host.Unregister(c);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        GameHost.Current.Scenes.MakePersistent(root);
    }

    /// <summary>Copies an object that was made by a builder (a template or a built object): runs the builder again.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation)
        => GameHost.Current.Instantiate(original, position, rotation);

    public static GameObject Instantiate(GameObject original) => Instantiate(original, original.Transform.Position, original.Transform.Rotation);

    public static GameObject? Find(string name) => GameHost.Current.Scenes.Find(name);

    public override string ToString() => Name;
}
