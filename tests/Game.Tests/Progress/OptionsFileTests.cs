/*
 * Checks the settings text through OptionsFile alone, then what a starting game does with a file
 * it cannot read. Reading is strict about version, types, repeated and unknown names, while a
 * switch left out takes its default. A game that meets a bad file renames it, logs one line and
 * runs on the defaults.
 */
using System.Text;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Progress;

/// <summary>settings.json, the game's own settings beside the saved record.</summary>
public sealed class OptionsFileTests
{
    [Fact]
    public void Settings_come_back_as_written_and_a_switch_the_file_leaves_out_keeps_its_default()
    {
        var options = new GameOptions { Ghost = false };
        byte[] file = OptionsFile.Write(options);
        // The whole text is compared, so order and indentation count; only carriage returns are
        // ignored.
        Assert.Equal("{\n  \"version\": 1,\n  \"ghost\": false,\n  \"firstPlaceOrRetry\": false\n}\n", Encoding.UTF8.GetString(file).Replace("\r", ""));
        Assert.False(OptionsFile.Read(file).Ghost);
        // The two defaults differ, so a missing switch cannot simply be read as false.
        Assert.True(OptionsFile.Read("{\"version\":1}"u8.ToArray()).Ghost);
        Assert.False(OptionsFile.Read("{\"version\":1}"u8.ToArray()).FirstPlaceOrRetry);
    }

    /// <summary>
    /// The name "(file)" stands for faults that belong to no single field, such as a root that is
    /// no object or JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":2,\"ghost\":true}", "version")]
    [InlineData("{\"ghost\":true}", "version")]
    [InlineData("{\"version\":1,\"ghost\":1}", "ghost")]
    [InlineData("{\"version\":1,\"ghost\":true,\"ghost\":false}", "ghost")]
    [InlineData("{\"version\":1,\"turbo\":true}", "turbo")]
    [InlineData("[true]", "(file)")]
    [InlineData("{\"version\":1,", "(file)")]
    public void A_file_this_game_did_not_write_is_refused_naming_the_field(string text, string field) =>
        Assert.Equal(field, Assert.Throws<ProgressFileException>(() => OptionsFile.Read(Encoding.UTF8.GetBytes(text))).Field);

    [Fact]
    public void A_damaged_settings_file_is_set_aside_with_one_line_and_the_defaults_stand()
    {
        var files = new MemoryDataFiles();
        files.Write(OptionsFile.Name, "{\"version\":1,\"ghost\":\"no\"}"u8);
        var game = TestGame.Start(files: files);
        game.Step();

        Assert.True(OptionsKeeper.Of(game.Engine)!.Options.Ghost);
        var line = Assert.Single(game.Log.Lines, l => l.StartsWith("The settings cannot be used", StringComparison.Ordinal));
        Assert.Contains("ghost must be true or false", line);
        Assert.False(files.Exists(OptionsFile.Name));
        Assert.Single(files.Names, n => n.StartsWith("settings.damaged-", StringComparison.Ordinal));
    }
}
