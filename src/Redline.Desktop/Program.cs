namespace Redline.Desktop;

/// <summary>Entry point of the desktop game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Redline: the desktop window is not built yet.");
        return 1;
    }
}
