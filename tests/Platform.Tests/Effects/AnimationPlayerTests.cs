/*
 * Steps a real engine by fixed frame times and reads back the pose, clock and play state of an
 * animation player. Most tests start from Turbo, which returns an object whose start-up frame is
 * already over, then call Play and Step. Its curve runs from 0 to 10 in one second, so local x
 * divided by ten is the clip time in seconds. The sampler test builds its own object because it
 * needs the start-up frame itself.
 */
using System.Numerics;

namespace TinkerRally.Platform.Tests.Effects;

public class AnimationPlayerTests
{
    /// <summary>A one-second clip sliding local x from 0 to 10, on an object of a fresh engine.</summary>
    private static (Engine engine, AnimationPlayer player, Transform transform) Turbo(AnimationWrapMode wrap)
    {
        var engine = new Engine();
        var go = new GameObject(engine, "turbo");
        // The y of 3 is a marker: the clip has no curve for y, so a player that wrote the whole
        // position would wipe it out.
        go.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var player = go.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("Take 001", 1f, wrap).SetCurve(AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 10f)));
        // Stepping before Play keeps start-up out of the measured frames; PlayAutomatically is not
        // set here, so x stays put until a test plays the clip.
        engine.Step(); // Start
        return (engine, player, go.Transform);
    }

    /// <summary>
    /// Expected x is 10 * (frames * 0.1 * speed) after clamping or wrapping. Once at speed 2 for 6
    /// frames reaches 1.2 s, is held at 1 s and stops. At speed -1 play begins at the end, so 3
    /// frames lead to 0.7 s and x = 7, while 12 frames pass zero and stop there.
    /// </summary>
    [Theory]
    // wrap, player speed, frames of 0.1 s, expected x, still playing
    [InlineData(AnimationWrapMode.Once, 1f, 3, 3f, true)]
    [InlineData(AnimationWrapMode.Once, 2f, 3, 6f, true)]
    [InlineData(AnimationWrapMode.Once, 2f, 6, 10f, false)]   // ran past the end: last pose, stopped
    [InlineData(AnimationWrapMode.Once, 0.5f, 30, 10f, false)]
    [InlineData(AnimationWrapMode.Loop, 1f, 13, 3f, true)]     // 1.3 s wraps to 0.3 s
    [InlineData(AnimationWrapMode.Loop, 3f, 5, 5f, true)]      // 1.5 s
    [InlineData(AnimationWrapMode.Once, -1f, 3, 7f, true)]     // backwards from the end
    [InlineData(AnimationWrapMode.Once, -1f, 12, 0f, false)]
    public void Advances_by_frame_time_times_speed_and_ends_or_wraps(AnimationWrapMode wrap, float speed, int frames, float expectedX, bool playing)
    {
        var (engine, player, transform) = Turbo(wrap);
        player.Speed = speed;
        player.Play("Take 001");
        for (int i = 0; i < frames; i++) engine.Step(0.1f);

        Assert.Equal(expectedX, transform.LocalPosition.X, 3);
        Assert.Equal(3f, transform.LocalPosition.Y); // channels without a curve are left alone
        Assert.Equal(playing, player.IsPlaying);
    }

    [Fact]
    public void A_clips_own_speed_multiplies_the_players_and_normalized_time_follows()
    {
        var (engine, player, _) = Turbo(AnimationWrapMode.Once);
        player["Take 001"].Speed = 2f;
        player.Speed = 1.5f;
        player.Play("Take 001");
        engine.Step(0.1f);
        // 0.1 s * 2 * 1.5 = 0.3 s, which is also 0.3 of the one-second clip.
        Assert.Equal(0.3f, player.NormalizedTime, 4);
    }

    [Fact]
    public void Stop_freezes_the_pose_and_play_again_starts_over_while_play_during_play_carries_on()
    {
        var (engine, player, transform) = Turbo(AnimationWrapMode.Once);
        player.Play("Take 001");
        engine.Step(0.4f);
        player.Play("Take 001");           // already playing: carries on
        engine.Step(0.1f);
        Assert.Equal(5f, transform.LocalPosition.X, 3);

        player.Stop();
        engine.Step(0.1f);
        Assert.Equal(5f, transform.LocalPosition.X, 3);
        Assert.False(player.IsPlaying);

        player.Play("Take 001");
        engine.Step(0.1f);
        // Starting over puts the clip at 0.1 s; had Play resumed from the stopped pose, x would be
        // 6.
        Assert.Equal(1f, transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_clip()
    {
        var (engine, player, transform) = Turbo(AnimationWrapMode.Once);
        player.Play("Take 001");
        engine.Step(0.2f);
        engine.Time.TimeScale = 0f;
        engine.Step(0.2f);
        Assert.Equal(2f, transform.LocalPosition.X, 3);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_name_fails_naming_the_object_and_the_clip()
    {
        var (_, player, _) = Turbo(AnimationWrapMode.Once);
        var error = Assert.Throws<KeyNotFoundException>(() => player.Play("Take 002"));
        Assert.Contains("turbo", error.Message);
        Assert.Contains("Take 002", error.Message);
    }

    [Fact]
    public void A_sampler_clip_gets_the_clip_time()
    {
        var engine = new Engine();
        var go = new GameObject(engine, "spinner");
        var player = go.AddComponent<AnimationPlayer>();
        var times = new List<float>();
        player.AddClip(new AnimationClip("spin", 2f, AnimationWrapMode.Loop) { Sampler = (_, t) => times.Add(t) });
        player.PlayAutomatically = true;
        engine.Step(0.5f); // Start plays it; the first Update moves it on
        engine.Step(0.5f);
        Assert.Equal(new[] { 0.5f, 1f }, times);
    }
}
