using System.Globalization;
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The constructor board: the grid of cells, the tray of part buttons, the three bonus totals and
/// the start button. It holds the placement rules: the highlight of the cells that accept a
/// dragged part, the reshaping of whole rows as parts land and leave, the driver's seat, the
/// dropping of parts that lost their support, the wheel count that gates the start button, and
/// the totals. The drag code (<see cref="MoveImage"/>) calls the vehicle directly.
/// </summary>
public sealed class Constructor : Behaviour
{
    /// <summary>The vehicle that shows the placed parts.</summary>
    public CarModel? CarModel;

    /// <summary>The cells, in index order (row by row from the top, six to a row).</summary>
    public List<ConstructorIcon> data = new();

    /// <summary>The tray's two rows; a swipe on a part in the tray scrolls both.</summary>
    public ScrollView? ScrollRectTop;

    public ScrollView? ScrollRectBottom;

    /// <summary>The tray's buttons in flag order: entry j is the button whose index is j.</summary>
    public List<ItemButton> buttons = new();

    /// <summary>Usable only while at least two wheel parts are placed.</summary>
    public Button? StartButton;

    public Label? Speed;

    public Label? Swim;

    public Label? Air;

    /// <summary>A body block is on the board.</summary>
    public bool Body;

    /// <summary>The body budget in use: the sum of the costs of the bodies on the board.</summary>
    public int BodyCount;

    /// <summary>Parts in the bottom place on the board.</summary>
    public int whellsCount;

    public float speed;

    public float swim;

    public float air;

    /// <summary>The line over the board that says why a drop went back to the tray.</summary>
    public CalloutLine? notice;

    /// <summary>How long the reason for a refused drop stays up, in seconds.</summary>
    public const float NoticeSeconds = 2.5f;

    /// <summary>Says where <paramref name="part"/> was let go why the board refused it (nothing when it was only put back over the tray).</summary>
    public void TellRefused(MoveImage part)
    {
        if (notice == null) return;
        var words = part.Button != null ? PartDescription.ForButton(part.Button.Index) : null;
        string? why = DropRefusal.Why(part, words);
        if (why == null) return;
        var at = part.Transform.Position;
        notice.ShowAt(why, new Vector2(at.X, at.Y), NoticeSeconds);
    }

    /// <summary>How many flags the board turns on every time it is enabled: the starter parts.</summary>
    public const int StarterFlagCount = 4;

    private static readonly Vector3 ScreenUp = new(0f, 1f, 0f);
    private static readonly Vector3 ScreenDown = new(0f, -1f, 0f);
    private static readonly Vector3 ScreenRight = new(1f, 0f, 0f);
    private static readonly Vector3 ScreenLeft = new(-1f, 0f, 0f);

    public static GridPosition FromIntdex(int index) => PartGrid.PositionOf(index);

    public static int ToIndex(GridPosition position) => PartGrid.IndexOf(position);

    /// <summary>The starter flags are set (with a save after each) and every flagged part's button is offered.</summary>
    protected override void OnEnable()
    {
        var flags = SLS.Data.Game.Indexes;
        for (int j = 0; j < StarterFlagCount; j++)
        {
            if (j < flags.Length) flags[j] = true;
            SLS.Save();
        }

        for (int j = 0; j < flags.Length; j++)
        {
            if (!flags[j]) continue;
            var button = j < buttons.Count ? buttons[j] : null;
            if (button == null)
            {
                Engine.Log.Write($"Constructor: flag {j} is set but the tray has no button {j}; nothing to offer.");
                continue;
            }
            button.GameObject.SetActive(true);
        }
    }

    /// <summary>Highlights the cells for a part of place <paramref name="p"/> whose support lies in vertical sign <paramref name="y"/>.</summary>
    public void ShowLight(Place p, int y)
    {
        foreach (var cell in data)
        {
            if (cell.curPlace == p) continue;
            cell.Set(ConstructorIcon.RefuseLook);
            cell.Red = true;
        }
        if (p == Place.full) return;

        for (int i = 0; i < data.Count; i++)
        {
            var cell = data[i];
            switch (p)
            {
                case Place.top:
                    if (IsFullWith(Neighbour(cell, ScreenDown * y), Place.center) && cell.curPlace != Place.player) Accept(cell);
                    else Refuse(cell);
                    break;
                case Place.bottom:
                    if (IsFullWith(Neighbour(cell, ScreenUp * y), Place.center)) Accept(cell);
                    else Refuse(cell);
                    break;
                case Place.center when !Body:
                    if (!cell.IsShown(ConstructorIcon.RefuseLook))
                    {
                        cell.Set(ConstructorIcon.AcceptLook);
                        cell.Red = false;
                    }
                    break;
                case Place.center:
                    HighlightBodyNextToBody(cell, i);
                    break;
            }
        }
    }

    /// <summary>A new body grows sideways from the body in any row, down into row 3 and up into row 2.</summary>
    private void HighlightBodyNextToBody(ConstructorIcon cell, int i)
    {
        var above = Neighbour(cell, ScreenUp);
        if (IsFullWith(above, Place.center) || IsFullWith(above, Place.top))
        {
            if (PartGrid.IsInLowerBodyRow(i))
            {
                DebugVarno.Massage(i / PartGrid.Columns);
                Accept(cell);
            }
            return;
        }
        var below = Neighbour(cell, ScreenDown);
        if (IsFullWith(below, Place.center) || IsFullWith(below, Place.bottom))
        {
            if (PartGrid.IsInUpperBodyRow(i))
            {
                DebugVarno.Massage(i / PartGrid.Columns);
                Accept(cell);
            }
            return;
        }
        if (IsFullWith(Neighbour(cell, ScreenRight), Place.center) || IsFullWith(Neighbour(cell, ScreenLeft), Place.center)) Accept(cell);
        else Refuse(cell);
    }

    /// <summary>Clears the highlight: every cell back to its neutral look. The refuse marks stay.</summary>
    public void HideLight()
    {
        foreach (var cell in data)
        {
            cell.Hide();
            cell.Set(ConstructorIcon.NeutralLook);
        }
    }

    /// <summary>Every cell of <paramref name="i"/>'s row except the seat takes place <paramref name="p"/>.</summary>
    public void FillLine(ConstructorIcon i, Place p)
    {
        int start = GetIndex(i) / PartGrid.Columns * PartGrid.Columns;
        int end = Math.Min(start + PartGrid.Columns, data.Count);
        for (int k = start; k < end; k++)
        {
            if (data[k].curPlace != Place.player) data[k].curPlace = p;
        }
    }

    /// <summary>Puts the driver's seat one row above body cell <paramref name="c"/> and returns the seat.</summary>
    public ConstructorIcon SetPlayer(ConstructorIcon c)
    {
        var seat = data[GetIndex(c) - PartGrid.Columns];
        seat.curPlace = Place.player;
        seat.Full = true;
        return seat;
    }

    /// <summary>After a first single-cell body lands, the other body row becomes its wheel row or its top row.</summary>
    public void AddImage(MoveImage image)
    {
        if (image.curPlace != Place.center || BodyCount != 1) return;
        if (!image.CastRay(0, out var cell)) return;
        DebugVarno.Massage("set");
        int a = GetIndex(cell!);
        if (PartGrid.IsInUpperBodyRow(a))
        {
            for (int k = PartGrid.LowerBodyRowStart; k < PartGrid.LowerBodyRowStart + PartGrid.Columns; k++) data[k].curPlace = Place.bottom;
        }
        else if (PartGrid.IsInLowerBodyRow(a))
        {
            for (int k = PartGrid.UpperBodyRowStart; k < PartGrid.UpperBodyRowStart + PartGrid.Columns; k++)
            {
                if (data[k].curPlace != Place.player) data[k].curPlace = Place.top;
            }
        }
    }

    /// <summary>
    /// After a part left (its first cell was <paramref name="icon"/>): parts left without support
    /// go back to the tray, and the other body row turns back into body cells.
    /// </summary>
    public void RemoveImage(ConstructorIcon icon)
    {
        for (int i = 0; i < data.Count; i++)
        {
            var cell = data[i];
            if (!cell.Full) continue;
            if (cell.curPlace == Place.bottom)
            {
                var above = Neighbour(cell, ScreenUp);
                if (above != null && !above.Full) DeletePartOn(cell);
            }
            else if (cell.curPlace == Place.top)
            {
                var below = Neighbour(cell, ScreenDown);
                if (below != null && !below.Full) DeletePartOn(cell);
            }
        }

        int a = GetIndex(icon);
        if (PartGrid.IsInUpperBodyRow(a))
        {
            DebugVarno.Massage(2);
            for (int k = PartGrid.LowerBodyRowStart; k < PartGrid.LowerBodyRowStart + PartGrid.Columns; k++)
            {
                DebugVarno.Massage(k);
                data[k].curPlace = Place.center;
            }
        }
        else if (PartGrid.IsInLowerBodyRow(a))
        {
            for (int k = PartGrid.UpperBodyRowStart; k < PartGrid.UpperBodyRowStart + PartGrid.Columns; k++)
            {
                DebugVarno.Massage(k);
                data[k].curPlace = Place.center;
            }
            DebugVarno.Massage(3);
        }
    }

    /// <summary>The list position of a cell, or 0 when it is not on the board.</summary>
    public int GetIndex(ConstructorIcon icon)
    {
        for (int i = 0; i < data.Count; i++)
        {
            if (data[i] == icon) return i;
        }
        return 0;
    }

    public GridPosition FromIndex(ConstructorIcon icon) => PartGrid.PositionOf(GetIndex(icon));

    /// <summary>
    /// The level is left before its finish: every part on the board is offered in the tray again
    /// (its flag becomes true), so leaving early costs the player no part.
    /// </summary>
    public void GiveBackPlacedParts()
    {
        foreach (var cell in data)
        {
            var part = cell.MoveImage;
            if (part != null && part.Button != null) part.Button.DelateObject();
        }
    }

    public void SetWheel()
    {
        whellsCount += 1;
        if (whellsCount >= 2 && StartButton != null) StartButton.Interactable = true;
    }

    public void RemoveWheel()
    {
        whellsCount -= 1;
        if (whellsCount <= 1 && StartButton != null) StartButton.Interactable = false;
    }

    public void AddSpeed(float f) => speed = AddToTotal(speed, f, Speed);

    public void AddSwim(float f) => swim = AddToTotal(swim, f, Swim);

    public void AddAir(float f) => air = AddToTotal(air, f, Air);

    /// <summary>A total below 1 is stored as 0, so small bonuses never add up.</summary>
    private static float AddToTotal(float total, float f, Label? label)
    {
        total += f;
        if (total < 1f) total = 0f;
        if (label != null) label.Text = "+" + total.ToString(CultureInfo.InvariantCulture);
        return total;
    }

    /// <summary>The first cell met by an unbounded screen-space ray from the cell's centre, or none.</summary>
    private ConstructorIcon? Neighbour(ConstructorIcon cell, Vector3 direction)
    {
        if (direction == Vector3.Zero) return null;
        // The physics ignores the collider that holds the ray's origin, so the cell never finds itself.
        if (!Engine.Physics.RaycastCanvas(cell.Transform.Position, direction, out var hit)) return null;
        return hit.GameObject.GetComponent<ConstructorIcon>();
    }

    private static bool IsFullWith(ConstructorIcon? cell, Place place) => cell != null && cell.Full && cell.curPlace == place;

    private static void Accept(ConstructorIcon cell)
    {
        cell.Hide();
        cell.Set(ConstructorIcon.AcceptLook);
        cell.Red = false;
    }

    private static void Refuse(ConstructorIcon cell)
    {
        cell.Set(ConstructorIcon.RefuseLook);
        cell.Red = true;
    }

    private static void DeletePartOn(ConstructorIcon cell)
    {
        if (cell.MoveImage != null) cell.MoveImage.DelateItem();
    }
}
