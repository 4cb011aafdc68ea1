namespace TinkerRally.Platform.Tests.Services;

/// <summary>A fresh folder under the system's temp folder, deleted with everything in it afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "tinker-rally-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>A data folder inside the root that does not exist yet, so the store must create it.</summary>
    public string DataFolder => Path.Combine(Root, "data");

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
