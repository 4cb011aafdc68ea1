using TinkerRally.Platform;

/// <summary>
/// A cell of the constructor board: a UI element with a box-shaped hit volume, so the board's
/// rays can find it, and three overlay images switched on and off one by one: 0 the neutral look,
/// 1 "accepts the dragged part", 2 "refuses it".
/// </summary>
public sealed class ConstructorIcon : Behaviour, ILateUpdate
{
    public const int NeutralLook = 0;
    public const int AcceptLook = 1;
    public const int RefuseLook = 2;

    /// <summary>The overlays, at least three: neutral, accepts, refuses.</summary>
    public Image[] images = [];

    /// <summary>The cell's current place; the layout gives the first one, the board and drops rewrite it.</summary>
    public Place curPlace;

    /// <summary>A part, or the seat, occupies the cell.</summary>
    public bool Full;

    /// <summary>The cell refuses the part being dragged; only the highlight changes it.</summary>
    public bool Red;

    /// <summary>The part that occupies the cell, or none.</summary>
    public MoveImage? MoveImage;

    /// <summary>The driver's mark, shown while the cell is the seat; not one of the overlays.</summary>
    public Image? seatMark;

    /// <summary>The seat moves with the body the driver sits in; the mark follows it.</summary>
    void ILateUpdate.LateUpdate()
    {
        if (seatMark == null) return;
        bool seat = curPlace == Place.player && Full;
        if (seatMark.Enabled != seat) seatMark.Enabled = seat;
    }

    /// <summary>Switches image <paramref name="i"/> on; the others and the flags stay as they are.</summary>
    public void Set(int i) => images[i].Enabled = true;

    /// <summary>Switches every image of the cell off.</summary>
    public void Hide()
    {
        foreach (var image in images) image.Enabled = false;
    }

    /// <summary>Whether image <paramref name="i"/> is on.</summary>
    public bool IsShown(int i) => images[i].Enabled;
}
