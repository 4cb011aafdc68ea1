using TinkerRally.Platform;

namespace TinkerRally.Desktop.CommandLine;

/// <summary>
/// Checks the files and folders the command line names before the run begins, so a run is not
/// refused at its end (a screenshot with nowhere to go) and a refused start writes nothing.
/// </summary>
public static class LaunchChecks
{
    /// <summary>Null when every path given can be used, else a message naming the argument.</summary>
    public static string? PathProblem(LaunchOptions options)
    {
        return OutputFileProblem("--screenshot", options.ScreenshotFile)
            ?? OutputFileProblem("--record", options.RecordFile)
            ?? OutputFileProblem("--dump-frame", options.DumpFrameFile)
            ?? OutputFileProblem("--trace-frames", options.TraceFramesFile)
            ?? InputFileProblem("--replay", options.ReplayFile, "a recorded input file")
            ?? FolderProblem("--levels-dir", options.LevelsDirectory)
            ?? DataFolderProblem(options.DataDirectory);
    }

    private static string? OutputFileProblem(string argument, string? path)
    {
        if (path is null) return null;
        var kind = RegularFiles.KindOf(path, out _);
        if (kind == FileKind.Folder) return $"{argument} {path} is a folder; it takes a file name";
        // Writing to either waits for a reader, or fails at the run's end.
        if (kind is FileKind.Fifo or FileKind.Socket) return $"{argument} {path} {RegularFiles.WhatIs(path)}; it takes a file name";
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder)) return $"{argument} {path}: the folder {folder} does not exist";
        return null;
    }

    private static string? InputFileProblem(string argument, string? path, string what)
    {
        if (path is null) return null;
        return RegularFiles.KindOf(path, out bool isLink) switch
        {
            FileKind.Regular => null,
            FileKind.Missing when !isLink => $"{argument} {path}: there is no such file",
            _ => $"{argument} {path} {RegularFiles.WhatIs(path)}; it takes {what}",
        };
    }

    private static string? FolderProblem(string argument, string? path)
    {
        if (path is null) return null;
        return RegularFiles.KindOf(path, out bool isLink) switch
        {
            FileKind.Folder => null,
            FileKind.Missing when !isLink => $"{argument} {path}: there is no such folder",
            _ => $"{argument} {path} {RegularFiles.WhatIs(path)}; it takes a folder",
        };
    }

    private static string? DataFolderProblem(string path) =>
        RegularFiles.KindOf(path, out bool isLink) switch
        {
            FileKind.Folder => null,
            FileKind.Missing when !isLink => null,
            _ => $"--data-dir {path} {RegularFiles.WhatIs(path)}; it takes a folder (made if missing)",
        };
}
