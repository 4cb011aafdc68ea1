using System.Globalization;
using TinkerRally.Platform;

/// <summary>
/// The list of levels on the pause overlay, from 1 to the stored level: each row the level's
/// number, its level file's name, the most stars and the best time won on it. The list shows a
/// window of rows that slides over the levels (the keys at its edges, the mouse wheel, a drag of
/// the list or of its scroll bar), so it costs the same for ten levels as for a million.
/// Choosing a row plays that level (<see cref="PauseUI.PlayLevel"/>).
/// </summary>
public sealed class LevelList : Behaviour, ICardScroller, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The rows, top to bottom.</summary>
    internal LevelRow[] rows = [];

    /// <summary>The space from one row's centre to the next.</summary>
    public const float RowPitch = 46f;

    internal Image? track;
    internal Image? thumb;

    /// <summary>Plays a level; set by the overlay.</summary>
    internal Action<int>? choose;

    private int first = 1;
    private int count;
    private int dragFirst;
    private float dragFromY;

    /// <summary>The level in the top row.</summary>
    public int First => first;

    /// <summary>How many levels the list holds: the stored level's number.</summary>
    public int Count => count;

    /// <summary>Fills the list for levels 1 to <paramref name="storedLevel"/>, scrolled to its end, and returns the stored level's row.</summary>
    public Button Open(int storedLevel)
    {
        count = Math.Max(1, storedLevel);
        first = 1;
        ScrollTo(count);
        return RowOf(count)!.Button;
    }

    /// <summary>The row showing <paramref name="level"/>, or null when the window does not hold it.</summary>
    public LevelRow? RowOf(int level)
    {
        foreach (var row in rows)
        {
            if (row.Level == level) return row;
        }
        return null;
    }

    /// <summary>Slides the window the least distance that brings <paramref name="level"/> into it.</summary>
    public void ScrollTo(int level)
    {
        level = Math.Clamp(level, 1, count);
        if (level < first) SetFirst(level);
        else if (level > Last) SetFirst(level - rows.Length + 1);
        else Bind();
    }

    private int Last => (int)Math.Min((long)first + rows.Length - 1, count);

    private int MaxFirst => Math.Max(1, count - rows.Length + 1);

    private void SetFirst(long top)
    {
        first = (int)Math.Clamp(top, 1, MaxFirst);
        Bind();
    }

    bool ICardScroller.Scroll(Button focused, int direction)
    {
        int at = Array.FindIndex(rows, r => r.Button == focused);
        if (at < 0) return false;
        if (direction > 0 && at == rows.Length - 1 && Last < count || direction < 0 && at == 0 && first > 1)
        {
            SetFirst((long)first + direction);
            return true;
        }
        return false;
    }

    /// <summary>A turn away from the player scrolls towards level 1, a row a notch.</summary>
    void IScrollHandler.OnScroll(PointerEventData eventData) => SetFirst((long)first - Math.Sign(eventData.ScrollDelta));

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        dragFirst = first;
        dragFromY = eventData.Position.Y;
    }

    /// <summary>The rows follow the pointer: dragged up, later levels come up from below.</summary>
    void IDragHandler.OnDrag(PointerEventData eventData) => SetFirst(dragFirst + (long)MathF.Round((eventData.Position.Y - dragFromY) / RowPitch));

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) { }

    /// <summary>The scroll bar pressed or dragged at canvas height <paramref name="y"/>: the thumb's middle goes there, and the window with it.</summary>
    public void ScrollToBar(float y)
    {
        if (track == null) return;
        var bar = track.UiRect.Rect;
        float thumbHeight = ThumbHeight(bar);
        float travel = bar.Height - thumbHeight;
        float share = travel > 0f ? Math.Clamp((bar.Max.Y - thumbHeight / 2f - y) / travel, 0f, 1f) : 0f;
        SetFirst(1 + (long)Math.Round(share * (MaxFirst - 1.0)));
    }

    private float ThumbHeight(CanvasRect bar) => MathF.Max(24f, bar.Height * rows.Length / Math.Max(count, 1));

    internal void Choose(LevelRow row)
    {
        if (row.Level >= 1) choose?.Invoke(row.Level);
    }

    private void Bind()
    {
        var records = PlayerRecords.Of(Engine)?.Book;
        var levels = Engine.Services.Get<GameLevels>()?.All ?? [];
        for (int i = 0; i < rows.Length; i++)
        {
            long level = (long)first + i;
            rows[i].Show(level <= count ? (int)level : 0, count, records, levels);
        }
        PlaceThumb();
    }

    private void PlaceThumb()
    {
        if (track == null || thumb == null) return;
        bool scrolls = count > rows.Length;
        track.GameObject.SetActive(scrolls);
        if (!scrolls) return;
        var bar = track.UiRect.Rect;
        float height = ThumbHeight(bar);
        float share = MaxFirst > 1 ? (first - 1f) / (MaxFirst - 1f) : 0f;
        float centre = bar.Max.Y - height / 2f - share * (bar.Height - height);
        thumb.UiRect.Size = new System.Numerics.Vector2(thumb.UiRect.Size.X, height);
        var at = thumb.Transform.Position;
        thumb.Transform.Position = new System.Numerics.Vector3(at.X, centre, at.Z);
    }
}

/// <summary>One row of the level list: a button with the level's number, name, stars and best time.</summary>
public sealed class LevelRow
{
    public required Button Button { get; init; }
    public required Label Number { get; init; }
    public required Label Name { get; init; }
    public required Image[] Stars { get; init; }
    public required Label Time { get; init; }

    /// <summary>The colour of a level played again, and of the stored level, which the cycle plays on.</summary>
    public required Color Earlier { get; init; }
    public required Color Current { get; init; }

    /// <summary>The level shown; 0 when the row is past the end of the list.</summary>
    public int Level { get; private set; }

    public static readonly Color StarWon = new(1f, 0.8f, 0.1f);
    public static readonly Color StarNotWon = new(1f, 1f, 1f, 0.22f);

    /// <summary>"--" where a level has no best time yet.</summary>
    public const string NoTime = "--";

    internal void Show(int level, int storedLevel, RecordBook? records, IReadOnlyList<LevelData> levels)
    {
        Level = level;
        Button.GameObject.SetActive(level > 0);
        if (level <= 0) return;
        var record = records?.Get(level);
        Number.Text = level.ToString(CultureInfo.InvariantCulture);
        Name.Text = NameOf(level, levels);
        for (int i = 0; i < Stars.Length; i++) Stars[i].Color = record != null && i < record.Stars ? StarWon : StarNotWon;
        Time.Text = record != null ? RaceTimes.Shown(record.BestCentiseconds) : NoTime;
        var image = Button.TargetImage;
        if (image != null) image.Color = level == storedLevel ? Current : Earlier;
    }

    /// <summary>The name in the level's file (levels repeat after the last file, as the cycle plays them), or the file's name when it has none.</summary>
    public static string NameOf(int level, IReadOnlyList<LevelData> levels)
    {
        if (levels.Count == 0) return "";
        var data = levels[LevelManager.WrapLevel(level, levels.Count) - 1];
        return data.Name.Length > 0 ? data.Name : Path.GetFileNameWithoutExtension(data.FileName);
    }
}
