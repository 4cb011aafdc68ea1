/// <summary>Where a part is mounted, and the role a board cell currently plays.</summary>
public enum Place
{
    /// <summary>On top of a body block: needs a body in the neighbouring cell on the part's lower side.</summary>
    top = 0,

    /// <summary>A body block. The first body goes into a `center` cell; later ones attach to it.</summary>
    center = 1,

    /// <summary>Under a body block (wheels): needs a body in the neighbouring cell on the part's upper side.</summary>
    bottom = 2,

    /// <summary>Never a cell's place: the highlight uses it when the body budget is spent, so every cell refuses.</summary>
    full = 3,

    /// <summary>The driver's seat: counts as occupied and is never offered to a top part.</summary>
    player = 4,
}
