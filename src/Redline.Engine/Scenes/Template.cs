namespace Redline.Engine;

/// <summary>
/// A template: an inactive object outside every scene, made by a builder. Copies run the builder again
/// (fresh components; data assets the builder hands out are shared by reference) and are placed in the
/// active scene.
/// </summary>
public static class Template
{
    public static GameObject Create(string name, Action<GameObject> builder)
    {
        var go = new GameObject(name, null) { IsTemplate = true, Builder = builder };
        var host = GameHost.CurrentOrNull;
        if (host != null) host.Build(() => builder(go));
        else builder(go);
        return go;
    }
}
