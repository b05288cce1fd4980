namespace Redline.Engine;

/// <summary>Engine subsystems that need a step right after the input snapshot (UI pointer routing).</summary>
public interface IFrameHook
{
    void AfterInput(GameHost host);
}
