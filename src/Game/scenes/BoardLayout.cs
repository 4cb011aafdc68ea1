using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the constructor board of a level scene on its own canvas (1280 x 720, origin bottom
/// left): the grid of six columns and five rows on the left, rows 0 and 1 for top parts, rows 2
/// and 3 for bodies, row 4 for wheels; the Speed, Swim and Air totals beside it; the "RACE!"
/// button on the right; the tray of two scroll rows along the bottom holding one button per
/// catalogue part, hidden until the saved flags offer it; and the parts shop (<see cref="ShopLayout"/>). Also builds the vehicle (see
/// <see cref="VehicleLayout"/>) and the camera that circles it while the player builds.
/// </summary>
public static class BoardLayout
{
    public const int Rows = 5;
    public const float CellSize = 70f;
    public const float CellPitch = 76f;

    /// <summary>Centre of cell 0 (top left) on the canvas.</summary>
    public static readonly Vector2 FirstCellCentre = new(84f, 620f);

    public const float TrayButtonSize = 84f;
    public const float TrayPitch = 96f;
    public static readonly Vector2 TopTrayCentre = new(640f, 162f);
    public static readonly Vector2 BottomTrayCentre = new(640f, 58f);
    public static readonly Vector2 TrayRowSize = new(1240f, 96f);

    public static readonly Vector2 StartButtonCentre = new(1130f, 290f);

    /// <summary>Where a part's picture sits in its button, and its size there.</summary>
    public const float PictureSize = 66f;

    public static readonly Color NeutralLook = new(1f, 1f, 1f, 0.28f);
    public static readonly Color AcceptLook = new(0.25f, 0.9f, 0.35f, 0.8f);
    public static readonly Color RefuseLook = new(0.95f, 0.2f, 0.2f, 0.6f);

    /// <summary>The driver's helmet that marks the seat cell.</summary>
    public static readonly Color SeatLook = new(1f, 0.85f, 0.15f);

    private static readonly Color PanelInk = new(0.08f, 0.12f, 0.22f, 0.6f);
    private static readonly Color TrayInk = new(0.1f, 0.12f, 0.2f, 0.8f);
    private static readonly Color ButtonFace = new(0.95f, 0.95f, 0.92f, 0.95f);
    private static readonly Color RaceGreen = new(0.2f, 0.72f, 0.3f);

    /// <summary>The first place of each row: top above the body rows, centre in them, bottom under them.</summary>
    public static Place FirstPlaceOfRow(int row) => row switch
    {
        2 or 3 => Place.center,
        < 2 => Place.top,
        _ => Place.bottom,
    };

    /// <summary>The canvas position of a cell's centre.</summary>
    public static Vector2 CellCentre(int index)
    {
        var cell = PartGrid.PositionOf(index);
        return FirstCellCentre + new Vector2(cell.X * CellPitch, -cell.Y * CellPitch);
    }

    /// <summary>
    /// Lays the board out on <paramref name="panel"/> (an object under a canvas, which becomes the
    /// constructor panel the race waits on, and is switched on), builds the vehicle under
    /// <paramref name="vehicleParent"/> (the player's follower; the scene's top when null) at
    /// <paramref name="vehicleLocalPosition"/>, and the camera that circles it while the player builds.
    /// </summary>
    public static BuiltBoard Build(GameObject panel, Transform? vehicleParent, Vector3 vehicleLocalPosition)
    {
        var vehicle = VehicleLayout.Build(vehicleParent, vehicleLocalPosition);

        panel.Transform.Position = new Vector3(640f, 360f, 0f);
        (panel.GetComponent<UiRect>() ?? panel.AddComponent<UiRect>()).Size = new Vector2(1280f, 720f);
        var box = panel.AddComponent<ConstructorUIBox>();
        var board = panel.AddComponent<Constructor>();
        panel.AddComponent<ConstructorUI>();
        board.CarModel = vehicle;

        BuildGrid(panel.Transform, board);
        BuildTotals(panel.Transform, board);
        BuildStartButton(panel.Transform, board, box);
        var tray = BuildTray(panel.Transform, board);
        var shop = ShopLayout.Build(panel.Transform, board);
        // Last child, so parts lifted out of the tray and parts on the board draw over everything else.
        var dragLayer = UiElements.Create("DragLayer", panel.Transform, new Vector2(640f, 360f), new Vector2(1280f, 720f));
        // Over everything, dragged parts included: what a part pointed at does, and why a drop went back.
        var partLine = Callout(panel.Transform, "PartInfo", CalloutInk);
        board.notice = Callout(panel.Transform, "Notice", NoticeRed);
        FillTray(tray, board, dragLayer.Transform, partLine);

        var cameraObject = new GameObject("BuildCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Priority = BuildCameraPriority;
        camera.FieldOfView = 50f;
        // The opponents wait at the start round the car being built; this view shows only the player's,
        // and not the leader ring, which would float over the board's panels beside the car.
        camera.CullingMask = ~(LayerBit(panel.Engine, GameLayers.Enemy) | LayerBit(panel.Engine, GameLayers.RaceMarker));
        var orbit = cameraObject.AddComponent<BuildViewCamera>();
        orbit.view = camera;
        orbit.panel = panel;
        orbit.target = vehicle.Transform;
        orbit.board = board;
        orbit.car = vehicle;
        orbit.freeArea = VehicleArea;
        orbit.Place(vehicle.Transform.Position);

        panel.SetActive(true);
        return new BuiltBoard(panel, board, box, vehicle, orbit, shop);
    }

    private static int LayerBit(Engine engine, string layer)
    {
        int index = engine.Physics.NameToLayer(layer);
        return index >= 0 ? 1 << index : 0;
    }

    /// <summary>
    /// The free part of the canvas where the build camera shows the vehicle: right of the totals,
    /// left of the start button, above the tray and below the level caption.
    /// </summary>
    public static CanvasRect VehicleArea => new(
        new Vector2(TotalsRight + 10f, TrayTop + 10f),
        new Vector2(StartButtonCentre.X - StartButtonSize.X / 2f - 10f, 640f));

    private const float TotalsWidth = 190f;
    private static float TotalsLeft => FirstCellCentre.X + PartGrid.Columns * CellPitch + 40f;
    // Each total's backdrop starts 10 left of its icon row.
    private static float TotalsRight => TotalsLeft - 10f + TotalsWidth;
    private const float TrayTop = 220f;
    public static readonly Vector2 StartButtonSize = new(220f, 84f);

    /// <summary>Above the level's own camera, which takes over once the board closes.</summary>
    public const int BuildCameraPriority = 100;

    private static void BuildGrid(Transform panel, Constructor board)
    {
        float width = PartGrid.Columns * CellPitch + 20f;
        float height = Rows * CellPitch + 20f;
        var frameCentre = FirstCellCentre + new Vector2((PartGrid.Columns - 1) * CellPitch / 2f, -(Rows - 1) * CellPitch / 2f);
        var frame = UiElements.Create("BoardFrame", panel, frameCentre, new Vector2(width, height));
        frame.AddImage(PanelInk, 16f, raycastTarget: false);

        var title = UiElements.Create("Title", panel, frameCentre + new Vector2(0f, height / 2f + 26f), new Vector2(width, 40f));
        title.AddLabel("Build your car!", 30f, Color.White);

        var grid = UiElements.Create("Grid", panel, frameCentre, new Vector2(width, height));
        for (int i = 0; i < PartGrid.Columns * Rows; i++)
        {
            var cellObject = UiElements.Create($"Cell {i}", grid.Transform, CellCentre(i), new Vector2(CellSize, CellSize));
            var collider = cellObject.AddComponent<BoxCollider>();
            // The hit volumes meet edge to edge, so a pointer between two cells still finds one.
            collider.Size = new Vector3(CellPitch, CellPitch, 10f);
            var cell = cellObject.AddComponent<ConstructorIcon>();
            cell.images =
            [
                Overlay(cellObject.Transform, "Neutral", NeutralLook),
                Overlay(cellObject.Transform, "Accepts", AcceptLook),
                Overlay(cellObject.Transform, "Refuses", RefuseLook),
            ];
            cell.images[ConstructorIcon.AcceptLook].Enabled = false;
            cell.images[ConstructorIcon.RefuseLook].Enabled = false;
            cell.seatMark = UiElements.Create("Seat", cellObject.Transform, CellCentre(i), new Vector2(CellSize * 0.7f, CellSize * 0.7f))
                .AddImage(SeatLook, 0f, raycastTarget: false);
            cell.seatMark.IconName = "helmet";
            cell.seatMark.Enabled = false;
            cell.curPlace = FirstPlaceOfRow(PartGrid.RowOf(i));
            board.data.Add(cell);
        }
    }

    private static Image Overlay(Transform cell, string name, Color colour)
    {
        var overlay = UiElements.Create(name, cell, Vector2.Zero, new Vector2(CellSize, CellSize));
        overlay.GetComponent<UiRect>()!.FillParent = true;
        return overlay.AddImage(colour, 10f, raycastTarget: false);
    }

    private static void BuildTotals(Transform panel, Constructor board)
    {
        var origin = new Vector2(TotalsLeft, 600f);
        board.Speed = Total(panel, "Speed", "wheel", origin, new Color(0.95f, 0.75f, 0.2f));
        board.Swim = Total(panel, "Swim", "float", origin + new Vector2(0f, -70f), new Color(0.3f, 0.7f, 1f));
        board.Air = Total(panel, "Air", "wing", origin + new Vector2(0f, -140f), new Color(0.75f, 0.9f, 1f));
    }

    private static Label Total(Transform panel, string name, string icon, Vector2 at, Color colour)
    {
        var backdrop = UiElements.Create(name, panel, at + new Vector2(TotalsWidth / 2f - 10f, 0f), new Vector2(TotalsWidth, 58f));
        backdrop.AddImage(PanelInk, 12f, raycastTarget: false);
        var iconObject = UiElements.Create("Icon", backdrop.Transform, at + new Vector2(24f, 0f), new Vector2(40f, 40f));
        iconObject.AddImage(colour, 0f, raycastTarget: false).IconName = icon;
        var caption = UiElements.Create("Caption", backdrop.Transform, at + new Vector2(82f, 0f), new Vector2(80f, 40f));
        caption.AddLabel(name, 22f, Color.White).Alignment = TextAlignment.Left;
        var value = UiElements.Create("Value", backdrop.Transform, at + new Vector2(150f, 0f), new Vector2(70f, 40f));
        var label = value.AddLabel("+0", 24f, colour);
        label.Alignment = TextAlignment.Left;
        return label;
    }

    private static void BuildStartButton(Transform panel, Constructor board, ConstructorUIBox box)
    {
        var start = UiElements.Create("RaceButton", panel, StartButtonCentre, StartButtonSize);
        start.AddImage(RaceGreen, 20f, raycastTarget: true);
        var button = start.AddComponent<Button>();
        button.Interactable = false;
        button.DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.7f);
        button.OnClick.AddListener(box.Close);
        start.AddComponent<ButtonSound>();
        var captionObject = UiElements.Create("Caption", start.Transform, StartButtonCentre, StartButtonSize);
        var caption = captionObject.AddLabel("RACE!", 40f, Color.White);
        caption.Shadow = true;
        var look = start.AddComponent<StartButtonLook>();
        look.button = button;
        look.caption = caption;
        board.StartButton = button;

        // Inside the canvas's right margin, so a window of any shape shows all of it.
        var hint = UiElements.Create("Hint", panel, new Vector2(1125f, StartButtonCentre.Y + 62f), new Vector2(270f, 30f));
        var hintText = hint.AddLabel(StartButtonLook.NeedsBodyAndWheels, 18f, Color.White);
        hintText.Shadow = true;
        look.hint = hint;
        look.hintText = hintText;
        look.board = board;
    }

    /// <summary>The tray's backdrop and its two scroll rows; the buttons come once the drag layer exists.</summary>
    private static Transform BuildTray(Transform panel, Constructor board)
    {
        var tray = UiElements.Create("Tray", panel, new Vector2(640f, TrayTop / 2f), new Vector2(1280f, TrayTop));
        tray.AddImage(TrayInk, 0f, raycastTarget: false);
        // The tray's backdrop runs along the bottom of the whole window, bands included.
        tray.GetComponent<UiRect>()!.ReachScreenEdges = true;
        board.ScrollRectTop = ScrollRow(tray.Transform, "TopRow", TopTrayCentre, TrayRowSize, TrayPitch);
        board.ScrollRectBottom = ScrollRow(tray.Transform, "BottomRow", BottomTrayCentre, TrayRowSize, TrayPitch);
        tray.AddComponent<TrayScrollLink>().Link(board.ScrollRectTop, board.ScrollRectBottom);
        return tray.Transform;
    }

    /// <summary>
    /// A horizontal scroll row at <paramref name="centre"/> whose content lines up its shown
    /// children from the left, <paramref name="pitch"/> apart (see <see cref="TrayRowLayout"/>).
    /// </summary>
    internal static ScrollView ScrollRow(Transform parent, string name, Vector2 centre, Vector2 size, float pitch, float? margin = null)
    {
        var viewport = UiElements.Create(name, parent, centre, size);
        viewport.AddImage(new Color(1f, 1f, 1f, 0.08f), 12f, raycastTarget: true);
        var view = viewport.AddComponent<ScrollView>();
        var content = UiElements.Create("Content", viewport.Transform, centre - new Vector2(size.X / 2f, 0f), size);
        var contentRect = content.GetComponent<UiRect>()!;
        contentRect.Pivot = new Vector2(0f, 0.5f);
        view.Content = contentRect;
        var layout = viewport.AddComponent<TrayRowLayout>();
        layout.view = view;
        layout.pitch = pitch;
        if (margin is { } m) layout.margin = m;
        return view;
    }

    private static readonly Color CalloutInk = new(0.08f, 0.1f, 0.18f, 0.92f);
    private static readonly Color NoticeRed = new(0.78f, 0.16f, 0.14f, 0.95f);

    /// <summary>A hidden line of text on a rounded pill (see <see cref="CalloutLine"/>).</summary>
    private static CalloutLine Callout(Transform panel, string name, Color backdrop)
    {
        var pill = UiElements.Create(name, panel, new Vector2(640f, 360f), new Vector2(300f, 40f));
        pill.AddImage(backdrop, 20f, raycastTarget: false);
        var line = pill.AddComponent<CalloutLine>();
        line.text = UiElements.CreateFilling("Text", pill.Transform).AddLabel("", 22f, Color.White);
        pill.SetActive(false);
        return line;
    }

    private static void FillTray(Transform tray, Constructor board, Transform dragLayer, CalloutLine partLine)
    {
        int buttonCount = PartCatalogue.All.Max(p => p.ButtonIndex) + 1;
        var buttons = new ItemButton?[buttonCount];
        foreach (var part in PartCatalogue.All)
        {
            var row = part.Row == global::TrayRow.Top ? board.ScrollRectTop! : board.ScrollRectBottom!;
            buttons[part.ButtonIndex] = TrayButton(part, row.Content!.Transform, board, dragLayer, partLine);
        }
        for (int j = 0; j < buttonCount; j++)
        {
            board.buttons.Add(buttons[j] ?? throw new InvalidOperationException($"The part catalogue has no part for tray button {j}; buttons must be numbered without gaps."));
        }
        board.ScrollRectTop!.GetComponent<TrayRowLayout>()!.Arrange();
        board.ScrollRectBottom!.GetComponent<TrayRowLayout>()!.Arrange();
    }

    private static ItemButton TrayButton(PartDefinition part, Transform content, Constructor board, Transform dragLayer, CalloutLine partLine)
    {
        var buttonObject = UiElements.Create($"Part {part.ButtonIndex}", content, Vector2.Zero, new Vector2(TrayButtonSize, TrayButtonSize));
        buttonObject.Transform.LocalPosition = Vector3.Zero;
        buttonObject.AddImage(ButtonFace, 14f, raycastTarget: true);
        var button = buttonObject.AddComponent<ItemButton>();
        button.Index = part.ButtonIndex;

        var imageObject = UiElements.Create(part.Name, buttonObject.Transform, Vector2.Zero, new Vector2(TrayButtonSize, TrayButtonSize));
        imageObject.Transform.LocalPosition = Vector3.Zero;
        var rect = imageObject.GetComponent<UiRect>()!;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        var image = imageObject.AddComponent<MoveImage>();
        image.index = part.ModelIndex;
        image.bodyCountCost = part.BodyCountCost;
        image.busterType = part.BusterType;
        image.speed = part.Speed;
        image.curPlace = part.Place;
        image.y = part.VerticalSign;
        image.Button = button;
        image.panel = dragLayer;
        image.constructor = board;

        // The picture covers every cell of the part once it is out of the tray.
        int minX = part.Cells.Min(c => c.X), maxX = part.Cells.Max(c => c.X);
        int minY = part.Cells.Min(c => c.Y), maxY = part.Cells.Max(c => c.Y);
        image.Scale = new Vector2(((maxX - minX) * CellPitch + CellSize) / PictureSize, ((maxY - minY) * CellPitch + CellSize) / PictureSize);
        image.pictureOffset = new Vector2((minX + maxX) * CellPitch / 2f, -(minY + maxY) * CellPitch / 2f);

        var picture = UiElements.Create("Picture", imageObject.Transform, Vector2.Zero, new Vector2(PictureSize, PictureSize));
        picture.Transform.LocalPosition = Vector3.Zero;
        var pictureImage = picture.AddImage(part.Tint, 12f, raycastTarget: true);
        pictureImage.IconName = part.IconName;
        image.showImage = pictureImage;
        var words = PartDescription.ForButton(part.ButtonIndex);
        foreach (var (on, over) in new[] { (buttonObject, buttonObject.GetComponent<UiRect>()!), (imageObject, picture.GetComponent<UiRect>()!) })
        {
            var info = on.AddComponent<PartInfo>();
            info.words = words;
            info.line = partLine;
            info.over = over;
        }

        var rayPoints = new Transform[part.Cells.Length];
        for (int k = 0; k < part.Cells.Length; k++)
        {
            var cell = part.Cells[k];
            rayPoints[k] = GameObject.Create($"Ray {k}", imageObject.Transform, new Vector3(cell.X * CellPitch, -cell.Y * CellPitch, 0f)).Transform;
        }
        image.reyPoints = rayPoints;

        // On the picture itself: the top right corner of the rightmost cell of the part's top row
        // (a part's bounding box may have empty corners, as the racer shell's does).
        int cornerX = part.Cells.Where(c => c.Y == minY).Max(c => c.X);
        var deleteAt = new Vector2(cornerX * CellPitch, -minY * CellPitch) + new Vector2(CellSize / 2f - 12f, CellSize / 2f - 12f);
        var delete = UiElements.Create("Delete", imageObject.Transform, Vector2.Zero, new Vector2(28f, 28f));
        delete.Transform.LocalPosition = new Vector3(deleteAt.X, deleteAt.Y, 0f);
        delete.AddImage(new Color(0.9f, 0.2f, 0.2f), 14f, raycastTarget: true).IconName = "cross";
        delete.AddComponent<Button>().OnClick.AddListener(image.DelateItem);
        delete.SetActive(false);
        image.closeButton = delete;

        // Hidden until the saved flags offer it.
        buttonObject.SetActive(false);
        return button;
    }
}

/// <summary>What <see cref="BoardLayout.Build"/> made: the panel object the race waits on, the board, the vehicle, the build camera and the shop.</summary>
public sealed record BuiltBoard(GameObject Panel, Constructor Board, ConstructorUIBox Box, CarModel Vehicle, BuildViewCamera Camera, ShopPanel Shop);
