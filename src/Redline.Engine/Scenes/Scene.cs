namespace Redline.Engine;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Finds an object by name anywhere in the scene (roots first, then depth first).</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r.Name == name) return r;
        }
        foreach (var r in _roots)
        {
            var found = r.FindChild(name);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
