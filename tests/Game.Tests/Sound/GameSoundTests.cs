/*
 * Checks the cues for a coin, the win and a screen button, the music loop, and the saved Sound
 * switch that mutes them. The tests trigger events by direct calls on the coin and the race, then
 * read the audio double, whose Played list grows in order until it is cleared.
 */
using TinkerRally.Game.Tests.Support;

/// <summary>The game's cues outside the board, and the saved Sound switch over all of them.</summary>
public sealed class GameSoundTests
{
    [Fact]
    public void A_coin_chimes_the_win_plays_the_fanfare_and_a_screen_button_clicks()
    {
        var game = TestGame.Start();
        game.Step(3);
        var coin = game.Engine.Scenes.GetSceneByName("Level_1")!.FindRoot("Track")!.GetComponentsInChildren<Coin>()[0];

        // Called directly, so no car has to be built and driven to the coin.
        coin.DestroyCoin();
        Assert.Equal([SoundCues.Coin], game.Audio.Played);

        game.Controller.Game!.PlayerCrossesFinish();
        Assert.Equal([SoundCues.Coin, SoundCues.Fanfare], game.Audio.Played);

        game.Click(game.FindButton("WinUI/Next"));
        Assert.Equal([SoundCues.Coin, SoundCues.Fanfare, SoundCues.Click], game.Audio.Played);
    }

    [Fact]
    public void The_music_loop_starts_quietly_with_the_game()
    {
        var game = TestGame.Start();
        game.Step(2);

        float volume = game.Audio.SoundingVolume(SoundCues.Music);
        // The lower bound proves that the loop is sounding, and the upper one keeps it in the
        // background.
        Assert.InRange(volume, 0.05f, 0.5f);
        Assert.False(game.Audio.Muted);
    }

    [Fact]
    public void A_saved_sound_switch_that_is_off_mutes_from_the_first_frame_and_turning_it_on_brings_the_music_back()
    {
        var game = TestGame.Start(TestGame.StoreWith("{\"Game\":{\"Level\":{\"Value\":1}},\"Settings\":{\"SoundEnabled\":{\"Value\":false}}}"));
        game.Step(3);
        var coin = game.Engine.Scenes.GetSceneByName("Level_1")!.FindRoot("Track")!.GetComponentsInChildren<Coin>()[0];

        coin.DestroyCoin();
        game.Controller.Game!.PlayerCrossesFinish();

        Assert.True(game.Audio.Muted);
        // The coin and the win did happen, but cues sent while muted are not recorded as played.
        Assert.Empty(game.Audio.Played);
        Assert.Equal(0f, game.Audio.SoundingVolume(SoundCues.Music));

        // Takes effect on assignment: the checks that follow run without a Step in between.
        SLS.Data.Settings.SoundEnabled.Value = true;
        Assert.False(game.Audio.Muted);
        Assert.True(game.Audio.SoundingVolume(SoundCues.Music) > 0f);
        game.Click(game.FindButton("WinUI/Next"));
        // The click stands alone, so cues swallowed while muted are not played late.
        Assert.Equal([SoundCues.Click], game.Audio.Played);
    }
}
