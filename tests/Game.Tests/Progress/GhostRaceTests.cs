/*
 * Whole races are driven through the game's frames, with files kept in memory so that the ghost
 * one race leaves is there for the next. RaceToTheFinish builds the car, runs to the finish and
 * lets a callback look at the race on the way; WaitForBoard then waits until a retry or restart
 * has brought up a new race. What the callbacks gather in one race is compared frame by frame with
 * another, which works because the same inputs give the same race. The later tests change the
 * stored ghost or the options file and look at what the next race shows.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Progress;

/// <summary>The ghost of a level's best run in the next race of that level, through the game's own frames.</summary>
public sealed class GhostRaceTests
{
    /// <summary>Races level 1 with the starter car, never steering, to the finish; returns the race.</summary>
    private static global::Game RaceToTheFinish(TestGame game, Action<global::Game>? eachFrame = null)
    {
        var race = game.BuildCarAndRace(withTurbo: false);
        // The callback runs as part of the condition, so it sees the finishing frame too. The
        // limit is 3600 frames, a minute of play.
        game.StepUntil(() =>
        {
            eachFrame?.Invoke(race);
            return race.FinishGame;
        }, 60 * 60);
        // Two more seconds without the callback, after which callers read the ghost file and press
        // the buttons of the finish card.
        game.Step(120);
        return race;
    }

    /// <summary>
    /// Call it after the click that reloads, with the race being left: comparing against that race
    /// keeps the wait from ending on the old one. The global prefix is needed because plain Game
    /// means the namespace TinkerRally.Game here.
    /// </summary>
    private static void WaitForBoard(TestGame game, global::Game after) =>
        game.StepUntil(() => game.Controller.Game != null && game.Controller.Game != after && game.Controller.Game.Constructor!.ActiveSelf
            && !game.Menu.ActiveSplash!.GameObject.ActiveSelf, 300);

    /// <summary>
    /// World positions of the active direct children, without those named Slot. They are sorted by
    /// coordinates because the car and the ghost need not hold their parts in the same order, and
    /// are then compared index by index.
    /// </summary>
    private static Vector3[] PartsOf(Transform holder) =>
        Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i)).Where(t => t.GameObject.ActiveSelf && !t.Name.StartsWith("Slot", StringComparison.Ordinal))
            .Select(t => t.Position).OrderBy(p => p.X).ThenBy(p => p.Y).ThenBy(p => p.Z).ToArray();

    [Fact]
    public void The_ghost_drives_the_best_run_pose_for_pose_with_no_collider_and_the_race_goes_as_without_it()
    {
        var files = new MemoryDataFiles();
        var game = TestGame.Start(files: files);
        var livePoses = new List<(Vector3, Quaternion)>();
        var liveParts = new List<Vector3[]>();
        var first = RaceToTheFinish(game, race =>
        {
            // Only frames of the race itself are kept, so index 0 here is pose 0 of the stored
            // run.
            if (!race.RaceUnderWay) return;
            livePoses.Add((race.carModel!.ModelView!.Position, race.carModel.ModelView.Rotation));
            liveParts.Add(PartsOf(race.carModel.ModelView));
        });
        Assert.True(files.Exists("ghosts/level-1.ghost"));
        var run = GhostFile.Read(files.Read("ghosts/level-1.ghost", GhostFile.MaxBytes), "level-1.ghost");

        game.Click(game.FindButton("WinUI/Retry"));
        WaitForBoard(game, first);
        var ghost = game.Engine.Scenes.ActiveScene!.FindRoot("Ghost")!.GetComponent<GhostCar>()!;
        var body = ghost.body!;
        Assert.False(body.ActiveSelf);
        // The body is switched off at this point, so without the inactive ones the search would
        // find nothing and prove nothing.
        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        // Every part, the driver too, washed pale blue and glowing: no ghost passes for an opponent.
        var meshes = body.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(meshes);
        foreach (var mesh in meshes)
        {
            // Mixing a tint in by some amount leaves the rest of each channel to the old colour.
            // As channels run from 0 to 1, the result is at most 1 minus the amount away from the
            // tint: with 0.75 mixed in, within 0.25.
            Assert.Equal(GhostBuilder.Glow, mesh.Emissive);
            foreach (var (channel, tint) in new[] { (mesh.Color.R, GhostBuilder.Tint.R), (mesh.Color.G, GhostBuilder.Tint.G), (mesh.Color.B, GhostBuilder.Tint.B) })
                Assert.InRange(channel, tint - (1f - GhostBuilder.TintAmount), tint + (1f - GhostBuilder.TintAmount));
        }

        // Counts race frames alone and indexes the stored run and both lists of the first race, so
        // it must go up exactly once per compared frame.
        int frame = 0;
        var second = RaceToTheFinish(game, race =>
        {
            if (!race.RaceUnderWay) return;
            Assert.True(body.ActiveSelf);
            // The run's pose of this frame (its position bit for bit), and the player's car of the same inputs within the grid's step.
            Assert.Equal(run.Positions[frame], body.Transform.Position);
            // The absolute value is taken because a quaternion and its negative are the same turn.
            Assert.True(MathF.Abs(Quaternion.Dot(run.Rotations[frame], body.Transform.Rotation)) > 1f - 1e-6f);
            var (livePosition, liveRotation) = livePoses[frame];
            Assert.True(Vector3.Distance(livePosition, body.Transform.Position) < 1e-3f, $"frame {frame}: the ghost stands {Vector3.Distance(livePosition, body.Transform.Position)} from the run");
            Assert.True(MathF.Abs(Quaternion.Dot(liveRotation, body.Transform.Rotation)) > 0.99999f, $"frame {frame}: the ghost turns away from the run");
            // Each part where the first race's car had it.
            var live = liveParts[frame];
            var shown = PartsOf(body.Transform);
            Assert.Equal(live.Length, shown.Length);
            for (int i = 0; i < live.Length; i++) Assert.True(Vector3.Distance(live[i], shown[i]) < 1e-3f, $"frame {frame}: part {i} at {shown[i]}, the car's at {live[i]}");
            frame++;
        });
        // The callback returns early outside the race, so this count shows that the comparisons
        // really ran over the whole of it, give or take the last frame.
        Assert.InRange(frame, livePoses.Count - 1, livePoses.Count);
    }

    /// <summary>What the race is, frame by frame: the player's and every opponent's distance, who is ahead, the coins.</summary>
    private static string RaceState(global::Game race, TestGame game) =>
        string.Join(" ", race.enemyController!.enemys.Select(e => e.distance.ToString("R", System.Globalization.CultureInfo.InvariantCulture)))
        + $" | {race.Player!.distance:R} {race.carModel!.Transform.Position} | ahead {string.Join(",", race.forwardEnemy.Select(e => race.enemyController.enemys.IndexOf(e)))}"
        + $" | coins {game.Menu.FinishCoin} {SLS.Data.Game.Coins.Value}";

    [Fact]
    public void A_race_with_the_ghost_goes_frame_for_frame_as_the_same_race_without_it()
    {
        // A separate game makes the ghost, and only that file is copied. Other files of that first
        // game would otherwise come along and make the two races start differently.
        var maker = new MemoryDataFiles();
        RaceToTheFinish(TestGame.Start(files: maker));
        var withGhost = new MemoryDataFiles();
        withGhost.Write("ghosts/level-1.ghost", maker.Read("ghosts/level-1.ghost", GhostFile.MaxBytes));

        var states = new List<string>[2];
        var logs = new List<string>[2];
        for (int run = 0; run < 2; run++)
        {
            // Run 0 has no files at all, run 1 only the ghost.
            var game = TestGame.Start(files: run == 0 ? new MemoryDataFiles() : withGhost);
            var seen = states[run] = new List<string>();
            // One line of text per frame. The distances are written in round-trip form, so even
            // the smallest difference in a float shows.
            RaceToTheFinish(game, race => seen.Add(RaceState(race, game)));
            // Lines about the ghost itself can appear in one run only, so they are dropped before
            // the logs are compared.
            logs[run] = game.Log.Lines.Where(l => !l.Contains("ghost", StringComparison.Ordinal)).ToList();
            // Shows that the runs differ as meant; without a ghost in run 1 the equal states would
            // say nothing.
            bool hasGhost = game.Engine.Scenes.ActiveScene!.FindRoot("Ghost") != null;
            Assert.Equal(run == 1, hasGhost);
        }
        Assert.Contains(withGhost.Names, n => n == "ghosts/level-1.ghost");
        Assert.Equal(states[0], states[1]);
        Assert.Equal(logs[0], logs[1]);
        // The race took coins, so the comparison covers them.
        Assert.DoesNotContain("coins 0 ", states[0][^1]);
    }

    [Fact]
    public void A_ghost_of_another_track_or_level_is_left_out_with_one_line_and_the_switch_hides_and_shows_one()
    {
        var files = new MemoryDataFiles();
        var game = TestGame.Start(files: files);
        var first = RaceToTheFinish(game);
        var ghostFile = files.Read("ghosts/level-1.ghost", GhostFile.MaxBytes)!;
        var run = GhostFile.Read(ghostFile, "level-1.ghost");
        // Flipping the lowest bit gives a track value that cannot match, while level, time and
        // poses stay right, so the track is the only ground for leaving it out.
        var other = new GhostRun { Level = 1, Track = run.Track ^ 1, Centiseconds = run.Centiseconds, Parts = run.Parts, Ticks = run.Ticks, Positions = run.Positions, Rotations = run.Rotations };
        files.Write("ghosts/level-1.ghost", GhostFile.Write(other));

        game.Click(game.FindButton("WinUI/Retry"));
        WaitForBoard(game, first);
        Assert.Null(game.Engine.Scenes.ActiveScene!.FindRoot("Ghost"));
        var line = Assert.Single(game.Log.Lines, l => l.StartsWith("The ghost of level 1 is left out", StringComparison.Ordinal));
        Assert.Contains("another track", line);
        // Being left out must not delete or rewrite the file.
        Assert.Equal(GhostFile.Write(other), files.Read("ghosts/level-1.ghost", GhostFile.MaxBytes));

        // The kept ghost back in place: the switch off hides it from the next frame, on shows it again.
        files.Write("ghosts/level-1.ghost", ghostFile);
        // Taken before the restart, so that the wait can tell the new race from this one.
        var second = game.Controller.Game!;
        game.PressKey(Key.Escape);
        game.Click(game.FindButton("PauseUI/Menu/Restart"));
        WaitForBoard(game, second);
        var race = game.BuildCarAndRace(withTurbo: false);
        // Waits for the start, as the body is only shown once the race runs.
        game.StepUntil(() => race.StartGame, 400);
        game.Step(30);
        var body = game.Engine.Scenes.ActiveScene!.FindRoot("Ghost")!.GetComponent<GhostCar>()!.body!;
        Assert.True(body.ActiveSelf);
        Assert.Single(game.Log.Lines, l => l == $"race: level 1 ghost {RaceTimes.Seconds(run.Centiseconds)} s");

        game.PressKey(Key.Escape);
        var ghostSwitch = game.FindButton("PauseUI/Menu/Ghost");
        Assert.Equal("Ghost: On", ghostSwitch.GetComponentInChildren<Label>()!.Text);
        game.Click(ghostSwitch);
        Assert.Equal("Ghost: Off", ghostSwitch.GetComponentInChildren<Label>()!.Text);
        // The click must reach the options file too, not just the label.
        Assert.Contains("\"ghost\": false", System.Text.Encoding.UTF8.GetString(files.Read(OptionsFile.Name, OptionsFile.MaxBytes)!));
        game.Click(game.FindButton("PauseUI/Menu/Resume"));
        // The ghost takes up the switch in its own frame, so one step has to pass before looking.
        game.Step();
        Assert.False(body.ActiveSelf);
        // Set past the menu this time: the ghost follows the option and not the button.
        OptionsKeeper.Of(game.Engine)!.Set(OptionsKeeper.Switch("ghost"), true);
        game.Step();
        Assert.True(body.ActiveSelf);
    }

    [Fact]
    public void After_a_new_best_the_card_offers_to_race_the_ghost_just_made_with_the_switch_on()
    {
        var files = new MemoryDataFiles();
        // Written before the game starts, so that it comes up with the ghost switched off and the
        // button has something to turn on.
        files.Write(OptionsFile.Name, "{\"version\":1,\"ghost\":false}"u8);
        var game = TestGame.Start(files: files);
        Assert.False(OptionsKeeper.Of(game.Engine)!.Options.Ghost);
        var first = RaceToTheFinish(game);
        // With no earlier time on file, the first finish is a new best.
        var raceGhost = game.FindButton("WinUI/RaceGhost");
        Assert.True(raceGhost.IsActiveAndEnabled);

        // One click does two things, checked below: it turns the option on and loads the same
        // level again.
        game.Click(raceGhost);
        WaitForBoard(game, first);
        Assert.True(OptionsKeeper.Of(game.Engine)!.Options.Ghost);
        Assert.Equal("Level_1", game.ActiveSceneName);
        var again = RaceToTheFinish(game);
        Assert.True(game.Engine.Scenes.ActiveScene!.FindRoot("Ghost")!.GetComponent<GhostCar>()!.body!.ActiveSelf);
        // The button comes only with a new best whose run was kept.
        Assert.Equal(again.GetComponent<RaceReport>()!.GhostKept, game.FindButton("WinUI/RaceGhost").IsActiveAndEnabled);
    }
}
