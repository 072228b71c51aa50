using System.Globalization;
using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// Pointer and key events to replay at given frames, read from a small text format, one event a line:
/// <code>
/// # frame  event     arguments                 (blank lines and text after '#' are ignored)
/// 120      down      270 480                   pointer pressed at window pixel (270, 480), origin top-left
/// 125      move      270 400                   pointer moved, still pressed
/// 130      up        270 400                   released (the position may be left out)
/// 200      down      540 960 canvas            canvas units of the first canvas, origin its top-left corner
/// 300      key       Escape                    pressed and released within the frame
/// 310      keydown   LeftControl               held from this frame …
/// 340      keyup     LeftControl               … to this one
/// 320      wheel     -2                        wheel notches (positive away from the user)
/// 900      quit                                close the game after this frame
/// </code>
/// Frames count from 1 (the first frame the host runs). Events of one frame apply in file order.
/// </summary>
public sealed class InputScript
{
    public enum Kind { Down, Move, Up, Key, KeyDown, KeyUp, Wheel, Quit }

    public readonly record struct Event(int Frame, Kind Kind, Vector2 Position, bool HasPosition, bool Canvas, Key Key, float Amount, int Line);

    public IReadOnlyList<Event> Events => _events;
    readonly List<Event> _events = new();

    /// <summary>Reads a script; a line it does not understand is an error naming the line.</summary>
    public static InputScript Parse(string text, string name = "input script")
    {
        var script = new InputScript();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try { script._events.Add(ParseEvent(parts, i + 1)); }
            catch (FormatException e) { throw new FormatException($"{name}, line {i + 1}: {e.Message}"); }
        }
        // A stable sort keeps the file order within a frame.
        var ordered = script._events.OrderBy(e => e.Frame).ToList();
        script._events.Clear();
        script._events.AddRange(ordered);
        return script;
    }

    /// <summary>A script is a few lines a second of play; a larger file is no script (and /dev/zero never ends).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public static InputScript Load(string path) => Parse(DataFile.ReadAllText(path, MaxFileBytes), path);

    static Event ParseEvent(string[] p, int line)
    {
        if (!int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new FormatException($"'{p[0]}' is not a frame number (1 or more)");
        if (p.Length < 2) throw new FormatException("an event is missing after the frame");
        var kind = p[1].ToLowerInvariant() switch
        {
            "down" => Kind.Down, "move" => Kind.Move, "up" => Kind.Up, "key" => Kind.Key, "keydown" => Kind.KeyDown,
            "keyup" => Kind.KeyUp, "wheel" => Kind.Wheel, "quit" => Kind.Quit,
            _ => throw new FormatException($"unknown event '{p[1]}' (down, move, up, key, keydown, keyup, wheel, quit)"),
        };
        switch (kind)
        {
            case Kind.Down or Kind.Move or Kind.Up:
            {
                if (kind == Kind.Up && p.Length == 2) return new Event(frame, kind, default, false, false, Key.None, 0, line);
                if (p.Length < 4 || p.Length > 5) throw new FormatException($"{p[1]} needs X Y, then optionally 'canvas' or 'window'");
                var canvas = p.Length == 5 && p[4].ToLowerInvariant() switch
                {
                    "canvas" => true, "window" => false,
                    _ => throw new FormatException($"'{p[4]}' is neither 'canvas' nor 'window'"),
                };
                return new Event(frame, kind, new Vector2(Number(p[2]), Number(p[3])), true, canvas, Key.None, 0, line);
            }
            case Kind.Key or Kind.KeyDown or Kind.KeyUp:
                if (p.Length != 3 || !Enum.TryParse<Key>(p[2], true, out var key) || key == Key.None)
                    throw new FormatException($"{p[1]} needs a key name such as Escape, Enter, Space, A or Digit1");
                return new Event(frame, kind, default, false, false, key, 0, line);
            case Kind.Wheel:
                if (p.Length != 3) throw new FormatException("wheel needs a number of notches");
                return new Event(frame, kind, default, false, false, Key.None, Number(p[2]), line);
            default:
                if (p.Length != 2) throw new FormatException("quit takes nothing more");
                return new Event(frame, kind, default, false, false, Key.None, 0, line);
        }
    }

    static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{s}' is not a number");
}
