using System.Numerics;
using TinkerRally.Platform;

/// <summary>The race clock on the race screen: top right, under the coin counter, on a dark plate.</summary>
public static class RaceClockLayout
{
    public static readonly Vector2 Centre = new(1150f, 612f);
    public static readonly Vector2 Size = new(200f, 54f);

    /// <summary>Where the seconds end and the hundredths begin.</summary>
    private const float SeamX = 1178f;

    public static ClockLabel Build(Transform raceScreen)
    {
        var plate = ScreenWidgets.Panel("RaceClock", raceScreen, Centre, Size, RaceScreenLayout.Plate, cornerRadius: Size.Y / 2f);
        plate.RaycastTarget = false;
        var t = plate.Transform;
        float left = Centre.X - Size.X / 2f, right = Centre.X + Size.X / 2f;
        var whole = ScreenWidgets.Text("Whole", t, new Vector2((left + 8f + SeamX) / 2f, Centre.Y), new Vector2(SeamX - left - 8f, Size.Y), "0:00", 40f, Color.White, TextAlignment.Right);
        var hundredths = ScreenWidgets.Text("Hundredths", t, new Vector2((SeamX + right - 8f) / 2f, Centre.Y - 3f), new Vector2(right - 8f - SeamX, Size.Y), ".00", 30f, Color.White, TextAlignment.Left);
        var clock = plate.GameObject.AddComponent<ClockLabel>();
        clock.whole = whole;
        clock.hundredths = hundredths;
        return clock;
    }
}
