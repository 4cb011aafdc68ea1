using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the level list's page of the pause overlay, which stands in for "PAUSED": "LEVELS", a
/// window of ten rows (number, name, three stars, best time), a scroll bar beside them when there
/// are more levels than rows, and Back.
/// </summary>
public static class LevelListBuilder
{
    public const int RowsShown = 10;
    public const float RowWidth = 760f;
    public const float RowHeight = 42f;
    public const float TopRowY = 592f;
    private const float MiddleX = 640f;

    public static readonly CanvasRect PanelRect = new(new Vector2(226f, 48f), new Vector2(1082f, 692f));

    private static readonly Color TrackColour = new(1f, 1f, 1f, 0.15f);

    public sealed record Built(GameObject Page, LevelList List, Button Back, Button[] Rows);

    public static Built Build(Transform screen, Action back)
    {
        var page = ScreenWidgets.FullScreen("Levels", screen);
        var t = page.Transform;
        // A panel of its own under the title, the rows, the scroll bar and Back.
        ScreenWidgets.Panel("Panel", t, PanelRect.Center, PanelRect.Size, PauseOverlayBuilder.PanelInk, cornerRadius: 24f);
        // At the list's left edge, clear of the level caption above the middle of the screen.
        float left = MiddleX - RowWidth / 2f;
        ScreenWidgets.Text("Title", t, new Vector2(left + 160f, 652f), new Vector2(320f, 64f), "LEVELS", 52f, Color.White, TextAlignment.Left).Shadow = true;
        float listHeight = (RowsShown - 1) * LevelList.RowPitch + RowHeight;
        float listMiddleY = TopRowY - (RowsShown - 1) * LevelList.RowPitch / 2f;
        // The list's own element takes the wheel and the drags that start between or on its rows.
        var listArea = ScreenWidgets.Panel("List", t, new Vector2(MiddleX, listMiddleY), new Vector2(RowWidth, listHeight), new Color(0f, 0f, 0f, 0f));
        var list = listArea.GameObject.AddComponent<LevelList>();

        var rows = new LevelRow[RowsShown];
        for (int i = 0; i < RowsShown; i++)
        {
            float y = TopRowY - i * LevelList.RowPitch;
            LevelRow? row = null;
            var button = ScreenWidgets.TextButton("Row " + (i + 1), listArea.Transform, new Vector2(MiddleX, y), new Vector2(RowWidth, RowHeight), "", PauseOverlayBuilder.Calm, () => list.Choose(row!));
            var r = button.Transform;
            var number = ScreenWidgets.Text("Number", r, new Vector2(left + 45f, y), new Vector2(70f, RowHeight), "", 28f, Color.White, TextAlignment.Right);
            var name = ScreenWidgets.Text("Name", r, new Vector2(left + 100f + 165f, y), new Vector2(330f, RowHeight), "", 26f, Color.White, TextAlignment.Left);
            var stars = new Image[3];
            for (int s = 0; s < stars.Length; s++)
                stars[s] = ScreenWidgets.Icon("Star " + (s + 1), r, new Vector2(left + 470f + s * 36f, y), new Vector2(30f, 30f), "star", LevelRow.StarNotWon);
            var time = ScreenWidgets.Text("Time", r, new Vector2(left + RowWidth - 16f - 90f, y), new Vector2(180f, RowHeight), "", 26f, Color.White, TextAlignment.Right);
            row = new LevelRow { Button = button, Number = number, Name = name, Stars = stars, Time = time, Earlier = PauseOverlayBuilder.Calm, Current = MainSceneBuilder.Go };
            rows[i] = row;
        }
        list.rows = rows;

        var track = ScreenWidgets.Panel("ScrollBar", t, new Vector2(MiddleX + RowWidth / 2f + 30f, listMiddleY), new Vector2(16f, listHeight), TrackColour, cornerRadius: 8f);
        track.GameObject.AddComponent<ScrollBarTrack>().list = list;
        var thumb = ScreenWidgets.Panel("Thumb", track.Transform, new Vector2(MiddleX + RowWidth / 2f + 30f, TopRowY), new Vector2(16f, 60f), ScreenWidgets.Accent, cornerRadius: 8f);
        thumb.RaycastTarget = false;
        list.track = track;
        list.thumb = thumb;

        var backButton = ScreenWidgets.TextButton("Back", t, new Vector2(MiddleX, 100f), new Vector2(260f, 70f), "Back", MainSceneBuilder.Go, back);
        page.SetActive(false);
        return new Built(page, list, backButton, Array.ConvertAll(rows, r => r.Button));
    }
}
