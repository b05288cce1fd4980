using System.Globalization;

namespace Redline.Desktop;

/// <summary>The command line of the desktop executable: developer options for tests, screenshots and benchmarks.</summary>
internal sealed class DesktopOptions
{
    public const string Usage = """
        Redline — drag racing.

        Usage: Redline.Desktop [options]

        Playing needs no options. These are for development, tests and screenshots:
          --help                 show this text and exit
          --scene NAME           start in the named scene (default: the main menu, "MainMenu"):
                                 "race" goes straight into a custom race by day, "race-night" by
                                 night; "gallery" shows every 3D and UI feature of the backend,
                                 "cars" lines up every car model
          --data-dir DIR         keep the stored progress (preferences.json) and the log in DIR, even
                                 in automated runs (which otherwise keep nothing)
          --dump-ui FILE         at exit, write the text of every shown UI label to FILE, one a line
          --size WxH             window size in pixels (default 1280x720)
          --frames N             run N frames, then exit (with --screenshot: save it first)
          --screenshot FILE      save the window as a PNG after --frames frames (default 60) and exit
          --input-script FILE    play timed pointer and key events from FILE instead of the real mouse
                                 and keyboard (format below)
          --bench                benchmark: 300 lit objects and 40 UI controls; prints the median and
                                 95th-percentile frame time and the bytes allocated per frame
          --bench-bare           the same geometry drawn by a bare raylib loop, same output
          --bench-frames N       frames the benchmarks measure (default 600)
          --bench-race           benchmark: one whole 400 m race by day at fixed 1/60 s steps, driven by
                                 a built-in driver; prints the median and 95th-percentile frame time
                                 and the bytes allocated per frame (run in Release)

        With --frames, --screenshot or --input-script every frame counts as 1/60 s, so runs repeat exactly.

        Input script: one event per line, "<frame> <command> <arguments>"; frames count from 1; blank
        lines and lines starting with # are ignored; events of one frame apply in their order.
          <frame> move X Y          the pointer moves to X Y (window pixels from the top-left corner)
          <frame> down X Y          the left button goes down at X Y
          <frame> up X Y            the left button comes up at X Y
          <frame> click X Y         down at this frame, up two frames later
          <frame> key NAME down     a key goes down (names: Space, Up, Down, Left, Right, Enter,
          <frame> key NAME up         RightShift, LeftShift, Escape, Backspace, Delete, Tab, Home, End,
                                      F11, N, R, W, A, S, D, Q, E)
          <frame> tap NAME          the key goes down at this frame and up at the next
          <frame> text TEXT         TEXT (the rest of the line) is typed
          <frame> scroll DY         the wheel turns DY steps (positive: away from the user)
          <frame> screenshot FILE   the window is saved as a PNG at the end of this frame
          <frame> quit              the program ends after this frame (exit status 0)
        """;

    public bool Help { get; private set; }
    public string? Scene { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? InputScript { get; private set; }
    public bool Bench { get; private set; }
    public bool BenchBare { get; private set; }
    public int BenchFrames { get; private set; } = 600;
    public bool BenchRace { get; private set; }
    public string? DataDir { get; private set; }
    public string? DumpUi { get; private set; }

    /// <summary>Automated runs step time by exactly one sixtieth of a second per frame.</summary>
    public bool FixedStep => Frames.HasValue || Screenshot != null || InputScript != null;

    /// <summary>Frame after which the run ends by itself, if any.</summary>
    public int? LastFrame => Frames ?? (Screenshot != null ? 60 : null);

    /// <summary>Reads the arguments; a mistake throws <see cref="FormatException"/> with a line for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            int Count()
            {
                string v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1)
                    throw new FormatException($"{a} needs a whole number of at least 1, not \"{v}\"");
                return n;
            }
            switch (a)
            {
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--scene":
                    o.Scene = Value();
                    break;
                case "--size":
                    {
                        string v = Value();
                        var parts = v.Split('x', 'X');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 64 || h < 64)
                            throw new FormatException($"--size needs WIDTHxHEIGHT of at least 64x64, not \"{v}\"");
                        o.Width = w;
                        o.Height = h;
                        break;
                    }
                case "--frames":
                    o.Frames = Count();
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    break;
                case "--input-script":
                    o.InputScript = Value();
                    break;
                case "--bench":
                    o.Bench = true;
                    break;
                case "--bench-bare":
                    o.BenchBare = true;
                    break;
                case "--bench-frames":
                    o.BenchFrames = Count();
                    break;
                case "--bench-race":
                    o.BenchRace = true;
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    break;
                case "--dump-ui":
                    o.DumpUi = Value();
                    break;
                default:
                    throw new FormatException($"unknown option \"{a}\" (see --help)");
            }
        }
        return o;
    }
}
