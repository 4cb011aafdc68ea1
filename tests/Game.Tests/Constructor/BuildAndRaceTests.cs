/*
 * Plays the opening of a level in the game's own scenes: it waits for the board, drags on the four
 * starter parts, presses the race button and checks the change of screen. The order matters,
 * because the button is not interactable until parts are on the car.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The first half of a level as a player goes through it, in the game's own scenes.</summary>
public sealed class BuildAndRaceTests
{
    [Fact]
    public void A_new_player_builds_a_car_from_the_starter_parts_and_the_race_button_opens_the_race_screen()
    {
        var game = TestGame.Start();
        game.StepUntil(() => GameC.Instance?.Game?.Constructor?.GetComponent<Constructor>() != null);
        game.Step(2);
        var race = GameC.Instance!.Game!;
        var board = race.Constructor!.GetComponent<Constructor>()!;
        var car = (CarModel)race.carModel!;
        var buildCamera = race.Constructor.Engine.Scenes.ActiveScene!.FindRoot("BuildCamera")!.GetComponent<Camera>()!;
        Assert.True(buildCamera.Enabled);
        Assert.False(board.StartButton!.Interactable);

        game.DragPart(board, 0, 13);
        game.DragPart(board, 1, 19);
        game.DragPart(board, 2, 20);
        game.DragPart(board, 3, 8);

        Assert.All(new[] { 13, 19, 20, 8 }, cell => Assert.NotNull(car.data[cell].SetObject));
        Assert.Equal(3f, car.speedOffsetGround);
        Assert.True(car.turbo);
        Assert.Equal("+3", board.Speed!.Text);
        Assert.True(board.StartButton.Interactable);

        game.Click(board.StartButton);

        Assert.True(game.Menu.GameUI!.GameObject.ActiveSelf);
        Assert.False(race.Constructor.ActiveSelf);
        // The panels are checked straight after the click, the camera only after one more frame.
        game.Step();
        Assert.False(buildCamera.Enabled);
        // The stored record still offers all four starters, although they are now on the car.
        Assert.Contains("\"Indexes\":[true,true,true,true,false", game.StoredText);
    }
}
