/// <summary>Which of the tray's two scroll rows holds a part's button.</summary>
public enum TrayRow
{
    Top,
    Bottom,
}
