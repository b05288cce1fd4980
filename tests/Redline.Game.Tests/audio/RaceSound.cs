using Redline.Engine;
using Redline.Game.Tests.race;
using Redline.Game;

namespace Redline.Game.Tests.audio;

/// <summary>
/// A race on the race fixture, driven by the ideal driver and recorded through the software mixer, with what each
/// car's engine was doing at every frame. The opponent is a four-cylinder hatchback and the player a six-cylinder
/// coupe, so their notes lie apart even at the same revs.
/// </summary>
internal sealed class RaceSound
{
    public const int Rate = SoftwareMixer.SampleRate;
    private const float Frame = 1f / 60f;

    /// <summary>One frame: where its samples start and what the game was doing.</summary>
    public readonly record struct FrameState(int Start, int Count, float PlayerHz, float OpponentHz, int PlayerGear, bool Shifting,
        RaceStates State, bool Paused, float Listener);

    private readonly List<float> _samples = new(Rate * 30);

    public RaceSound()
    {
        Fixture = new RaceFixture(configure: gm =>
        {
            var opponent = RaceFixture.TestCar();
            opponent.name = "Test Hatch";
            opponent.look.bodyStyle = CarBodyStyle.Hatchback;
            gm.settings.aiDefault = CarFactory.CreateTemplate(opponent);
        });
    }

    public RaceFixture Fixture { get; }
    public SoftwareMixer Mixer { get; } = new();
    public List<FrameState> Frames { get; } = new();
    public ReadOnlySpan<float> Samples => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_samples);

    public MotorNote PlayerNote => Fixture.Player.GetComponent<MotorNote>()!;
    public MotorNote OpponentNote => Fixture.Opponent.GetComponent<MotorNote>()!;

    /// <summary>
    /// Drives until both cars have finished (or <paramref name="frames"/> have passed), recording every frame;
    /// <paramref name="beforeFrame"/> may press keys or change settings first, given the frame's number.
    /// </summary>
    public void Drive(Action<int>? beforeFrame = null, int frames = 20_000)
    {
        var pc = PlayerController.instance!;
        var driver = new IdealDriver();
        var level = Fixture.Level;
        for (int i = 0; i < frames && !(Fixture.Player.state == RaceStates.Finished && Fixture.Opponent.state == RaceStates.Finished); i++)
        {
            beforeFrame?.Invoke(i);
            driver.Drive(pc);
            Fixture.Host.Tick(Frame);
            var mixed = Mixer.Mix(Fixture.Host, 1.0 / 60);
            var car = Fixture.Player.car;
            Frames.Add(new FrameState(_samples.Count, mixed.Length, PlayerNote.FiringFrequency, OpponentNote.FiringFrequency, car.CurrentGear,
                car.ShiftInProgress, level.raceState, Fixture.Host.Audio.Paused, Fixture.Host.Audio.ListenerVolume));
            foreach (var s in mixed) _samples.Add(s);
        }
    }

    /// <summary>The frequency bands of the 4096 samples centred on the middle of frame <paramref name="frame"/>.</summary>
    public FrequencyBands Around(int frame)
    {
        int centre = Frames[frame].Start + Frames[frame].Count / 2;
        int start = Math.Clamp(centre - 2048, 0, _samples.Count - 4096);
        return new FrequencyBands(Samples.Slice(start, 4096), Rate);
    }

    /// <summary>The samples of frames <paramref name="from"/> to <paramref name="to"/> (exclusive).</summary>
    public ReadOnlySpan<float> Of(int from, int to) => Samples[Frames[from].Start..(Frames[to - 1].Start + Frames[to - 1].Count)];
}
