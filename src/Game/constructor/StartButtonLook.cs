using TinkerRally.Platform;

/// <summary>
/// Greys the start button's caption while the button cannot be used, and says beside it what the
/// car still misses, following the board as parts land and leave.
/// </summary>
public sealed class StartButtonLook : Behaviour, ILateUpdate
{
    public Button? button;

    public Label? caption;

    /// <summary>Says what the car still needs; shown only while the button waits.</summary>
    public GameObject? hint;

    /// <summary>The hint's text.</summary>
    public Label? hintText;

    /// <summary>The board whose body and wheels the hint counts.</summary>
    public Constructor? board;

    public const string NeedsBodyAndWheels = "Needs a body and two wheels";
    public const string NeedsTwoWheels = "Needs two wheels";
    public const string NeedsOneWheel = "One more wheel";

    /// <summary>What the car on <paramref name="board"/> still misses before it can race.</summary>
    public static string Missing(Constructor board)
    {
        if (!board.Body) return NeedsBodyAndWheels;
        return board.whellsCount <= 0 ? NeedsTwoWheels : NeedsOneWheel;
    }

    public Color readyColor = Color.White;

    public Color waitingColor = new(0.35f, 0.35f, 0.35f, 0.8f);

    void ILateUpdate.LateUpdate()
    {
        if (button == null || caption == null) return;
        var wanted = button.Interactable ? readyColor : waitingColor;
        if (caption.Color != wanted) caption.Color = wanted;
        if (hint != null && hint.ActiveSelf == button.Interactable) hint.SetActive(!button.Interactable);
        if (hintText != null && board != null && !button.Interactable)
        {
            string missing = Missing(board);
            if (!ReferenceEquals(hintText.Text, missing)) hintText.Text = missing;
        }
    }
}
