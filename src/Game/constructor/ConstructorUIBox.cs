using TinkerRally.Platform;

/// <summary>The constructor panel: closing it hands over to the race screen.</summary>
public sealed class ConstructorUIBox : Behaviour
{
    /// <summary>Shows the race screen, then switches the panel off; the race waits while the panel is on.</summary>
    public void Close()
    {
        var hub = MenuUI.Instance;
        if (hub != null && hub.GameUI != null) hub.GameUI.Show();
        GameObject.SetActive(false);
    }
}
