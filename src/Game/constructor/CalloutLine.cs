using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// One line of text on a pill over the build screen: what a part pointed at does (kept above the
/// part while it is pointed at, dragged or not), or why a drop went back to the tray (for a few
/// seconds where the part was let go). It stays inside the canvas, and is as wide as its text.
/// </summary>
public sealed class CalloutLine : Behaviour, IUpdate, ILateUpdate
{
    public Label? text;

    /// <summary>How far above the top of what it points at the line's middle sits.</summary>
    public float lift = 30f;

    /// <summary>The width of a character at the label's size, as a share of the size: a little over the font's widest run of text.</summary>
    public const float CharacterWidth = 0.56f;

    public const float Padding = 28f;

    /// <summary>The room kept between the line and the canvas's edge.</summary>
    public const float Margin = 8f;

    private object? owner;
    private UiRect? anchor;
    private Vector3 anchoredAt;
    private float hideAt = float.PositiveInfinity;

    public bool IsShown => GameObject.ActiveSelf;

    public string Text => text != null ? text.Text : "";

    /// <summary>Shows <paramref name="line"/> above <paramref name="over"/>, following it, until <see cref="HideFor"/> with the same owner.</summary>
    public void ShowOver(string line, UiRect over, object owner)
    {
        this.owner = owner;
        anchor = over;
        hideAt = float.PositiveInfinity;
        Show(line);
        PlaceOver(over);
    }

    /// <summary>Shows <paramref name="line"/> centred above <paramref name="at"/> for <paramref name="seconds"/> of game time.</summary>
    public void ShowAt(string line, Vector2 at, float seconds)
    {
        owner = null;
        anchor = null;
        hideAt = Engine.Time.Time + seconds;
        Show(line);
        Place(at + new Vector2(0f, lift));
    }

    /// <summary>Hides the line if <paramref name="shower"/> is what showed it.</summary>
    public void HideFor(object shower)
    {
        if (ReferenceEquals(owner, shower)) Hide();
    }

    public void Hide()
    {
        owner = null;
        anchor = null;
        hideAt = float.PositiveInfinity;
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    private void Show(string line)
    {
        if (text != null)
        {
            text.Text = line;
            var rect = GetComponent<UiRect>()!;
            var size = new Vector2(line.Length * text.FontSize * CharacterWidth + Padding, rect.Size.Y);
            if (rect.Size != size) rect.Size = size;
        }
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    void IUpdate.Update()
    {
        if (Engine.Time.Time >= hideAt) Hide();
    }

    void ILateUpdate.LateUpdate()
    {
        // The part pointed at may be dragged: the line goes along with it.
        if (anchor == null) return;
        if (anchor.IsDestroyed || !anchor.GameObject.ActiveInHierarchy)
        {
            Hide();
            return;
        }
        if (anchor.Transform.Position != anchoredAt) PlaceOver(anchor);
    }

    private void PlaceOver(UiRect over)
    {
        anchoredAt = over.Transform.Position;
        var rect = over.Rect;
        Place(new Vector2(rect.Center.X, rect.Max.Y + lift));
    }

    private void Place(Vector2 centre)
    {
        var size = GetComponent<UiRect>()!.Size;
        var screen = ScreenWidgets.ScreenSize;
        float half = size.X / 2f, halfHeight = size.Y / 2f;
        float x = size.X + 2f * Margin >= screen.X ? screen.X / 2f : Math.Clamp(centre.X, half + Margin, screen.X - half - Margin);
        float y = Math.Clamp(centre.Y, halfHeight + Margin, screen.Y - halfHeight - Margin);
        var at = new Vector3(x, y, 0f);
        if (Transform.Position != at) Transform.Position = at;
    }
}
