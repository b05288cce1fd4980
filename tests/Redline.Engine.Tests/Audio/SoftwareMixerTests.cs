/*
 * Mixes small scenes and compares the output with values worked out by hand. Scene builds a host
 * with one object, Playing starts a clip on a source, and Record ticks the host and then mixes,
 * frame by frame, into one array. A ramp clip shows the reading position, a level clip shows what
 * was added together. The mixer keeps its place between calls, so tests that check what carries
 * over record several times with the same mixer.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Audio;

/// <summary>What the software mixer makes of the live audio sources and engine notes, frame by frame.</summary>
public class SoftwareMixerTests
{
    private const double Frame = 1.0 / 60;
    /// <summary>
    /// Samples in one frame: 44100 / 60 = 735.
    /// </summary>
    private const int FrameSamples = 735;

    /// <summary>A rising ramp: each sample tells where in the clip the mixer was reading.</summary>
    private static AudioClip Ramp(int length) => new("ramp", Enumerable.Range(0, length).Select(i => i / (float)length).ToArray());

    private static AudioClip Level(int length, float value) => new("level", Enumerable.Repeat(value, length).ToArray());

    /// <summary>
    /// The object is made inside the scene's build callback, which has to run during LoadSceneNow;
    /// the tuple would otherwise carry null.
    /// </summary>
    private static (HeadlessHost Host, GameObject Object) Scene(Action<GameObject> build)
    {
        var host = new HeadlessHost();
        GameObject made = null!;
        host.Scenes.Register("sound", _ =>
        {
            made = new GameObject("sound");
            build(made);
        });
        host.LoadSceneNow("sound");
        return (host, made);
    }

    private static AudioSource Playing(GameObject go, AudioClip clip, float pitch = 1f, float volume = 1f, bool loop = false)
    {
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Pitch = pitch;
        s.Volume = volume;
        s.Loop = loop;
        s.Play();
        return s;
    }

    /// <summary>Mixes <paramref name="frames"/> frames into one array.</summary>
    private static float[] Record(SoftwareMixer mixer, GameHost host, int frames)
    {
        var all = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            // The tick comes first, so the mix hears the scene as this frame left it.
            host.Tick((float)Frame);
            all.AddRange(mixer.Mix(host, Frame).ToArray());
        }
        return all.ToArray();
    }

    [Theory]
    // pitch, source volume, listener volume, output samples the 1000-sample clip lasts
    [InlineData(1f, 1f, 1f, 1000)]
    [InlineData(2f, 0.5f, 1f, 500)]
    [InlineData(0.5f, 1f, 0.25f, 2000)]
    public void A_clip_plays_once_at_its_pitch_and_both_volumes_then_its_source_hears_it_ended(float pitch, float volume, float listener, int lasts)
    {
        AudioSource source = null!;
        var (host, _) = Scene(go => source = Playing(go, Ramp(1000), pitch, volume));
        host.Audio.ListenerVolume = listener;
        var mixer = new SoftwareMixer();

        // Four frames are 2940 samples, enough to run past the longest case of 2000 and hear the
        // silence after it.
        var sound = Record(mixer, host, 4);

        // Sample k reads the ramp at k * pitch. At pitch 2 and volume 0.5, sample 97 reads 0.194
        // and is heard as 0.097. The step of 97 spreads the checks over the clip.
        for (int k = 0; k < lasts; k += 97)
            Assert.Equal(k * pitch / 1000f * volume * listener, sound[k], 4);
        Assert.True(sound[lasts - 2] > 0f);
        Assert.All(sound[lasts..], s => Assert.Equal(0f, s));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looped_clip_runs_on_across_frames_without_a_seam()
    {
        var (host, _) = Scene(go => Playing(go, Ramp(1000), loop: true));
        // Three frames are 2205 samples, so the 1000-sample clip wraps twice, both times in the
        // middle of a frame.
        var sound = Record(new SoftwareMixer(), host, 3);
        for (int k = 0; k < sound.Length; k++)
            Assert.Equal(k % 1000 / 1000f, sound[k], 5);
    }

    [Fact]
    public void Listening_beside_a_device_leaves_the_one_shot_queues_to_it_and_still_tells_a_source_its_clip_has_ended()
    {
        AudioSource source = null!;
        var (host, _) = Scene(go => source = Playing(go, Level(300, 0.25f)));
        var mixer = new SoftwareMixer(takesOneShots: false);
        source.PlayOneShot(Level(100, 0.5f));

        // The 100-sample one-shot and the 300-sample clip both end within this frame of 735.
        // Sample 0 holds their sum, 0.25 + 0.5, and sample 150 the clip alone.
        var first = Record(mixer, host, 1);
        Assert.Equal(0.75f, first[0], 5);
        Assert.Equal(0.25f, first[150], 5);
        // The one-shot was heard but is still queued, because this mixer was told not to take it.
        Assert.Single(source.OneShots);
        Assert.False(source.IsPlaying);

        // The device takes the one-shot; nothing more sounds until the source is played again, from the top.
        source.OneShots.Clear();
        Assert.All(Record(mixer, host, 2), s => Assert.Equal(0f, s));
        source.Play();
        Assert.Equal(0.25f, Record(mixer, host, 1)[0], 5);
    }

    [Fact]
    public void While_paused_everything_is_silent_sources_and_notes_hold_their_place_and_one_shots_are_dropped()
    {
        AudioSource source = null!;
        MotorNote note = null!;
        var (host, _) = Scene(go =>
        {
            source = Playing(go, Ramp(4000));
            note = go.AddComponent<MotorNote>();
            // A silent note leaves the ramp as the only sound, so the reading position can be
            // checked exactly.
            note.Volume = 0f;
        });
        var mixer = new SoftwareMixer();
        var before = Record(mixer, host, 1);
        Assert.Equal(734 / 4000f, before[^1], 5);

        host.Audio.Paused = true;
        // The note is made loud and a one-shot is added, so the silence below comes from the pause
        // and not from there being nothing to play.
        note.Volume = 1f;
        source.PlayOneShot(Level(3000, 0.5f));
        Assert.All(Record(mixer, host, 3), s => Assert.Equal(0f, s));
        Assert.Empty(source.OneShots);

        host.Audio.Paused = false;
        note.Volume = 0f;
        var after = Record(mixer, host, 1);
        // The clip carries on from where the pause caught it, and the dropped one-shot never sounds.
        Assert.Equal(FrameSamples / 4000f, after[0], 3);
        // Two frames have been heard in all, so the last sample read is number 1469; the three
        // paused frames do not count.
        Assert.Equal((2 * FrameSamples - 1) / 4000f, after[^1], 3);
    }

    [Fact]
    public void A_hidden_source_stops_and_stays_stopped_when_shown_again_and_a_destroyed_note_is_forgotten()
    {
        AudioSource source = null!;
        MotorNote note = null!;
        GameObject noteObject = null!;
        var (host, go) = Scene(go =>
        {
            // Looped, so silence later on cannot come from the clip running out.
            source = Playing(go, Level(100_000, 0.25f), loop: true);
            noteObject = new GameObject("engine");
            note = noteObject.AddComponent<MotorNote>();
        });
        var mixer = new SoftwareMixer();
        // The mixer has to meet the note in a mix before it can be seen to forget it.
        Record(mixer, host, 1);
        Assert.Equal(1, mixer.Notes);

        GameObject.Destroy(noteObject);
        go.SetActive(false);
        Assert.All(Record(mixer, host, 1), s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.Notes);
        // Showing the object again does not resume the clip; it takes a new Play, as the last
        // lines check.
        go.SetActive(true);
        Assert.All(Record(mixer, host, 1), s => Assert.Equal(0f, s));
        source.Play();
        Assert.Equal(0.25f, Record(mixer, host, 1)[0], 5);
    }

    [Fact]
    public void One_shots_of_a_clip_ring_four_at_a_time_at_the_source_volume_and_outlive_their_source()
    {
        AudioSource source = null!;
        var (host, go) = Scene(go => source = go.AddComponent<AudioSource>());
        source.Volume = 0.5f;
        var shot = Level(2000, 0.2f);
        // All five are queued before the first mix, so they start on the same sample.
        for (int i = 0; i < 5; i++) source.PlayOneShot(shot);
        var mixer = new SoftwareMixer();

        var first = Record(mixer, host, 1);
        // The fifth took the first one's voice: four ring together.
        Assert.Equal(4 * 0.2f * 0.5f, first[0], 5);
        GameObject.Destroy(go);
        var rest = Record(mixer, host, 2);
        // The source is gone, yet its volume of 0.5 still applies: 4 * 0.2 * 0.5 = 0.4.
        Assert.Equal(0.4f, rest[0], 5);
        // Sample 2000 of the shots is the first after their end. One frame was recorded earlier,
        // so it lies at 2000 - 735 = 1265 here.
        Assert.Equal(0f, rest[2000 - FrameSamples]);
    }

    [Fact]
    public void The_mix_is_clipped_and_an_engine_note_is_silenced_by_the_listener()
    {
        var (host, go) = Scene(go =>
        {
            // Three clips at 0.9 add up to 2.7, well above full scale even before the note joins
            // in.
            for (int i = 0; i < 3; i++) Playing(go, Level(10_000, 0.9f));
            go.AddComponent<MotorNote>().Load = 1f;
        });
        var mixer = new SoftwareMixer();
        var loud = Record(mixer, host, 2);
        Assert.All(loud, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(1f, loud[100]);

        // Silence is expected from the first sample on, so the listener volume must not fade down
        // slowly.
        host.Audio.ListenerVolume = 0f;
        Assert.All(Record(mixer, host, 2), s => Assert.Equal(0f, s));
    }

    [Theory]
    // frame length, frames, samples they must give in all
    [InlineData(1.0 / 60, 216_000, 158_760_000L)] // an hour at 60 frames a second
    [InlineData(1.0 / 144, 86_400, 26_460_000L)]
    [InlineData(0.1, 600, 2_646_000L)]
    [InlineData(0.0001, 10_000, 44_100L)] // frames shorter than a sample
    public void Any_run_of_frames_gives_exactly_its_length_in_samples(double frame, int frames, long samples)
    {
        // No scene is loaded, since only the number of samples matters here.
        var host = new HeadlessHost();
        var mixer = new SoftwareMixer();
        int least = int.MaxValue, most = 0;
        for (int i = 0; i < frames; i++)
        {
            // A frame rarely holds a whole number of samples: 1/144 s is 306.25, so frames give
            // 306 or 307, and 0.0001 s is 4.41, giving 4 or 5. The fraction has to carry over from
            // frame to frame, or an hour would drift away from the exact total.
            int n = mixer.Mix(host, frame).Length;
            least = Math.Min(least, n);
            most = Math.Max(most, n);
        }
        Assert.Equal(samples, mixer.SamplesMixed);
        // Never a sample early or late: the counts of two frames differ by one at most.
        Assert.InRange(most - least, 0, 1);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    [InlineData(0.0)]
    public void A_frame_without_a_length_gives_no_samples(double frame)
    {
        var host = new HeadlessHost();
        var mixer = new SoftwareMixer();
        Assert.Equal(0, mixer.Mix(host, frame).Length);
        // The odd length must leave nothing behind: NaN or a negative value carried into the
        // running fraction would spoil this normal frame's count.
        Assert.Equal(FrameSamples, mixer.Mix(host, Frame).Length);
    }
}
