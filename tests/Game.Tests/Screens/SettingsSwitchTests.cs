/*
 * Works the Sound and Shake buttons of the pause overlay with the pointer and follows their effect
 * on the caption, the audio and the saved text. The tests let the start-up settle, press Escape to
 * open the overlay and then click. A restart is played by shutting the game down and starting a
 * second one on the same memory store, so the store is all that passes between the two.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The Sound and Shake switches of the pause overlay: what they show, what they store, and what a restart brings back.</summary>
public sealed class SettingsSwitchTests
{
    /// <summary>
    /// The stored text is checked from both ends: it must open with this and close with the
    /// settings. What lies inside the Indexes array is left unchecked.
    /// </summary>
    private const string GameStart = "{\"Game\":{\"Level\":{\"Value\":1},\"Details\":{\"Value\":0},\"Coins\":{\"Value\":0},\"Indexes\":[";

    [Theory]
    [InlineData("Sound", "{\"SoundEnabled\":{\"Value\":false},\"VibrationEnabled\":{\"Value\":true}}")]
    [InlineData("Shake", "{\"SoundEnabled\":{\"Value\":true},\"VibrationEnabled\":{\"Value\":false}}")]
    public void A_switch_turned_off_is_stored_in_the_records_own_shape_and_comes_back_off_after_a_restart(string name, string storedSettings)
    {
        var game = TestGame.Start();
        game.Settle();
        game.PressKey(Key.Escape);
        var button = game.FindButton("PauseUI/Menu/" + name);
        Assert.Equal(name + ": On", Caption(button));

        game.Click(button);

        Assert.Equal(name + ": Off", Caption(button));
        // Shut down before the store is read and before the next game starts, because the game
        // keeps its singletons in statics.
        TinkerRallyGame.Shutdown(game.Engine);
        Assert.StartsWith(GameStart, game.StoredText);
        Assert.EndsWith("]},\"Settings\":" + storedSettings + "}", game.StoredText);

        var again = TestGame.Start(game.Store);
        again.Settle();
        again.PressKey(Key.Escape);
        Assert.Equal(name + ": Off", Caption(again.FindButton("PauseUI/Menu/" + name)));
        // Only the Sound row expects a muted restart; with Shake off the audio must stay on.
        Assert.Equal(name == "Sound", again.Audio.Muted);
    }

    [Fact]
    public void The_sound_switch_mutes_at_once_and_a_second_click_brings_the_sound_back()
    {
        var game = TestGame.Start();
        game.Settle();
        game.PressKey(Key.Escape);
        var sound = game.FindButton("PauseUI/Menu/Sound");

        game.Click(sound);
        Assert.True(game.Audio.Muted);
        Assert.Equal(0f, game.Audio.SoundingVolume(SoundCues.Music));
        // Empties the record so that the click on Resume is judged alone. With sound on, a screen
        // button would leave a Click cue here.
        game.Audio.Clear();
        game.Click(game.FindButton("PauseUI/Menu/Resume"));
        Assert.Empty(game.Audio.Played);

        game.PressKey(Key.Escape);
        game.Click(sound);
        Assert.False(game.Audio.Muted);
        Assert.True(SLS.Data.Settings.SoundEnabled.Value);
        Assert.Equal("Sound: On", Caption(sound));
        Assert.True(game.Audio.SoundingVolume(SoundCues.Music) > 0f);
    }

    private static string Caption(Button button) => button.GetComponentInChildren<Label>()!.Text;
}
