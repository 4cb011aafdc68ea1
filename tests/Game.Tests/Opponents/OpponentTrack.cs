using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// A straight test track along +Z with a race manager, a constructor board and opponents built
/// by the game's own builder. Surfaces and obstacles are boxes on the game's layers; the race
/// starts when the test says so.
/// </summary>
internal sealed class OpponentTrack
{
    public const float Length = 400f;
    public const float Width = 8f;

    public OpponentTrack()
    {
        Engine = new Engine();
        GameLayers.DefineAll(Engine);
        // The controller only links the race manager here; it must not start the level cycle.
        var controller = new GameObject(Engine, "GameC").AddComponent<GameC>();
        controller.Enabled = false;

        Game = new GameObject(Engine, "Game").AddComponent<Game>();
        Board = new GameObject(Engine, "ConstructorBoard");
        Board.SetActive(false);
        Game.Constructor = Board;

        var trackObject = new GameObject(Engine, "Track");
        var track = trackObject.AddComponent<TrackPath>();
        track.Path = new BezierPath([Vector3.Zero, new Vector3(0f, 0f, Length / 2f), new Vector3(0f, 0f, Length)], isClosed: false);
        track.Width = Width;
        Game.path = track;

        Controller = new GameObject(Engine, "Enemies").AddComponent<EnemyController>();
        Game.enemyController = Controller;

        // The player stands at the start unless a test moves it: with no parts its vehicle meets no ray.
        Player = new GameObject(Engine, "Player").AddComponent<Player>();
        Player.path = track;
        Car = VehicleLayout.Build(PlayerBuilder.Ride(Player), Vector3.Zero);
        Car.player = Player;
        Game.Player = Player;
        Game.carModel = Car;
        Game.circle = ReactionModels.LeaderRing(null);

        Emoji = new GameObject(Engine, "EmojiManager").AddComponent<EmojiManager>();
        Emoji.HappySmile = ReactionModels.Happy();
        Emoji.SadSmile = ReactionModels.Sad();
        controller.emojiManager = Emoji;
    }

    public Player Player { get; }

    public CarModel Car { get; }

    public EmojiManager Emoji { get; }

    public Engine Engine { get; }

    public Game Game { get; }

    public GameObject Board { get; }

    public EnemyController Controller { get; }

    /// <summary>A surface of the given layer from one distance to another, its top face on the track's line.</summary>
    public GameObject Surface(string layer, float from, float to, float width = Width, float depth = 0f) =>
        Box(layer, new Vector3(0f, -depth - 0.25f, (from + to) / 2f), new Vector3(width, 0.5f, to - from));

    public GameObject Box(string layer, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(Engine, layer + " box");
        go.Layer = Engine.Physics.NameToLayer(layer);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public Enemy AddOpponent(float distance = 10f, float offset = 0f, float speed = 10f, bool wings = false, bool turbo = false)
    {
        var entry = new OpponentSpec(distance, offset, speed, wings, turbo);
        return EnemyLayout.Build(Controller.Transform, entry, Controller.Transform.ChildCount, Game.path!.Path);
    }

    /// <summary>The vehicle of an opponent, also before its start step has linked it.</summary>
    public static EnemyModel Vehicle(Enemy enemy) => enemy.GetComponentInChildren<EnemyModel>()!;

    /// <summary>Runs the first frame (every start step) and raises the race's start flag.</summary>
    public void StartRace()
    {
        Engine.Step();
        Game.StartGame = true;
    }

    public void Step(int frames = 1, float dt = GameTime.FixedFrameTime)
    {
        for (int i = 0; i < frames; i++) Engine.Step(dt);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));
}

/// <summary>Keeps its object at a fixed world offset from a target every frame, like a car driving alongside.</summary>
internal sealed class Escort : Behaviour, IUpdate
{
    public Transform? target;

    public Vector3 offset;

    void IUpdate.Update() => Transform.Position = target!.Position + offset;
}

internal static class OpponentTrackSteps
{
    /// <summary>Steps until the condition holds, at most ten seconds of frames.</summary>
    public static int StepUntil(this OpponentTrack track, Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            track.Engine.Step();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {maxFrames} frames.");
    }
}
