using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Support;

/// <summary>
/// A race under way on a small fixture level (tests/Game.Tests/Fixtures/levels/NAME): the
/// starter car built by dragging, "RACE!" pressed and the race started without waiting for the
/// countdown. The fixture tracks run straight along +Z from the origin, so a distance along the
/// track is the world's z and the road's right is the world's +X.
/// </summary>
internal sealed class RaceFixture
{
    private RaceFixture(TestGame game, global::Game race)
    {
        Game = game;
        Race = race;
    }

    public TestGame Game { get; }

    public global::Game Race { get; }

    public CarModel Car => Race.carModel!;

    public Player Follower => Race.Player!;

    public Engine Engine => Game.Engine;

    public static string LevelFolder(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "levels", name);

    /// <summary>Builds the starter car (with the turbo when asked) and starts the race at once.</summary>
    public static RaceFixture Start(string level, bool withTurbo = false)
    {
        var game = TestGame.Start(levelsDirectory: LevelFolder(level));
        var race = game.BuildCarAndRace(withTurbo);
        race.StartGame = true;
        return new RaceFixture(game, race);
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public int StepUntil(Func<bool> condition, int maxFrames = 600) => Game.StepUntil(condition, maxFrames);

    /// <summary>Holds the on-screen joystick pushed sideways by <paramref name="horizontal"/> (-1 left to 1 right), as a thumb does.</summary>
    public void HoldStick(float horizontal)
    {
        var stick = Game.Controller.joy!;
        var centre = stick.Center;
        Engine.Input.SetPointer(true, centre);
        Step();
        Engine.Input.SetPointer(true, centre + new Vector2(horizontal * stick.EffectiveRadius, 0f));
    }

    public void ReleaseStick() => Engine.Input.SetPointer(false, Engine.Input.PointerPosition);

    /// <summary>A box collider on a layer, its top face at <paramref name="top"/>, across x from..to and along the track from..to.</summary>
    public GameObject Slab(string layer, float fromZ, float toZ, float top, float fromX = -4f, float toX = 4f)
    {
        var go = new GameObject(Engine, $"{layer} slab");
        go.Layer = Engine.Physics.NameToLayer(layer);
        go.Transform.Position = new Vector3((fromX + toX) / 2f, top - 0.25f, (fromZ + toZ) / 2f);
        go.AddComponent<BoxCollider>().Size = new Vector3(toX - fromX, 0.5f, toZ - fromZ);
        return go;
    }

    /// <summary>Fits a part the board's tray does not offer yet, through the same call the board makes.</summary>
    public void Fit(int cell, int model, BusterType type, float value, Place place) => Car.Show(cell, model, type, value, place, null);

    public int LogCount(string line) => Game.Log.Lines.Count(l => l == line);
}
