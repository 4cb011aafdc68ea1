using System.Text;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Logging;

/// <summary>
/// The game's log file, <see cref="FileName"/> in the data folder, which never stops the game.
/// <para>
/// Nothing on disk changes until <see cref="Start"/> (called once the run's start is accepted):
/// the lines written before wait in memory, so a start refused meanwhile leaves the last runs'
/// logs as they were. Starting moves the previous run's file aside to <see cref="PreviousFileName"/>
/// (replacing the one before) and makes a new file, exclusive, so never through a link left in its
/// place. Each line goes to disk as it is written, so a crash keeps what led to it.
/// </para>
/// <para>
/// A file that reaches <see cref="MaxBytes"/> is moved aside to <see cref="PreviousFileName"/> in
/// turn and a new one begins, so a soak of days cannot fill the disk. A write that fails (a full
/// disk, a folder in the file's place) turns the file log off with one line on standard error; the
/// game plays on, and the other logs (the terminal's) go on.
/// </para>
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "tinker-rally.log";
    public const string PreviousFileName = "tinker-rally.previous.log";

    /// <summary>The largest log file: a day of play logs far less, a soak reaches it in minutes.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    /// <summary>Lines held before the start, at most: the rest are counted and said once the file is there.</summary>
    private const int MaxHeldLines = 10_000;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly TextWriter _problems;
    private List<string>? _held = new();
    private int _heldDropped;
    private FileStream? _stream;
    private long _written;
    private bool _off;
    private byte[] _bytes = new byte[256];

    private FileLog(string folder, TextWriter problems, long maxBytes)
    {
        MaxBytes = maxBytes;
        _folder = System.IO.Path.GetFullPath(folder);
        _problems = problems;
        Path = System.IO.Path.Combine(_folder, FileName);
    }

    /// <summary>The full path of the file written.</summary>
    public string Path { get; }

    /// <summary>A file's size past which it is moved aside and a new one begins.</summary>
    public long MaxBytes { get; }

    /// <summary>Whether lines still reach the file (false once a write failed).</summary>
    public bool IsWriting
    {
        get
        {
            lock (_gate) return !_off;
        }
    }

    /// <summary>
    /// A log for <paramref name="folder"/> that holds its lines until <see cref="Start"/>;
    /// <paramref name="problems"/> (standard error by default) hears once when the file cannot be written.
    /// </summary>
    public static FileLog Open(string folder, TextWriter? problems = null, long maxBytes = DefaultMaxBytes) =>
        new(folder, problems ?? Console.Error, maxBytes);

    /// <summary>Moves the previous run's log aside, makes the new file and writes the lines held so far. Once.</summary>
    public void Start()
    {
        lock (_gate)
        {
            if (_held is null) return;
            var held = _held;
            _held = null;
            try
            {
                Directory.CreateDirectory(_folder);
                MoveAside();
                _stream = Create();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TurnOff(e);
                return;
            }
            foreach (string line in held) WriteToFile(line);
            if (_heldDropped > 0) WriteToFile($"({_heldDropped} lines written before the log file was there are left out)");
        }
    }

    public void Write(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (_gate)
        {
            if (_held is not null)
            {
                if (_held.Count < MaxHeldLines) _held.Add(line);
                else _heldDropped++;
                return;
            }
            WriteToFile(line);
        }
    }

    private void WriteToFile(string line)
    {
        if (_off || _stream is null) return;
        try
        {
            string single = LogLine.Single(line);
            int length = Encode(single);
            if (_written > 0 && _written + length > MaxBytes)
            {
                Rotate();
                length = Encode(single);
            }
            _stream!.Write(_bytes, 0, length);
            _written += length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TurnOff(e);
        }
    }

    /// <summary>The line and its line break into the reused buffer; the byte count.</summary>
    private int Encode(string line)
    {
        int most = Utf8.GetMaxByteCount(line.Length) + 1;
        if (_bytes.Length < most) _bytes = new byte[Math.Max(most, _bytes.Length * 2)];
        int length = Utf8.GetBytes(line, _bytes);
        _bytes[length] = (byte)'\n';
        return length + 1;
    }

    /// <summary>The full file goes aside as the previous one; the new one says where the earlier lines went.</summary>
    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        MoveAside();
        _stream = Create();
        int length = Encode($"The log reached {MaxBytes} bytes: its earlier lines are in {PreviousFileName}.");
        _stream.Write(_bytes, 0, length);
        _written = length;
    }

    /// <summary>The file there becomes the previous log; a folder stays and stops the log, a link or anything else that is no file is only unlinked.</summary>
    private void MoveAside()
    {
        var kind = RegularFiles.KindOf(Path, out bool isLink);
        if (kind == FileKind.Missing && !isLink) return;
        if (kind == FileKind.Folder && !isLink) throw new IOException($"{Path} is a folder, not a file");
        if (kind == FileKind.Regular && !isLink) File.Move(Path, System.IO.Path.Combine(_folder, PreviousFileName), overwrite: true);
        else File.Delete(Path);
    }

    private FileStream Create() => new(Path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);

    private void TurnOff(Exception e)
    {
        _off = true;
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing waits in it: every line was written straight through.
        }
        _stream = null;
        string reason = e.Message.Contains(Path, StringComparison.Ordinal) ? e.Message : $"{Path}: {e.Message}";
        if (e is UnauthorizedAccessException && RegularFiles.KindOf(Path) == FileKind.Folder) reason = $"{Path} is a folder, not a file";
        _problems.WriteLine($"tinker-rally: the log cannot be written ({reason.TrimEnd('.')}); the game plays on without its log file");
        _problems.Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _held = null;
            try
            {
                _stream?.Dispose();
            }
            catch (IOException)
            {
                // Written straight through: nothing is lost.
            }
            _stream = null;
        }
    }
}
