using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TinkerRally.Desktop.Tests.Support;

/// <summary>An Xvfb server of the test's own, started with extra arguments and stopped on dispose.</summary>
public sealed partial class PrivateXServer : IDisposable
{
    private readonly Process _process;

    private PrivateXServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value that reaches this server, such as ":517".</summary>
    public string Display { get; }

    public static bool XvfbInstalled => FindOnPath("Xvfb") is not null;

    /// <summary>Starts Xvfb on a display number it picks itself (so parallel tests never share one) and waits until it listens.</summary>
    public static PrivateXServer Start(params string[] arguments)
    {
        string xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // -displayfd 1: the server takes the first free number and writes it to its standard output once it is ready.
        start.ArgumentList.Add("-displayfd");
        start.ArgumentList.Add("1");
        start.ArgumentList.Add("-nolisten");
        start.ArgumentList.Add("tcp");
        foreach (string a in arguments) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int number))
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number within 10 s");
        }
        return new PrivateXServer(process, $":{number}");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // Asked to end (SIGTERM), the server removes its lock file and socket; killed, it leaves them in /tmp.
            if (kill(_process.Id, SigTerm) != 0 || !_process.WaitForExit(5000)) _process.Kill();
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }

    private const int SigTerm = 15;

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}

/// <summary>A test that starts an X server of its own. Skipped without Xvfb, unless REQUIRE_DISPLAY=1.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!PrivateXServer.XvfbInstalled && Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") != "1")
            Skip = "Xvfb is not installed: install it, or set REQUIRE_DISPLAY=1 to make this a failure";
    }
}
