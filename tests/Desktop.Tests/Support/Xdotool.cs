using System.Diagnostics;

namespace TinkerRally.Desktop.Tests.Support;

/// <summary>Drives a display's pointer with xdotool, as a player's hand would.</summary>
public static class Xdotool
{
    public static bool Installed => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(folder => File.Exists(Path.Combine(folder, "xdotool")));

    /// <summary>Runs xdotool on <paramref name="display"/> and returns its standard output; a failure is returned as empty output.</summary>
    public static string Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = error.Result;
        return process.ExitCode == 0 ? output : "";
    }
}

/// <summary>A test that drives its own X server with xdotool: skipped with the reason when xdotool or Xvfb is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!Xdotool.Installed) Skip = "xdotool is not installed: install it to click in the window as a player would";
        else if (!PrivateXServer.XvfbInstalled) Skip = "Xvfb is not installed: install it to run the window on a display of the test's own";
    }
}
