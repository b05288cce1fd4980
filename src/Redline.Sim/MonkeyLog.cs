using Redline.Engine;

namespace Redline.Sim;

/// <summary>The monkey's log: keeps only the errors (a long run would otherwise hold every line it ever wrote).</summary>
internal sealed class MonkeyLog : ILog
{
    public List<string> Errors { get; } = new();

    public void Info(string message)
    {
    }

    public void Warning(string message)
    {
    }

    public void Error(string message) => Errors.Add(message);
}
