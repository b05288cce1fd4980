/*
 * Turns the words of the command line into one options object, and checks the files an automated
 * run reads or writes. Parse walks the arguments once, letting an option take its values from the
 * words after it, and reports a mistake as a FormatException. It judges options one at a time, so
 * nothing here rejects a combination of them. FixedStep and LastFrame are worked out from the
 * parsed values when read; DesktopApp uses them for its frame time and its end. OutputFileProblem
 * and ReadScript do touch the disk: the first returns its problem as text, the second throws it.
 */
using System.Globalization;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>The command line of the desktop executable: developer options for tests, screenshots and benchmarks.</summary>
internal sealed class DesktopOptions
{
    /// <summary>
    /// The defaults named in this text (1280x720, 600 frames, 60 for a screenshot, interval 2) are
    /// typed by hand, so change them together with the properties below. The literal ends without a
    /// line break, so text added through DevScenes.Usage has to bring its own, and must stay a
    /// constant for this to compile.
    /// </summary>
    public const string Usage = """
        Redline — drag racing.

        Usage: Redline.Desktop [options]

        Playing needs no options. These are for development, tests and screenshots:
          --help                 show this text and exit
          --scene NAME           start in the named scene (default: the main menu, "MainMenu"):
                                 "race" goes straight into a custom race by day, "race-night" by
                                 night; "gallery" shows every 3D and UI feature of the backend,
                                 "cars" lines up every car model
          --data-dir DIR         keep the stored progress (preferences.json), the options (options.json)
                                 and the log in DIR, even in automated runs (which otherwise keep nothing)
          --developer            show the developer page of the settings (rewriting money, RP, tier,
                                 career race and tutorial progress); "developer": true in options.json
                                 does the same
          --dump-ui FILE         at exit, write the text of every shown UI label to FILE, one a line
          --record-audio FILE    mix everything the game plays (clips, engine notes) in software into
                                 FILE, a 16-bit mono WAV at 44.1 kHz, with or without a sound device
          --size WxH             window size in pixels for this run (default: the size the window had last
                                 time, else 1280x720)
          --msaa auto|on|off     anti-aliased edges for this run (default: the graphics page's choice, which
                                 starts as auto: on, except on a software renderer)
          --render-scale S       draw the 3D view at S per cent of the window (50 to 100) and scale it up,
                                 or auto (less than 100 only on a software renderer); the interface
                                 stays sharp; for this run only (the graphics page stores a choice)
          --probe-renderer       open a hidden window, print its OpenGL renderer and exit (what
                                 --msaa auto asks before the window opens)
          --picture-interval N   redraw the camera pictures (the race's car views) every N frames,
                                 taking turns (default 2: each view 30 times a second, one view a
                                 frame; 1 redraws both every frame)
          --frames N             run N frames, then exit (with --screenshot: save it first)
          --screenshot FILE      save the window as a PNG after --frames frames (default 60) and exit
          --input-script FILE    play timed pointer and key events from FILE instead of the real mouse
                                 and keyboard (format below)
          --bench                benchmark: 300 lit objects and 40 UI controls; prints the median and
                                 95th-percentile frame time and the bytes allocated per frame; with
                                 --scene NAME it measures that scene of the game (the main menu:
                                 --bench --scene MainMenu)
          --bench-bare           the same geometry drawn by a bare raylib loop, same output
          --bench-frames N       frames the benchmarks measure (default 600)
          --bench-race           benchmark: one whole 400 m race by day at fixed 1/60 s steps, driven by
                                 a built-in driver; prints the median and 95th-percentile frame time
                                 and the bytes allocated per frame (run in Release)
          --bench-startup        start as a player does (keeping no progress unless --data-dir is given),
                                 print the seconds from the process's start to the first drawn frame of
                                 the main menu and exit
          --cold-strip           with --bench-race: build the strip's meshes in the race's first frame, as
                                 if nothing had prepared them while the window opened
          --from-menu            with --bench-race: show the main menu for two seconds before the race,
                                 as a player's race follows the menu
          --image-diff A B [OUT] compare two PNGs pixel by pixel and print how many pixels differ and the
                                 box around them; OUT shows the differing pixels in magenta; exit status
                                 0 identical, 1 different, 2 unreadable (opens no window)

        With --frames, --screenshot or --input-script every frame counts as 1/60 s, so runs repeat exactly.

        Input script: one event per line, "<frame> <command> <arguments>"; frames count from 1; blank
        lines and lines starting with # are ignored; events of one frame apply in their order.
          <frame> move X Y          the pointer moves to X Y (window pixels from the top-left corner)
          <frame> down X Y          the left button goes down at X Y
          <frame> up X Y            the left button comes up at X Y
          <frame> click X Y         down at this frame, up two frames later
          <frame> key NAME down     a key goes down (names: Space, Up, Down, Left, Right, Enter,
          <frame> key NAME up         RightShift, LeftShift, Escape, Backspace, Delete, Tab, Home, End,
                                      F11, F12, LeftControl, RightControl, N, R, W, A, S,
                                      D, Q, E)
          <frame> tap NAME          the key goes down at this frame and up at the next
          <frame> text TEXT         TEXT (the rest of the line) is typed
          <frame> scroll DY         the wheel turns DY steps (positive: away from the user)
          <frame> screenshot FILE   the window is saved as a PNG at the end of this frame
          <frame> quit              the program ends after this frame (exit status 0)
        """ + DevScenes.Usage;

    /// <summary>The smallest and largest window side: beyond these no window, texture or screenshot can be made.</summary>
    public const int MinSide = 64;
    /// <summary>
    /// Both limits are themselves accepted: a side of 64 or 16384 passes Parse, 63 or 16385 does
    /// not.
    /// </summary>
    public const int MaxSide = 16384;

    /// <summary>The largest input script read: a real one is a few kilobytes.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    /// <summary>
    /// The setters are private and used by Parse alone, so the options stay fixed once it has
    /// returned them.
    /// </summary>
    public bool Help { get; private set; }
    /// <summary>
    /// Kept as typed, with no check of the name here; null when the option is absent.
    /// </summary>
    public string? Scene { get; private set; }
    /// <summary>
    /// The value alone cannot tell a default from an explicit --size 1280x720; SizeGiven does that.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>
    /// Null without --frames, otherwise at least 1. Setting it also turns on FixedStep and takes
    /// precedence over the 60 frames a screenshot implies: --frames 10 --screenshot a.png ends
    /// after frame 10.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Only the path: ReadScript opens and checks the file. Giving it turns on FixedStep but sets
    /// no LastFrame, so the script or the window has to end the run.
    /// </summary>
    public string? InputScript { get; private set; }
    public bool Bench { get; private set; }
    public bool BenchBare { get; private set; }
    /// <summary>
    /// Separate from Frames on purpose of meaning: this count affects neither FixedStep nor
    /// LastFrame.
    /// </summary>
    public int BenchFrames { get; private set; } = 600;
    public bool BenchRace { get; private set; }
    public bool ColdStrip { get; private set; }
    public bool BenchStartup { get; private set; }
    public bool FromMenu { get; private set; }
    public string? DataDir { get; private set; }
    public string? DumpUi { get; private set; }
    /// <summary>
    /// Does not turn on FixedStep by itself, so DesktopApp records with measured frame times unless
    /// another option fixes the step.
    /// </summary>
    public string? RecordAudio { get; private set; }
    /// <summary>
    /// An explicit "auto" leaves the same value as no option at all, which is why AntialiasingGiven
    /// is kept beside it.
    /// </summary>
    public Antialiasing Antialiasing { get; private set; } = Antialiasing.Auto;
    // Every other frame, one view a frame: the small views look the same, and the software renderer keeps
    // less of each frame's geometry in memory (about 8 MB less at the peak of a race).
    public int PictureInterval { get; private set; } = 2;
    public bool ProbeRenderer { get; private set; }
    /// <summary>--size was given: the window has that size for this run and it is not remembered.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>--msaa was given: it wins over the stored choice for this run.</summary>
    public bool AntialiasingGiven { get; private set; }

    /// <summary>The 3D view's scale for this run; null keeps the stored choice.</summary>
    public RenderScale? RenderScale { get; private set; }
    /// <summary>Shows the developer page of the settings (the progress rewrite) for this run.</summary>
    public bool Developer { get; private set; }
    /// <summary>The two pictures --image-diff compares and where its diff picture goes (null: none).</summary>
    public (string A, string B, string? Output)? ImageDiffFiles { get; private set; }

    /// <summary>Automated runs step time by exactly one sixtieth of a second per frame.</summary>
    public bool FixedStep => Frames.HasValue || Screenshot != null || InputScript != null;

    /// <summary>Frame after which the run ends by itself, if any.</summary>
    public int? LastFrame => Frames ?? (Screenshot != null ? 60 : null);

    /// <summary>Reads the arguments; a mistake throws <see cref="FormatException"/> with a line for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        // Starts from the property defaults. A repeated option overwrites its earlier value, so
        // --frames 5 --frames 9 gives 9.
        var o = new DesktopOptions();
        // The local functions below advance i as well, so the loop's own step lands on the first
        // word that no option has consumed.
        for (int i = 0; i < args.Count; i++)
        {
            // Declared inside the loop and captured by the local functions, so their error
            // messages name the option being read.
            string a = args[i];
            // Consumes the next word whatever it looks like, a leading dash included, and moves i
            // onto it. Call it exactly once per value, since a second call takes another word.
            string Value()
            {
                // Tested before i moves: with "--frames" as the last of three words, i is 2, 2 + 1
                // reaches the count of 3, and the user gets a message instead of an index error.
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            string PathValue()
            {
                string v = Value();
                // Catches a blank argument, such as a quoted shell variable that was never set,
                // while the option's name is still known. The path is otherwise returned untrimmed
                // and unchecked.
                if (string.IsNullOrWhiteSpace(v)) throw new FormatException($"{a} needs a path, not an empty value");
                return v;
            }
            int Count()
            {
                string v = Value();
                // A number too big for an int fails TryParse and gets the same message as "abc". A
                // sign is allowed, so "+5" gives 5, while "-5" parses and is then stopped by the
                // lower bound, as is 0. The invariant culture keeps the result independent of the
                // system's language.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1)
                    throw new FormatException($"{a} needs a whole number of at least 1, not \"{v}\"");
                return n;
            }
            // Matching is exact and case-sensitive. Case labels must be constants, so
            // ImageDiff.Option and RendererProbe.Option have to remain const.
            switch (a)
            {
                case "--help" or "-h":
                    // Only sets the flag; reading goes on, so a mistake later in the line still
                    // throws.
                    o.Help = true;
                    break;
                case "--scene":
                    o.Scene = Value();
                    break;
                case "--size":
                    {
                        string v = Value();
                        // "800x600" gives two parts; "800" gives one and "1x2x3" three, and both
                        // are refused by the length test.
                        var parts = v.Split('x', 'X');
                        // The length test must come first, because it keeps parts[1] from being
                        // read when it does not exist. NumberStyles.None admits digits only, so
                        // "+800" and "800 x600" fail, and so does a number that overflows.
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                            || w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
                            throw new FormatException($"--size needs WIDTHxHEIGHT from {MinSide}x{MinSide} to {MaxSide}x{MaxSide}, not \"{v}\"");
                        o.Width = w;
                        o.Height = h;
                        o.SizeGiven = true;
                        break;
                    }
                case "--frames":
                    o.Frames = Count();
                    break;
                case "--screenshot":
                    o.Screenshot = PathValue();
                    break;
                case "--input-script":
                    o.InputScript = PathValue();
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
                case "--bench-startup":
                    o.BenchStartup = true;
                    break;
                case "--developer":
                    o.Developer = true;
                    break;
                case "--cold-strip":
                    o.ColdStrip = true;
                    break;
                case "--from-menu":
                    o.FromMenu = true;
                    break;
                case ImageDiff.Option:
                    {
                        // The calls run left to right, so the first word becomes A and the second
                        // B. After "a.png b.png --bench" the output stays null and --bench is read
                        // as the next option; an output name that begins with a dash has to be
                        // written like "./-out.png".
                        string first = PathValue(), second = PathValue();
                        // The diff picture is optional: taken only when the next word is no option.
                        string? output = i + 1 < args.Count && !args[i + 1].StartsWith('-') ? PathValue() : null;
                        o.ImageDiffFiles = (first, second, output);
                        break;
                    }
                case "--data-dir":
                    o.DataDir = PathValue();
                    break;
                case "--dump-ui":
                    o.DumpUi = PathValue();
                    break;
                case "--record-audio":
                    o.RecordAudio = PathValue();
                    break;
                case RendererProbe.Option:
                    o.ProbeRenderer = true;
                    break;
                case "--picture-interval":
                    // Count refuses 0, so the interval is 1 or more.
                    o.PictureInterval = Count();
                    break;
                case "--msaa":
                    {
                        string v = Value();
                        o.Antialiasing = v switch
                        {
                            "auto" => Antialiasing.Auto,
                            "on" => Antialiasing.On,
                            "off" => Antialiasing.Off,
                            _ => throw new FormatException($"--msaa needs auto, on or off, not \"{v}\""),
                        };
                        o.AntialiasingGiven = true;
                        break;
                    }
                case "--render-scale":
                    {
                        string v = Value();
                        // Inside this class the bare name RenderScale finds the property first, so
                        // the Engine prefix is needed to reach the type.
                        if (!Engine.RenderScale.TryParse(v, out var scale))
                            throw new FormatException($"--render-scale needs auto or {Engine.RenderScale.MinPercent} to {Engine.RenderScale.MaxPercent} (per cent), not \"{v}\"");
                        o.RenderScale = scale;
                        break;
                    }
                default:
                    // Stray words end here too: "race" without --scene before it is reported as an
                    // unknown option.
                    throw new FormatException($"unknown option \"{a}\" (see --help)");
            }
        }
        return o;
    }

    /// <summary>
    /// Why a file the run will write at its end (the UI dump, the screenshot) cannot be written, or null when it can:
    /// found now, before the window opens, rather than after the whole run.
    /// </summary>
    public static string? OutputFileProblem(string option, string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            // Asked before opening, since opening a folder as a file would fail with a less
            // helpful access error.
            if (Directory.Exists(full)) return $"{option}: \"{path}\" is a folder, not a file";
            string? folder = Path.GetDirectoryName(full);
            // Does nothing when the folder exists. A folder made here stays, even if the run never
            // writes its file.
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Has to be read before the open below, which creates a missing file and would make
            // the answer true every time.
            bool existed = File.Exists(full);
            // Opened without truncating, so an existing file keeps its contents until the run writes it.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            // Removes only the empty file this test created, so a run that stops early leaves none
            // behind.
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option}: cannot write \"{path}\": {e.Message}";
        }
    }

    /// <summary>The lines of an input script; a <see cref="FormatException"/> when it is not a regular text file of a sane size.</summary>
    public static string[] ReadScript(string path)
    {
        // The FormatExceptions thrown inside match neither catch below, so their messages reach
        // the caller unchanged.
        try
        {
            // Held as the base type because resolving a link returns a FileSystemInfo.
            FileSystemInfo info = new FileInfo(path);
            if (Directory.Exists(path)) throw new FormatException($"--input-script: \"{path}\" is a folder, not a file");
            // Follows a chain of links to its end, so existence and size are judged on the real
            // file. A broken link then fails the Exists test.
            if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (!info.Exists) throw new FormatException($"--input-script: no file \"{path}\"");
            // A pipe or a device reports no size; reading one could block or never end.
            if (info is not FileInfo { Length: > 0 } file) throw new FormatException($"--input-script: \"{path}\" is empty or not a regular file");
            // Checked before reading, so an oversized file is never loaded; exactly 1048576 bytes
            // still passes.
            if (file.Length > MaxScriptBytes) throw new FormatException($"--input-script: \"{path}\" is larger than {MaxScriptBytes / 1024} KB; it is no input script");
            // The strict decoder throws on malformed bytes, where the default one would quietly
            // put replacement characters into the script.
            string text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(file.FullName));
            return text.Split('\n');
        }
        catch (System.Text.DecoderFallbackException)
        {
            // DecoderFallbackException is an ArgumentException, so this catch must stay ahead of
            // the general one to keep its clearer message.
            throw new FormatException($"--input-script: \"{path}\" is not UTF-8 text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"--input-script: cannot read \"{path}\": {e.Message}");
        }
    }
}
