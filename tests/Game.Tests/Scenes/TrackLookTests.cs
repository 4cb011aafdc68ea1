using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>How the track reads on screen where only the scene's ambient light reaches it.</summary>
public sealed class TrackLookTests
{
    [Fact]
    public void The_earth_under_the_turf_stays_brown_on_its_side_away_from_the_sun()
    {
        var game = TestGame.Start();
        game.Step(3);
        var light = game.Engine.Renderables.ActiveLight!;
        var earth = game.Engine.Renderables.Meshes.Where(m => m.GameObject.Name == "Earth").ToArray();
        Assert.NotEmpty(earth);

        foreach (var mesh in earth)
        {
            // What the lit shader gives a face the sun does not reach: colour x ambient + emissive.
            float r = mesh.Color.R * light.Ambient.R + mesh.Emissive.R;
            float g = mesh.Color.G * light.Ambient.G + mesh.Emissive.G;
            float b = mesh.Color.B * light.Ambient.B + mesh.Emissive.B;
            Assert.True(0.2126f * r + 0.7152f * g + 0.0722f * b >= 0.2f, $"the earth's shaded side is near black: {r:0.00} {g:0.00} {b:0.00}");
            Assert.True(r > g && g > b, $"the earth's shaded side is not brown: {r:0.00} {g:0.00} {b:0.00}");
        }
    }
}
