using System.Globalization;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Input;

/// <summary>
/// The text form of an input recording (.tri files by habit, any name works):
/// <code>
/// tinker-rally-input 1
/// # comments and blank lines are ignored
/// 1 size 1280 720
/// 40 pointer-move 512.5 300
/// 41 pointer-down 512.5 300
/// 45 pointer-up 600 300
/// 50 key-down Left
/// 80 key-up Left
/// 90 wheel -1
/// 95 focus 0
/// 120 key-down PadA
/// 121 key-up PadA
/// 130 pad-stick -0.75
/// </code>
/// The first line names the format and its version. Every other line is a frame number (1 or
/// more, never decreasing), an event name and its arguments: positions in canvas units (origin
/// bottom left, Y up), key names as the engine spells them (the game pad's buttons are keys too:
/// PadA, PadStart, PadUp, PadDown, PadLeft, PadRight, PadRightTrigger), wheel notches, window size
/// in pixels, focus 1 or 0, the pad's left stick across from -1 to 1. Numbers use a dot for decimals.
/// <para>
/// A recording is read as a file anyone may have made: only a plain file of at most
/// <see cref="MaxFileBytes"/> is opened, no line may pass <see cref="MaxLineLength"/> characters,
/// every number is bounded (positions and wheel notches within <see cref="MaxMagnitude"/>, sizes
/// up to <see cref="MaxWindowSize"/> pixels), and a message quotes at most <see cref="MaxQuoted"/>
/// characters of what it found.
/// </para>
/// </summary>
public static class InputRecordingFormat
{
    public const string Header = "tinker-rally-input 1";

    /// <summary>The largest recording read: hours of play with the pointer moving every frame.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>The most events read: hours of play, far below what memory allows.</summary>
    public const int MaxEvents = 2_000_000;

    /// <summary>The longest line: every line the game writes is under 60 characters.</summary>
    public const int MaxLineLength = 1024;

    /// <summary>The most characters of the file a message quotes.</summary>
    public const int MaxQuoted = 200;

    /// <summary>The largest pointer position and wheel turn, either way.</summary>
    public const float MaxMagnitude = 1_000_000f;

    /// <summary>The largest window side a recording may ask for; a window never grows past its screen.</summary>
    public const int MaxWindowSize = 16384;

    public static void Write(TextWriter writer, InputEvent e)
    {
        var c = CultureInfo.InvariantCulture;
        string line = e.Kind switch
        {
            InputEventKind.PointerDown => string.Format(c, "{0} pointer-down {1:0.###} {2:0.###}", e.Frame, e.X, e.Y),
            InputEventKind.PointerUp => string.Format(c, "{0} pointer-up {1:0.###} {2:0.###}", e.Frame, e.X, e.Y),
            InputEventKind.PointerMove => string.Format(c, "{0} pointer-move {1:0.###} {2:0.###}", e.Frame, e.X, e.Y),
            InputEventKind.KeyDown => string.Format(c, "{0} key-down {1}", e.Frame, e.Key),
            InputEventKind.KeyUp => string.Format(c, "{0} key-up {1}", e.Frame, e.Key),
            InputEventKind.Wheel => string.Format(c, "{0} wheel {1:0.###}", e.Frame, e.Y),
            InputEventKind.Size => string.Format(c, "{0} size {1} {2}", e.Frame, (int)e.X, (int)e.Y),
            InputEventKind.Focus => string.Format(c, "{0} focus {1}", e.Frame, e.X > 0.5f ? 1 : 0),
            InputEventKind.PadStick => string.Format(c, "{0} pad-stick {1:0.###}", e.Frame, e.X),
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "unknown input event"),
        };
        writer.WriteLine(line);
    }

    /// <summary>Reads a whole recording; a malformed line is reported with the file name and line number.</summary>
    public static List<InputEvent> Read(TextReader reader, string fileName)
    {
        var events = new List<InputEvent>();
        var buffer = new char[MaxLineLength + 1];
        int lineNumber = 1;
        string? first = ReadLine(reader, buffer, fileName, lineNumber);
        if (first?.Trim() != Header)
            throw new InputRecordingException($"{fileName}:1: not an input recording (the first line must be '{Header}')");
        int lastFrame = 0;
        for (string? line = ReadLine(reader, buffer, fileName, ++lineNumber); line is not null; line = ReadLine(reader, buffer, fileName, ++lineNumber))
        {
            string text = line.Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            var e = ParseLine(text, $"{fileName}:{lineNumber}");
            if (e.Frame < lastFrame)
                throw new InputRecordingException($"{fileName}:{lineNumber}: frame {e.Frame} comes after frame {lastFrame}; frames must not go back");
            if (events.Count == MaxEvents)
                throw new InputRecordingException($"{fileName}:{lineNumber}: the recording holds more than {MaxEvents} events");
            lastFrame = e.Frame;
            events.Add(e);
        }
        return events;
    }

    public static List<InputEvent> ReadFile(string path)
    {
        try
        {
            using var stream = RegularFiles.OpenRead(path, MaxFileBytes)
                ?? throw new InputRecordingException($"{path}: cannot read the input recording: there is no such file");
            using var reader = new StreamReader(stream);
            return Read(reader, path);
        }
        catch (UnreadableValueException e)
        {
            throw new InputRecordingException($"{path}: cannot read the input recording: {Unquoted(e.Message, path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException($"{path}: cannot read the input recording: {e.Message}");
        }
    }

    /// <summary>"is a FIFO (named pipe), not a file" of "'/x/y' is a FIFO (named pipe), not a file.", as the path leads the message already.</summary>
    private static string Unquoted(string message, string path)
    {
        string quoted = $"'{path}' ";
        return (message.StartsWith(quoted, StringComparison.Ordinal) ? message[quoted.Length..] : message).TrimEnd('.');
    }

    /// <summary>The next line without its line break, or null at the end; a line longer than <see cref="MaxLineLength"/> is refused unread past that.</summary>
    private static string? ReadLine(TextReader reader, char[] buffer, string fileName, int lineNumber)
    {
        int length = 0;
        while (true)
        {
            int c = reader.Read();
            if (c < 0) return length == 0 ? null : new string(buffer, 0, length);
            if (c == '\n') return new string(buffer, 0, length > 0 && buffer[length - 1] == '\r' ? length - 1 : length);
            if (length == MaxLineLength)
                throw new InputRecordingException($"{fileName}:{lineNumber}: the line is longer than {MaxLineLength} characters: '{Quote(new string(buffer, 0, length))}'");
            buffer[length++] = (char)c;
        }
    }

    /// <summary>At most <see cref="MaxQuoted"/> characters of what was found, marked when cut.</summary>
    private static string Quote(string found) => found.Length <= MaxQuoted ? found : found[..MaxQuoted] + "...";

    private static InputEvent ParseLine(string text, string where)
    {
        string[] parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new InputRecordingException($"{where}: expected a frame number and an event, got '{Quote(text)}'");
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            throw new InputRecordingException($"{where}: '{Quote(parts[0])}' is not a frame number (1 to {int.MaxValue})");
        string name = parts[1];
        return name switch
        {
            "pointer-down" => Point(InputEventKind.PointerDown),
            "pointer-up" => Point(InputEventKind.PointerUp),
            "pointer-move" => Point(InputEventKind.PointerMove),
            "key-down" => KeyEvent(InputEventKind.KeyDown),
            "key-up" => KeyEvent(InputEventKind.KeyUp),
            "wheel" => Arity(1, new InputEvent(frame, InputEventKind.Wheel, 0f, Number(2))),
            "size" => Arity(2, new InputEvent(frame, InputEventKind.Size, PositiveInt(2), PositiveInt(3))),
            "focus" => Arity(1, new InputEvent(frame, InputEventKind.Focus, Flag(2))),
            "pad-stick" => Arity(1, new InputEvent(frame, InputEventKind.PadStick, StickPosition(2))),
            _ => throw new InputRecordingException($"{where}: unknown event '{Quote(name)}'"),
        };

        InputEvent Point(InputEventKind kind) => Arity(2, new InputEvent(frame, kind, Number(2), Number(3)));

        InputEvent KeyEvent(InputEventKind kind)
        {
            Arity(1, default);
            string keyName = parts[2];
            if (keyName == nameof(Key.None) || Array.IndexOf(Enum.GetNames<Key>(), keyName) < 0)
                throw new InputRecordingException($"{where}: unknown key '{Quote(keyName)}' (known: {string.Join(", ", Enum.GetNames<Key>().Where(k => k != nameof(Key.None)))})");
            return new InputEvent(frame, kind, Key: Enum.Parse<Key>(keyName));
        }

        InputEvent Arity(int count, InputEvent e)
        {
            if (parts.Length != count + 2)
                throw new InputRecordingException($"{where}: '{Quote(name)}' takes {count} argument{(count == 1 ? "" : "s")}, got {parts.Length - 2}");
            return e;
        }

        float Number(int index)
        {
            if (index >= parts.Length) return 0f;
            if (!float.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                throw new InputRecordingException($"{where}: '{Quote(parts[index])}' is not a number");
            if (MathF.Abs(value) > MaxMagnitude)
                throw new InputRecordingException($"{where}: '{Quote(parts[index])}' is out of range (at most {MaxMagnitude:0} either way)");
            return value;
        }

        float PositiveInt(int index)
        {
            if (index >= parts.Length) return 0f;
            if (!int.TryParse(parts[index], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1 || value > MaxWindowSize)
                throw new InputRecordingException($"{where}: '{Quote(parts[index])}' is not a size in pixels (1 to {MaxWindowSize})");
            return value;
        }

        float StickPosition(int index)
        {
            float value = Number(index);
            if (value < -1f || value > 1f) throw new InputRecordingException($"{where}: the stick's position is from -1 to 1, not '{Quote(parts[index])}'");
            return value;
        }

        float Flag(int index)
        {
            if (index >= parts.Length) return 0f;
            return parts[index] switch
            {
                "1" => 1f,
                "0" => 0f,
                _ => throw new InputRecordingException($"{where}: focus is 1 or 0, not '{Quote(parts[index])}'"),
            };
        }
    }
}

/// <summary>A recording file that cannot be used; the message names the file and line.</summary>
public sealed class InputRecordingException(string message) : Exception(message);
