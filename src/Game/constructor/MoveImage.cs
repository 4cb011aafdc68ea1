using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// A part the player builds with: a draggable image that sits in its tray button, is lifted onto
/// the board by dragging it up, and on release either lands on the cells under its ray points
/// (one per covered cell, the anchor first) or goes back to the tray. A horizontal swipe on a
/// part still in the tray scrolls the tray instead. The first body placed (cost 11 or less)
/// becomes the driver's body and is fixed from then on.
/// </summary>
public sealed class MoveImage : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, ICancelDragHandler
{
    /// <summary>Which part model the vehicle shows.</summary>
    public int index;

    /// <summary>Cost against the body budget; 12 marks the one-piece body with its own seat.</summary>
    public int bodyCountCost;

    public BusterType busterType;

    /// <summary>The part's bonus value.</summary>
    public float speed;

    /// <summary>Scale of the picture while the part is out of the tray.</summary>
    public Vector2 Scale = Vector2.One;

    /// <summary>The part's picture.</summary>
    public Image? showImage;

    /// <summary>The tray button that holds this part.</summary>
    public ItemButton? Button;

    /// <summary>The ray points, one per covered cell; the first is the anchor.</summary>
    public Transform[] reyPoints = [];

    /// <summary>Not used.</summary>
    public int x;

    /// <summary>Vertical sign handed to the highlight.</summary>
    public int y = 1;

    /// <summary>The delete button, shown while the part sits on the board.</summary>
    public GameObject? closeButton;

    /// <summary>Pointer position at the first drag out of the tray.</summary>
    public Vector3 startPos;

    /// <summary>The board-side parent the image moves to when it leaves the tray.</summary>
    public Transform? panel;

    public Constructor? constructor;

    /// <summary>Where the part mounts.</summary>
    public Place curPlace;

    /// <summary>Centre of the anchor cell, where a placed image sits.</summary>
    public Vector3 setPos;

    /// <summary>The cells the part covers, in ray-point order.</summary>
    public List<ConstructorIcon> tempFillCollection = new();

    /// <summary>The part sits on the board.</summary>
    public bool inPlace;

    /// <summary>List position of the anchor cell: the part's slot on the vehicle.</summary>
    public int spawnIndex;

    /// <summary>The next drag starts from the tray.</summary>
    public bool first = true;

    public Vector3 startMovePos;

    /// <summary>The top tray row's scroll position when the drag began.</summary>
    public float startScrol;

    /// <summary>The seat cell, once this part became the first body; from then on the part is fixed.</summary>
    public ConstructorIcon? player;

    /// <summary>How far above its button the pointer must go to lift the part out of the tray.</summary>
    public const float LiftHeight = 100f;

    /// <summary>How far in front of the board a ray point's ray starts.</summary>
    public const float RayLead = 100f;

    /// <summary>
    /// Where the picture sits, relative to the anchor, while the part is out of the tray, so that
    /// a part of several cells covers them all; in the tray the picture is centred on its button.
    /// </summary>
    public Vector2 pictureOffset;

    /// <summary>Where the anchor sat when the drag in progress lifted the part off the board; null when it came from the tray.</summary>
    private Vector3? liftedFrom;

    private Constructor Board => constructor ?? throw new InvalidOperationException($"Part image {Name} has no constructor.");

    private ItemButton TrayButton => Button ?? throw new InvalidOperationException($"Part image {Name} has no tray button.");

    /// <summary>Casts ray point <paramref name="k"/>'s ray into the board; true with the cell it met.</summary>
    public bool CastRay(int k, out ConstructorIcon? cell)
    {
        cell = null;
        var point = reyPoints[k];
        var origin = point.Position + new Vector3(0f, 0f, -RayLead);
        if (!Engine.Physics.RaycastCanvas(origin, point.Forward, out var hit)) return false;
        cell = hit.GameObject.GetComponent<ConstructorIcon>();
        return cell != null;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (player != null) return;
        var pointer = ToWorld(eventData.Position);
        var board = Board;
        startScrol = board.ScrollRectTop != null ? board.ScrollRectTop.NormalizedPosition : 0f;
        startMovePos = pointer;

        foreach (var cell in tempFillCollection)
        {
            cell.MoveImage = null;
            cell.Full = false;
            if (cell.curPlace == Place.player && board.FromIndex(cell).Y == 1) cell.curPlace = Place.top;
        }

        liftedFrom = inPlace ? setPos : null;
        if (inPlace)
        {
            RemoveObject();
            inPlace = false;
            Engine.Audio.Play(SoundCues.Pick);
        }

        if (first)
        {
            startPos = pointer;
            first = false;
        }

        var place = curPlace;
        if (place == Place.center && board.Body && board.BodyCount + bodyCountCost > PartCatalogue.BodyBudget) place = Place.full;
        board.ShowLight(place, y);
        tempFillCollection.Clear();
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (player != null) return;
        var pointer = ToWorld(eventData.Position);
        var button = TrayButton;
        var board = Board;

        if (pointer.Y > button.Transform.Position.Y + LiftHeight)
        {
            if (panel != null && !ReferenceEquals(Transform.Parent, panel))
            {
                Transform.SetParent(panel, keepWorldPose: true);
                Engine.Audio.Play(SoundCues.Pick);
            }
            SetPicture(Scale, pictureOffset);
            Transform.Position = pointer;
            return;
        }

        if (!ReferenceEquals(Transform.Parent, panel))
        {
            float dx = pointer.X - startMovePos.X;
            float dy = pointer.Y - startMovePos.Y;
            if (MathF.Abs(dx) > MathF.Abs(dy))
            {
                float position = Math.Clamp(startScrol - dx / Engine.Ui.ScreenSize.X, 0f, 1f);
                if (board.ScrollRectTop != null) board.ScrollRectTop.NormalizedPosition = position;
                if (board.ScrollRectBottom != null) board.ScrollRectBottom.NormalizedPosition = position;
            }
        }
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (player != null) return;
        Drop();
    }

    /// <summary>The drag was taken away (the game paused): the part goes back to where it came from.</summary>
    void ICancelDragHandler.OnCancelDrag(PointerEventData eventData)
    {
        if (player != null) return;
        if (liftedFrom is not { } anchor)
        {
            Refuse();
            return;
        }
        // Back over the cells it left, and dropped there as the player would.
        Transform.Position = anchor;
        Drop();
    }

    /// <summary>Lands the part on the cells under its ray points, or sends it back to the tray.</summary>
    private void Drop()
    {
        var board = Board;
        // A swipe that only scrolled the tray never left it, so it has nothing to refuse.
        bool lifted = panel != null && ReferenceEquals(Transform.Parent, panel);
        int accepted = 0;
        bool anchorLanded = false;
        for (int k = 0; k < reyPoints.Length; k++)
        {
            if (!CastRay(k, out var cell)) continue;
            if (!cell!.Red && !cell.Full)
            {
                DebugVarno.Massage("False");
                cell.curPlace = curPlace;
                board.FillLine(cell, cell.curPlace);
                tempFillCollection.Add(cell);
                DebugVarno.Massage("count" + tempFillCollection.Count);
                if (k == 0)
                {
                    setPos = cell.Transform.Position;
                    spawnIndex = board.GetIndex(cell);
                    anchorLanded = true;
                }
                accepted++;
            }
            else if (cell.curPlace != curPlace)
            {
                DebugVarno.Massage(cell.curPlace);
                if (accepted == 3 && k == 3)
                {
                    DebugVarno.Massage(cell.Name);
                    cell.curPlace = curPlace;
                    tempFillCollection.Add(cell);
                }
            }
        }

        bool fits = accepted == reyPoints.Length || (accepted == reyPoints.Length - 1 && bodyCountCost == PartCatalogue.OnePieceBodyCost);
        // A part whose anchor missed the board has no cell to sit in or vehicle slot to show in.
        if (fits && anchorLanded)
        {
            Accept();
            Engine.Audio.Play(SoundCues.Drop);
        }
        else
        {
            if (lifted)
            {
                Engine.Audio.Play(SoundCues.RefusedDrop);
                board.TellRefused(this);
            }
            Refuse();
        }
    }

    private void Accept()
    {
        var board = Board;
        inPlace = true;
        if (closeButton != null) closeButton.SetActive(true);
        board.HideLight();
        Transform.Position = setPos;
        if (curPlace == Place.bottom) board.SetWheel();
        switch (busterType)
        {
            case BusterType.Air: board.AddAir(speed); break;
            case BusterType.Water: board.AddSwim(speed); break;
            case BusterType.Ground: board.AddSpeed(speed); break;
        }
        foreach (var cell in tempFillCollection)
        {
            cell.MoveImage = this;
            cell.Full = true;
        }
        if (bodyCountCost == PartCatalogue.OnePieceBodyCost && tempFillCollection.Count > 0)
        {
            var seat = tempFillCollection[^1];
            DebugVarno.Massage(seat.Name);
            seat.curPlace = Place.player;
        }
        if (curPlace == Place.center && !board.Body && bodyCountCost <= PartCatalogue.BodyBudget)
        {
            player = board.SetPlayer(tempFillCollection[0]);
            if (closeButton != null) closeButton.SetActive(false);
        }
        board.CarModel?.Show(spawnIndex, index, busterType, speed, curPlace, player);
        var button = TrayButton;
        button.GameObject.SetActive(false);
        button.SetObject();
        if (curPlace == Place.center)
        {
            board.Body = true;
            board.BodyCount += bodyCountCost;
        }
        board.AddImage(this);
    }

    private void Refuse()
    {
        first = true;
        ShowTrayButtonAndFreeCells();
        tempFillCollection.Clear();
        // A part dragged off the board and refused must not keep its delete button: pressing it in
        // the tray would take a part off the vehicle slot it no longer holds.
        if (closeButton != null) closeButton.SetActive(false);
        ReturnToTray();
        Board.HideLight();
    }

    /// <summary>The delete button: the part goes back to the tray. The driver's body cannot be deleted.</summary>
    public void DelateItem()
    {
        DebugVarno.Massage("del button");
        if (player != null) return;
        Engine.Audio.Play(SoundCues.Delete);
        first = true;
        inPlace = false;
        if (closeButton != null) closeButton.SetActive(false);
        ShowTrayButtonAndFreeCells();
        RemoveObject();
        tempFillCollection.Clear();
        ReturnToTray();
        Board.HideLight();
    }

    /// <summary>Takes a placed part off the vehicle and the board.</summary>
    private void RemoveObject()
    {
        var board = Board;
        board.CarModel?.destroyObj(spawnIndex, busterType, speed);
        switch (busterType)
        {
            case BusterType.Air: board.AddAir(-speed); break;
            case BusterType.Water: board.AddSwim(-speed); break;
            case BusterType.Ground: board.AddSpeed(-speed); break;
        }
        if (tempFillCollection.Count > 0) board.RemoveImage(tempFillCollection[0]);
        if (curPlace == Place.bottom) board.RemoveWheel();
        if (curPlace == Place.center)
        {
            tempFillCollection.Clear();
            board.BodyCount -= bodyCountCost;
            if (board.BodyCount == 0) board.Body = false;
        }
    }

    /// <summary>The tray button shows again with its flag set, and the cells the part held are free.</summary>
    private void ShowTrayButtonAndFreeCells()
    {
        var button = TrayButton;
        button.GameObject.SetActive(true);
        button.DelateObject();
        foreach (var cell in tempFillCollection)
        {
            cell.MoveImage = null;
            cell.Full = false;
        }
    }

    /// <summary>Back into the tray button, filling it again.</summary>
    private void ReturnToTray()
    {
        var button = TrayButton;
        Transform.SetParent(button.Transform, keepWorldPose: true);
        SetPicture(Vector2.One, Vector2.Zero);
        Transform.Position = startPos;
        var rect = GetComponent<UiRect>();
        if (rect != null)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
        Transform.LocalScale = Vector3.One;
    }

    private void SetPicture(Vector2 scale, Vector2 offset)
    {
        if (showImage == null) return;
        // Z scale stays 1: it means nothing on the flat canvas and keeps the transform invertible.
        showImage.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
        showImage.Transform.LocalPosition = new Vector3(offset.X, offset.Y, 0f);
    }

    private static Vector3 ToWorld(Vector2 screen) => new(screen.X, screen.Y, 0f);
}
