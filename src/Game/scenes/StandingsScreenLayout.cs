using System.Numerics;
using TinkerRally.Platform;

/// <summary>What the screens show of the standings: the player's place on the race screen and the "perfect" badge of the win screen.</summary>
public static class StandingsScreenLayout
{
    public static readonly Vector2 PlaceCentre = new(140f, 660f);

    /// <summary>The place, top left of the race screen.</summary>
    public static PlaceLabel BuildPlace(Transform raceScreen)
    {
        var text = ScreenWidgets.OutlinedText("Place", raceScreen, PlaceCentre, new Vector2(240f, 70f), "", 48f, Color.White);
        var place = text.GameObject.AddComponent<PlaceLabel>();
        place.label = text;
        return place;
    }

    /// <summary>A badge on the win card, hidden until a perfect win shows and pulses it.</summary>
    public static Perfect BuildPerfect(Transform winScreen, Vector2 centre)
    {
        var text = ScreenWidgets.Text("Perfect", winScreen, centre, new Vector2(320f, 60f), "PERFECT!", 44f, ScreenWidgets.Accent);
        text.Outline = true;
        text.EffectColor = ScreenWidgets.Ink;
        var perfect = text.GameObject.AddComponent<Perfect>();
        perfect.animator = text.GameObject.AddComponent<Animator>();
        text.GameObject.SetActive(false);
        return perfect;
    }
}
