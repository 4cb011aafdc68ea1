using System.Runtime.InteropServices;
using Raylib_cs;

namespace TinkerRally.Desktop.Input;

/// <summary>
/// Counts the mouse button presses the window system delivers between two polls. Raylib keeps
/// only each button's latest state, so a click whose press and release both arrive before the
/// next poll (a quick tap, a synthetic click, a slow frame) leaves no trace there. Raylib's
/// library carries GLFW inside it without exporting it: the GLFW functions are found through the
/// loaded library's own symbol table (their offsets from the exported <c>InitWindow</c>, checked
/// against where <c>InitWindow</c> really is), and a mouse button callback is put in front of
/// raylib's own, which it calls first so raylib sees every event as before. The callback runs on
/// the window's thread inside raylib's event poll, so the counts and raylib's button state always
/// describe the same events. Where any of this is missing (another system, a stripped library)
/// nothing is installed and the window reads raylib's state alone.
/// </summary>
public static unsafe class MouseButtonPresses
{
    /// <summary>GLFW's mouse buttons, 0 (left) to 7.</summary>
    public const int ButtonCount = 8;

    private const int GlfwPress = 1;

    private static readonly int[] Presses = new int[ButtonCount];
    private static delegate* unmanaged<IntPtr, int, int, int, void> _raylibCallback;
    private static readonly delegate* unmanaged<IntPtr, int, int, int, void> Callback = &OnMouseButton;
    private static Task<GlfwEntries>? _lookup;

    /// <summary>
    /// Starts looking for GLFW in raylib's library on a worker thread (reading its symbol table
    /// takes a few milliseconds), so the window's first frame need not wait for it. Safe to call
    /// before the window opens, and more than once.
    /// </summary>
    public static void Prepare()
    {
        lock (Presses) _lookup ??= Task.Run(FindGlfw);
    }

    /// <summary>
    /// Puts the counting callback on the window whose context is current (raylib's, once it is
    /// open; a window opened again in the same process needs it again); a second call for the
    /// same window changes nothing. Returns null when counting, else why it cannot count.
    /// </summary>
    public static string? Install()
    {
        Prepare();
        var glfw = _lookup!.Result;
        if (glfw.Problem is not null) return glfw.Problem;
        var currentContext = (delegate* unmanaged<IntPtr>)glfw.CurrentContext;
        var setCallback = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)glfw.SetMouseButtonCallback;
        IntPtr window = currentContext();
        if (window == IntPtr.Zero) return "no window is open";
        var previous = setCallback(window, Callback);
        // Installed twice on one window, the callback it replaced is this one: raylib's stays the one called.
        if ((IntPtr)previous == (IntPtr)Callback) return null;
        _raylibCallback = previous;
        Array.Clear(Presses);
        return null;
    }

    /// <summary>Whether <paramref name="button"/> went down since the last call for it; the count starts again.</summary>
    public static bool TakePressed(int button)
    {
        bool pressed = Presses[button] > 0;
        Presses[button] = 0;
        return pressed;
    }

    private readonly record struct GlfwEntries(IntPtr CurrentContext, IntPtr SetMouseButtonCallback, string? Problem);

    private static GlfwEntries FindGlfw()
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return Missing("only looked for on Linux");
            if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out IntPtr raylib))
                return Missing("raylib's library is not loaded");
            IntPtr initWindow = NativeLibrary.GetExport(raylib, "InitWindow");
            if (!LoadedLibrary.TryFind(initWindow, out string path, out IntPtr loadedAt))
                return Missing("cannot tell where raylib's library is loaded");
            var offsets = ElfFunctionSymbols.Find(path, ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
            if (offsets is null || Array.IndexOf(offsets, 0UL) >= 0) return Missing($"{path} lists no GLFW functions");
            if (loadedAt + (nint)offsets[0] != initWindow) return Missing($"{path} on disk is not the library that is loaded");
            return new GlfwEntries(loadedAt + (nint)offsets[1], loadedAt + (nint)offsets[2], null);
        }
        catch (Exception e)
        {
            // Whatever stops the search, the window still runs, reading raylib's state alone; the
            // reason goes to the log (and the tests check that the search gets through).
            return Missing($"{e.GetType().Name}: {e.Message}");
        }

        static GlfwEntries Missing(string problem) => new(IntPtr.Zero, IntPtr.Zero, problem);
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
        if (action == GlfwPress && (uint)button < ButtonCount) Presses[button]++;
    }

    /// <summary>Where a loaded library lives: its file and its load address, from the dynamic loader.</summary>
    private static class LoadedLibrary
    {
        [StructLayout(LayoutKind.Sequential)]
        private struct DlInfo
        {
            public IntPtr FileName;
            public IntPtr Base;
            public IntPtr SymbolName;
            public IntPtr SymbolAddress;
        }

        public static bool TryFind(IntPtr address, out string path, out IntPtr loadedAt)
        {
            path = "";
            loadedAt = IntPtr.Zero;
            if (!NativeLibrary.TryLoad("libc.so.6", out IntPtr libc) || !NativeLibrary.TryGetExport(libc, "dladdr", out IntPtr dladdr))
                return false;
            DlInfo info;
            if (((delegate* unmanaged<IntPtr, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == IntPtr.Zero) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadedAt = info.Base;
            return path.Length > 0 && File.Exists(path);
        }
    }
}
