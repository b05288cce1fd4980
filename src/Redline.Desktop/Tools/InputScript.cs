/*
 * Parsing and playback are two separate stages. Parse turns each line into one or two events,
 * checks every argument before anything plays, and sorts the result by frame. Apply then walks
 * that list with a cursor that only moves forward, so an instance plays once and expects frame
 * numbers that don't go backwards. The pointer's position and button state live in the instance
 * between calls, because pointer events change only part of that state and it is sent again on
 * each call.
 */
using System.Globalization;
using System.Numerics;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// Timed pointer, key and gamepad events read from a small text format (see <see cref="DesktopOptions.Usage"/>),
/// played into the engine's input instead of the real mouse, keyboard and pad. Pad lines:
/// <c>pad NAME down|up|tap</c> (NAME a <see cref="PadButton"/>), <c>axis NAME VALUE</c> (a <see cref="PadAxis"/>,
/// sticks -1..1, triggers 0..1), <c>pad connect</c> and <c>pad disconnect</c>; a button or axis line plugs the pad in.
/// </summary>
internal sealed class InputScript
{
    /// <summary>
    /// The kind decides which fields of an Event count: Position for Move, Down and Up, Key for the
    /// key kinds, Text for Text and Screenshot, Amount for Scroll and PadAxis, Button and Axis for
    /// the pad. The others keep their defaults and Apply doesn't read them.
    /// </summary>
    public enum Kind
    {
        Move,
        Down,
        Up,
        KeyDown,
        KeyUp,
        Text,
        Scroll,
        Screenshot,
        Quit,
        PadDown,
        PadUp,
        PadAxis,
        PadConnect,
        PadDisconnect,
    }

    /// <summary>One event at the start of frame <see cref="Frame"/> (screenshots and quitting at its end).</summary>
    public readonly record struct Event(int Frame, Kind Kind, Vector2 Position = default, Key Key = Key.None, string Text = "", float Amount = 0f,
        PadButton Button = default, PadAxis Axis = default);

    private readonly List<Event> _events;
    /// <summary>
    /// Index of the first event not yet played; everything before it has been delivered.
    /// </summary>
    private int _next;
    /// <summary>
    /// Last scripted position and button state, kept across frames. Until the first pointer event
    /// they report an unpressed pointer at (0, 0).
    /// </summary>
    private Vector2 _pointer;
    private bool _down;

    /// <param name="events">In playing order.</param>
    public InputScript(List<Event> events)
    {
        // The list is kept, not copied or sorted. Apply stops at the first event with a later
        // frame, so an event placed behind a later one would wait for it.
        _events = events;
    }

    /// <summary>
    /// The whole script, including events already played.
    /// </summary>
    public IReadOnlyList<Event> Events => _events;

    /// <summary>
    /// The path doubles as the source name in error messages; failures to read the file pass
    /// through to the caller.
    /// </summary>
    public static InputScript Load(string path) => Parse(File.ReadAllLines(path), path);

    /// <summary>Reads the script; a bad line throws <see cref="FormatException"/> naming the file and line.</summary>
    public static InputScript Parse(IReadOnlyList<string> lines, string source = "script")
    {
        var events = new List<(Event Event, int Order)>();
        for (int ln = 0; ln < lines.Count; ln++)
        {
            string line = lines[ln].Trim();
            // Skipped lines still count in ln, so the reported line numbers match the file.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string where = $"{source}:{ln + 1}";
            // At most three parts, so the third keeps its inner spaces: "30 text hello big world"
            // gives "hello big world" for typed text and file names. Spaces at the line's end are
            // already trimmed.
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) throw new FormatException($"{where}: expected \"<frame> <command> ...\", found \"{line}\"");
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw new FormatException($"{where}: the frame must be a whole number of at least 1, found \"{parts[0]}\"");
            string rest = parts.Length > 2 ? parts[2] : "";
            string[] args = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Order is the count before the event is added, so it numbers events 0, 1, 2 in file
            // order for the sort below.
            void Add(Event e) => events.Add((e, events.Count));
            switch (parts[1].ToLowerInvariant())
            {
                case "move":
                    Add(new Event(frame, Kind.Move, Point(args, where)));
                    break;
                case "down":
                    Add(new Event(frame, Kind.Down, Point(args, where)));
                    break;
                case "up":
                    Add(new Event(frame, Kind.Up, Point(args, where)));
                    break;
                case "click":
                    {
                        var p = Point(args, where);
                        Add(new Event(frame, Kind.Down, p));
                        // The release comes two frames after the press: a click at frame 10 is
                        // down at 10 and up at 12. Events of other lines at frame 11 play in
                        // between, with the button held.
                        Add(new Event(frame + 2, Kind.Up, p));
                        break;
                    }
                case "key":
                    {
                        // Unlike the command and the key name, "down" and "up" must be in lower
                        // case here.
                        if (args.Length != 2 || (args[1] != "down" && args[1] != "up"))
                            throw new FormatException($"{where}: expected \"key NAME down\" or \"key NAME up\"");
                        Add(new Event(frame, args[1] == "down" ? Kind.KeyDown : Kind.KeyUp, Key: KeyName(args[0], where)));
                        break;
                    }
                case "tap":
                    {
                        if (args.Length != 1) throw new FormatException($"{where}: expected \"tap NAME\"");
                        var k = KeyName(args[0], where);
                        Add(new Event(frame, Kind.KeyDown, Key: k));
                        // Held for one frame: pressed at frame N, released at N + 1.
                        Add(new Event(frame + 1, Kind.KeyUp, Key: k));
                        break;
                    }
                case "pad":
                    {
                        if (args.Length == 1 && args[0].ToLowerInvariant() is "connect" or "disconnect")
                        {
                            Add(new Event(frame, args[0].Equals("connect", StringComparison.OrdinalIgnoreCase) ? Kind.PadConnect : Kind.PadDisconnect));
                            break;
                        }
                        if (args.Length != 2 || args[1] is not ("down" or "up" or "tap"))
                            throw new FormatException($"{where}: expected \"pad BUTTON down|up|tap\", \"pad connect\" or \"pad disconnect\"");
                        var b = PadButtonName(args[0], where);
                        if (args[1] == "up")
                        {
                            Add(new Event(frame, Kind.PadUp, Button: b));
                            break;
                        }
                        Add(new Event(frame, Kind.PadDown, Button: b));
                        // "tap" shares the press above and adds its release one frame later;
                        // "down" leaves the button held until a later "up" line.
                        if (args[1] == "tap") Add(new Event(frame + 1, Kind.PadUp, Button: b));
                        break;
                    }
                case "axis":
                    {
                        if (args.Length != 2) throw new FormatException($"{where}: expected \"axis NAME VALUE\"");
                        var a = PadAxisName(args[0], where);
                        bool trigger = a is PadAxis.LeftTrigger or PadAxis.RightTrigger;
                        // IsFinite is needed because TryParse accepts "NaN", which passes both
                        // range comparisons. The lower bound depends on the axis: -0.5 is valid
                        // for a stick but rejected for a trigger.
                        if (!float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v > 1f || v < (trigger ? 0f : -1f))
                            throw new FormatException($"{where}: the value of {a} must be a number from {(trigger ? "0" : "-1")} to 1, found \"{args[1]}\"");
                        Add(new Event(frame, Kind.PadAxis, Axis: a, Amount: v));
                        break;
                    }
                case "text":
                    if (rest.Length == 0) throw new FormatException($"{where}: \"text\" needs the text to type");
                    Add(new Event(frame, Kind.Text, Text: rest));
                    break;
                case "scroll":
                    if (args.Length != 1 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float dy))
                        throw new FormatException($"{where}: expected \"scroll DY\" with a number");
                    Add(new Event(frame, Kind.Scroll, Amount: dy));
                    break;
                case "screenshot":
                    if (rest.Length == 0) throw new FormatException($"{where}: \"screenshot\" needs a file name");
                    Add(new Event(frame, Kind.Screenshot, Text: rest));
                    break;
                case "quit":
                    Add(new Event(frame, Kind.Quit));
                    break;
                default:
                    throw new FormatException($"{where}: unknown command \"{parts[1]}\"");
            }
        }
        // List.Sort isn't stable, so Order breaks ties to keep file order within a frame. Sorting
        // is needed even for a script written in order: "10 click 5 5" followed by "11 move 6 6"
        // adds frames 10, 12, 11.
        events.Sort((a, b) => a.Event.Frame != b.Event.Frame ? a.Event.Frame.CompareTo(b.Event.Frame) : a.Order.CompareTo(b.Order));
        return new InputScript(events.Select(e => e.Event).ToList());
    }

    /// <summary>
    /// Writes this frame's pointer, key, text and wheel events into <paramref name="input"/>; collects the
    /// screenshots to take and whether to quit at the end of the frame.
    /// </summary>
    public void Apply(int frame, InputState input, List<string> screenshots, ref bool quit)
    {
        // "<=" rather than "==" means events of a skipped frame play late at the next call instead
        // of blocking the cursor.
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            switch (e.Kind)
            {
                case Kind.Move:
                    _pointer = e.Position;
                    break;
                case Kind.Down:
                    _pointer = e.Position;
                    _down = true;
                    break;
                case Kind.Up:
                    _pointer = e.Position;
                    _down = false;
                    break;
                case Kind.KeyDown:
                    input.SetKey(e.Key, true);
                    break;
                case Kind.KeyUp:
                    input.SetKey(e.Key, false);
                    break;
                case Kind.Text:
                    // Sent one UTF-16 unit at a time, so a character outside the basic plane
                    // arrives as two calls.
                    foreach (char c in e.Text) input.AddText(c);
                    break;
                case Kind.Scroll:
                    input.AddScroll(e.Amount);
                    break;
                case Kind.Screenshot:
                    screenshots.Add(e.Text);
                    break;
                case Kind.Quit:
                    // Only ever set, never cleared, and the loop goes on, so the frame's remaining
                    // events, such as a screenshot listed after the quit, are still handled.
                    quit = true;
                    break;
                case Kind.PadConnect:
                    input.SetPadConnected(true);
                    break;
                case Kind.PadDisconnect:
                    input.SetPadConnected(false);
                    break;
                case Kind.PadDown or Kind.PadUp:
                    // Connects before setting the button, so a script needs no "pad connect" line,
                    // and a button event after a disconnect plugs the pad in again.
                    input.SetPadConnected(true);
                    input.SetPadButton(e.Button, e.Kind == Kind.PadDown);
                    break;
                case Kind.PadAxis:
                    input.SetPadConnected(true);
                    input.SetPadAxis(e.Axis, e.Amount);
                    break;
            }
            // Each pointer event on its own, so a press and release in one frame still counts as a press.
            if (e.Kind is Kind.Move or Kind.Down or Kind.Up) input.SetPointer(_pointer, _down);
        }
        // Sent even when no event was due, so a held button and the last position persist through
        // frames without script lines.
        input.SetPointer(_pointer, _down);
    }

    /// <summary>
    /// Needs exactly two numbers, read with a decimal point whatever the system's language.
    /// </summary>
    private static Vector2 Point(string[] args, string where)
    {
        if (args.Length != 2
            || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            throw new FormatException($"{where}: expected two numbers X Y");
        return new Vector2(x, y);
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers and comma-separated lists. The int check refuses "3" even
    /// where a member has that value, and IsDefined refuses combined values that match no member.
    /// </summary>
    private static PadButton PadButtonName(string name, string where) =>
        Enum.TryParse<PadButton>(name, ignoreCase: true, out var b) && Enum.IsDefined(b) && !int.TryParse(name, out _)
            ? b
            : throw new FormatException($"{where}: unknown pad button \"{name}\" (one of {string.Join(", ", Enum.GetNames<PadButton>())})");

    private static PadAxis PadAxisName(string name, string where) =>
        Enum.TryParse<PadAxis>(name, ignoreCase: true, out var a) && Enum.IsDefined(a) && !int.TryParse(name, out _)
            ? a
            : throw new FormatException($"{where}: unknown pad axis \"{name}\" (one of {string.Join(", ", Enum.GetNames<PadAxis>())})");

    /// <summary>
    /// Same checks as for the pad names, and None is refused too, since it is the Event default
    /// that stands for no key.
    /// </summary>
    private static Key KeyName(string name, string where) =>
        Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None && Enum.IsDefined(k) && !int.TryParse(name, out _)
            ? k
            : throw new FormatException($"{where}: unknown key \"{name}\"");
}
