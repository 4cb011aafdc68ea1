/*
 * Launches the built game as a child process through the dotnet host and gathers its exit code and
 * output. Run starts it, waits and returns the result, while Start hands back a Running for tests
 * that act while the game plays. A caller of Start must dispose the Running, or the game may
 * outlive the test.
 */
using System.Diagnostics;

namespace TinkerRally.Desktop.Tests.Support;

/// <summary>Runs the real tinker-rally executable from the test's output folder.</summary>
public static class DesktopProcess
{
    public static bool DisplayAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs with some environment variables set (a null value removes the variable).</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        // The using also covers a timeout, where WaitForExit throws through Assert.Fail.
        using var running = Start(environment, args);
        return running.WaitForExit(timeout);
    }

    /// <summary>Starts the executable and leaves it running (to drive its window while it plays); its output is collected as it comes.</summary>
    public static Running Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "tinker-rally.dll");
        Assert.True(File.Exists(dll), $"the executable is missing: {dll}");
        // An unset or empty DOTNET_HOST_PATH falls back to the dotnet found on the PATH.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (environment is not null)
        {
            // The child's environment starts as a copy of this process's, so these edits leave the
            // test host untouched.
            foreach (var (name, value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }
        // The dll must come first: the host takes it as the program to run and passes on what
        // follows.
        start.ArgumentList.Add(dll);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return new Running(Process.Start(start)!, args);
    }

    /// <summary>A started tinker-rally process; disposing it kills what still runs.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly string[] _args;
        private readonly Task<string> _output;
        private readonly Task<string> _error;

        internal Running(Process process, string[] args)
        {
            _process = process;
            _args = args;
            // Both streams are read from the start and side by side, because a child that fills an
            // unread pipe blocks and would never exit.
            _output = process.StandardOutput.ReadToEndAsync();
            _error = process.StandardError.ReadToEndAsync();
        }

        public int Id => _process.Id;

        public bool HasExited => _process.HasExited;

        public Result WaitForExit(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                // The kill comes before Assert.Fail, which throws and ends the method.
                _process.Kill(entireProcessTree: true);
                Assert.Fail($"tinker-rally {string.Join(' ', _args)} did not finish within {timeout.TotalSeconds} s");
            }
            _process.WaitForExit();
            // Result blocks until each stream has been read to its end, so the text is complete.
            return new Result(_process.ExitCode, _output.Result, _error.Result);
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }

    /// <summary>A fresh folder under the system's temporary folder, for one test's files.</summary>
    public static string TempFolder()
    {
        // The new GUID keeps tests that run at the same time out of each other's files.
        string folder = Path.Combine(Path.GetTempPath(), "tinker-rally-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
