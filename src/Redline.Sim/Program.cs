namespace Redline.Sim;

/// <summary>Command-line host for headless races, balance tables, content checks and benchmarks.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Redline.Sim <command> [options]");
        return 2;
    }
}
