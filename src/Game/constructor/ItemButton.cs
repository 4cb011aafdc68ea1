using TinkerRally.Platform;

/// <summary>
/// A part button in the tray; it holds the part's draggable image. <see cref="Index"/> is its
/// flag in the saved record: flag true means the tray offers the button.
/// </summary>
public sealed class ItemButton : Behaviour
{
    /// <summary>The button's position in the saved flags.</summary>
    public int Index;

    /// <summary>The part was placed: its flag becomes false (saved with the record's next write).</summary>
    public void SetObject() => SetFlag(false);

    /// <summary>The part went back to the tray: its flag becomes true (saved with the record's next write).</summary>
    public void DelateObject() => SetFlag(true);

    private void SetFlag(bool value)
    {
        var flags = SLS.Data.Game.Indexes;
        // A stored record may hold fewer flags than the tray has buttons; such a button has no flag to write.
        if ((uint)Index < (uint)flags.Length) flags[Index] = value;
    }
}
