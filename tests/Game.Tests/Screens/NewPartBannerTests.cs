using TinkerRally.Game.Tests.Support;

/// <summary>A pickup that gives a part says so on the race screen.</summary>
public sealed class NewPartBannerTests
{
    [Fact]
    public void A_pickup_taken_in_the_race_names_its_part_for_two_seconds()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => race.Racing, 400);
        var banner = game.Engine.Services.Get<NewPartBanner>()!;
        Assert.False(banner.IsShown);
        var pickup = game.Engine.Scenes.GetSceneByName("Level_1")!.FindRoot("Track")!.GetComponentsInChildren<PickUpObject>()[0];
        var part = PartCatalogue.ForButton(pickup.Index)!;

        // Laid in the car's way, as a player steering for it would meet it.
        pickup.Transform.Position = race.carModel!.Transform.Position;
        game.Step(2);

        Assert.True(SLS.Data.Game.Indexes[pickup.Index]);
        Assert.True(banner.IsShown);
        Assert.Equal($"New part: {part.Name}!", banner.text!.Text);
        game.Step((int)(NewPartBanner.Seconds * 60f) - 10);
        Assert.True(banner.IsShown);
        game.Step(12);
        Assert.False(banner.IsShown);
    }
}
