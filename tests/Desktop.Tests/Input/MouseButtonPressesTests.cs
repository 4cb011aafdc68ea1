using TinkerRally.Desktop.Input;

namespace TinkerRally.Desktop.Tests.Input;

/// <summary>
/// Finding GLFW inside raylib's library, which the window's click counting needs, and what the
/// search gives for files that cannot serve (the window then reads raylib's state alone).
/// </summary>
public sealed class MouseButtonPressesTests
{
    private static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void Raylibs_library_lists_the_glfw_functions_and_the_loaded_one_matches_its_file()
    {
        var offsets = ElfFunctionSymbols.Find(Raylib, ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "InitWindow", "noSuchFunction"]);

        Assert.NotNull(offsets);
        Assert.All(offsets[..3], offset => Assert.NotEqual(0UL, offset));
        Assert.Equal(0UL, offsets[3]);
        // Everything up to the window is found and checked; only the window is missing here.
        Assert.Equal("no window is open", MouseButtonPresses.Install());
    }

    [Theory]
    [InlineData("text")]
    [InlineData("header only")]
    [InlineData("empty")]
    public void A_file_without_a_symbol_table_gives_nothing(string kind)
    {
        string file = Path.Combine(Path.GetTempPath(), $"symbols-{Guid.NewGuid():N}");
        try
        {
            byte[] bytes = kind switch
            {
                "text" => System.Text.Encoding.ASCII.GetBytes("tinker-rally-input 1\n1 size 1280 720\n"),
                "header only" => File.ReadAllBytes(Raylib)[..64],
                _ => [],
            };
            File.WriteAllBytes(file, bytes);
            Assert.Null(ElfFunctionSymbols.Find(file, ["InitWindow"]));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
