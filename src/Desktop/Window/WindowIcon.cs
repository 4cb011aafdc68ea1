using Raylib_cs;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// The window's icon: the game's own picture (src/Desktop/Packaging, drawn by the script there),
/// shipped beside the executable, where the desktop entry of a published game points too.
/// </summary>
internal static class WindowIcon
{
    public const string FileName = "tinker-rally.png";

    /// <summary>Sets the icon of the open window; without its file the window keeps the system's and the log says so.</summary>
    public static void Set(ILog log)
    {
        string path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(path))
        {
            log.Write($"window: no icon ({path} is missing)");
            return;
        }
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Format == PixelFormat.UncompressedR8G8B8A8) Raylib.SetWindowIcon(image);
            else log.Write($"window: no icon ({path} could not be read as an RGBA image)");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
