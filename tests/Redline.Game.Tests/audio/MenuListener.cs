using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.audio;

/// <summary>
/// The game from its main menu, heard through the software mixer after every frame, through scene loads and pauses.
/// With <see cref="MuteEngines"/> the race cars' notes are left out, so a menu clip can be compared sample for sample.
/// </summary>
internal sealed class MenuListener
{
    /// <summary>One mixed frame: where its samples start, how many, and whether the listener was paused.</summary>
    public readonly record struct Heard(int Start, int Count, bool Paused);

    private readonly List<float> _samples = new();

    public MenuListener(MenuFixture? fixture = null) => F = fixture ?? new MenuFixture();

    public MenuFixture F { get; }
    public SoftwareMixer Mixer { get; } = new();
    public List<Heard> Frames { get; } = new();
    public bool MuteEngines { get; set; } = true;

    public GameHost Host => F.Host;

    /// <summary>Runs one frame and mixes it.</summary>
    public void Frame()
    {
        Host.Tick(MenuFixture.Frame);
        if (MuteEngines)
        {
            foreach (var note in Host.Scenes.FindObjectsOfType<MotorNote>(true)) note.Enabled = false;
        }
        bool paused = Host.Audio.Paused;
        var mixed = Mixer.Mix(Host, MenuFixture.Frame);
        Frames.Add(new Heard(_samples.Count, mixed.Length, paused));
        foreach (var s in mixed) _samples.Add(s);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Presses and releases the pointer over the button named <paramref name="name"/>; returns the frame of the release.</summary>
    public int Press(string name)
    {
        var button = F.Find(name).GetComponent<Button>() ?? throw new InvalidOperationException($"{name} is no button");
        Assert.True(button.IsActiveAndEnabled && button.Interactable, $"{name} cannot be clicked");
        var at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Host.Input.SetPointer(at, true);
        Frame();
        Host.Input.SetPointer(at, false);
        Frame();
        return Frames.Count - 1;
    }

    /// <summary>Runs frames until the scene <paramref name="name"/> is the active one.</summary>
    public void RunUntilScene(string name)
    {
        for (int i = 0; i < 30 && !(Host.Scenes.ActiveScene.Name == name && !Host.Scenes.HasPendingLoad); i++) Frame();
        Assert.Equal(name, Host.Scenes.ActiveScene.Name);
    }

    /// <summary>Everything mixed from frame <paramref name="from"/> on, paused frames included.</summary>
    public float[] All(int from) => _samples.GetRange(Frames[from].Start, _samples.Count - Frames[from].Start).ToArray();

    /// <summary>What was heard from frame <paramref name="from"/> on with the paused frames left out: sound runs on across a pause.</summary>
    public float[] Unpaused(int from)
    {
        var heard = new List<float>();
        foreach (var f in Frames.Skip(from).Where(f => !f.Paused)) heard.AddRange(_samples.GetRange(f.Start, f.Count));
        return heard.ToArray();
    }

    /// <summary>The samples of the paused frames from <paramref name="from"/> on.</summary>
    public float[] Paused(int from)
    {
        var heard = new List<float>();
        foreach (var f in Frames.Skip(from).Where(f => f.Paused)) heard.AddRange(_samples.GetRange(f.Start, f.Count));
        return heard.ToArray();
    }

    /// <summary>How many leading samples of <paramref name="heard"/> are the clip's own, in order.</summary>
    public static int SamplesOf(AudioClip clip, float[] heard)
    {
        int same = 0;
        while (same < clip.Samples.Length && same < heard.Length && Math.Abs(clip.Samples[same] - heard[same]) < 1e-5f) same++;
        return same;
    }
}
