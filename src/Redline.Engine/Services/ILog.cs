namespace Redline.Engine;

/// <summary>The game's log: one line per call, tagged with its level.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
