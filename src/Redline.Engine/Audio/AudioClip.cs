namespace Redline.Engine;

/// <summary>A sound: mono samples in −1..1 at a sample rate (the desktop synthesises the game's clips).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0f;
}
