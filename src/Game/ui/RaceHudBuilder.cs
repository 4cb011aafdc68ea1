using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The level's own part of the race screen: the controls hint on the level canvas, which comes
/// up when the board closes and goes at "GO", and the feed of the progress bar.
/// </summary>
public static class RaceHudBuilder
{
    public static readonly Vector2 HintCentre = new(640f, 552f);
    public static readonly Vector2 HintSize = new(600f, 96f);

    private static readonly Color HintBack = new(0.08f, 0.1f, 0.18f, 0.7f);

    public static void Build(LevelBuildContext context, Player follower, ConstructorUIBox board)
    {
        board.raceHint = BuildHint(context.LevelCanvas.Transform);

        var feed = new GameObject(context.Engine, "Race Progress").AddComponent<RaceProgress>();
        feed.player = follower;
        feed.startDistance = context.Level.Player.StartDistance;
        feed.finishDistance = context.Level.FinishDistance;
    }

    /// <summary>Built switched off: the hint tells the race manager where it is once it first shows.</summary>
    private static GameObject BuildHint(Transform canvas)
    {
        var hint = ScreenWidgets.Panel("Tutor", canvas, HintCentre, HintSize, HintBack, cornerRadius: 18f);
        hint.RaycastTarget = false;
        hint.GameObject.AddComponent<Tutor>();
        var t = hint.Transform;
        var steer = ScreenWidgets.Text("Steer", t, HintCentre + new Vector2(0f, 20f), new Vector2(HintSize.X - 30f, 40f), "Steer: arrow keys or A/D, or the joystick", 28f, Color.White);
        steer.Shadow = true;
        var boost = ScreenWidgets.Text("Boost", t, HintCentre + new Vector2(0f, -22f), new Vector2(HintSize.X - 30f, 40f), "Boost: Space or the turbo button", 28f, ScreenWidgets.Accent);
        boost.Shadow = true;
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }
}
