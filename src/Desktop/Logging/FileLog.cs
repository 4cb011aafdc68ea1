using System.Text;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Logging;

/// <summary>
/// The game's log file, <see cref="FileName"/> in the data folder. Opening it moves the previous
/// run's file aside to <see cref="PreviousFileName"/> (replacing the one before), so the last two
/// runs can always be read. Each line is flushed as it is written, so a crash keeps what led to it.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "tinker-rally.log";
    public const string PreviousFileName = "tinker-rally.previous.log";

    private readonly StreamWriter _writer;

    private FileLog(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    /// <summary>The full path of the file written.</summary>
    public string Path { get; }

    /// <summary>Opens a fresh log in <paramref name="folder"/> (created if missing); the last run's log is kept beside it.</summary>
    public static FileLog Open(string folder)
    {
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, FileName));
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLog(path, new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write the log {path}: {e.Message}", e);
        }
    }

    public void Write(string line) => _writer.WriteLine(LogLine.Single(line));

    public void Dispose() => _writer.Dispose();
}
