using TinkerRally.Platform;

/// <summary>Plays a cue (a click unless told otherwise) each time the button on its object is clicked.</summary>
public sealed class ButtonSound : Behaviour
{
    public string cue = SoundCues.Click;

    private Button? button;

    // Subscribed for the button's whole life, not just while enabled: a click that hides its own
    // screen still clicks.
    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button != null) button.Clicked += Sound;
    }

    protected override void OnDestroy()
    {
        if (button != null) button.Clicked -= Sound;
    }

    private void Sound() => Engine.Audio.Play(cue);
}
