namespace Redline.Desktop.Tests;

/// <summary>Temporary folders a window test runs the game in, removed when the test class is disposed.</summary>
internal sealed class RunFolders : IDisposable
{
    private readonly List<string> _dirs = new();

    public string Create(string prefix)
    {
        var dir = Directory.CreateTempSubdirectory(prefix).FullName;
        _dirs.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        foreach (var d in _dirs)
        {
            try { Directory.Delete(d, recursive: true); } catch (IOException) { }
        }
        _dirs.Clear();
    }
}
