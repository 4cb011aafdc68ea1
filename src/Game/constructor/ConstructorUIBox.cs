using TinkerRally.Platform;

/// <summary>The constructor panel: closing it hands over to the race screen.</summary>
public sealed class ConstructorUIBox : Behaviour
{
    /// <summary>The race's controls hint, kept off while the player builds; it comes up with the race screen.</summary>
    public GameObject? raceHint;

    /// <summary>Shows the race screen and the controls hint, then switches the panel off; the race waits while the panel is on.</summary>
    public void Close()
    {
        var hub = MenuUI.Instance;
        if (hub != null && hub.GameUI != null) hub.GameUI.Show();
        if (raceHint != null) raceHint.SetActive(true);
        GameObject.SetActive(false);
    }
}
