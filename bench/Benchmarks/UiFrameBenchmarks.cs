using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinkerRally.Platform;

namespace TinkerRally.Benchmarks;

/// <summary>
/// One engine frame of a build-screen-sized UI and what the renderer needs of it before drawing:
/// a canvas with a filled panel of 30 cells (each a filled frame with a picture inside), two tray
/// rows as scroll views of 20 parts each, 12 buttons and 24 labels (about 200 elements). The
/// pointer moves every frame, so the hover is hit-tested each time.
/// <list type="bullet">
/// <item><c>StillUi</c>: nothing in the UI changes (the steady state of a screen).</item>
/// <item><c>DraggedPart</c>: one part follows the pointer and a tray row scrolls, as while a part is dragged.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiFrameBenchmarks
{
    private Engine _engine = null!;
    private GameObject _dragged = null!;
    private ScrollView _tray = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var root = new GameObject(_engine, "canvas");
        root.AddComponent<Canvas>();
        var screen = UiElements.Create("screen", root.Transform, new Vector2(640f, 360f), new Vector2(1280f, 720f));

        var board = UiElements.Create("board", screen.Transform, new Vector2(274f, 470f), new Vector2(476f, 400f));
        board.AddImage(new Color(0.2f, 0.3f, 0.4f));
        for (int row = 0; row < 5; row++)
        {
            for (int column = 0; column < 6; column++)
            {
                var cell = UiElements.Create($"cell {row} {column}", board.Transform, new Vector2(84f + column * 76f, 634f - row * 76f), new Vector2(70f, 70f));
                cell.AddImage(new Color(0.5f, 0.5f, 0.5f));
                var frame = UiElements.CreateFilling("frame", cell.Transform);
                frame.GetComponent<UiRect>()!.OffsetMin = new Vector2(4f, 4f);
                frame.GetComponent<UiRect>()!.OffsetMax = new Vector2(-4f, -4f);
                frame.AddImage(new Color(0.6f, 0.6f, 0.6f), raycastTarget: false);
            }
        }

        for (int r = 0; r < 2; r++)
        {
            var row = UiElements.Create($"tray {r}", screen.Transform, new Vector2(640f, 162f - r * 104f), new Vector2(1240f, 96f));
            row.AddImage(new Color(0.3f, 0.3f, 0.3f));
            var scroll = row.AddComponent<ScrollView>();
            var content = UiElements.Create("content", row.Transform, new Vector2(1020f, 162f - r * 104f), new Vector2(2000f, 96f));
            scroll.Content = content.GetComponent<UiRect>();
            for (int i = 0; i < 20; i++)
            {
                var part = UiElements.Create($"part {i}", content.Transform, new Vector2(80f + i * 96f, 162f - r * 104f), new Vector2(84f, 84f));
                part.AddImage(Color.White, 8f);
                part.AddComponent<Button>();
                var picture = UiElements.CreateFilling("picture", part.Transform);
                picture.AddImage(new Color(0.7f, 0.4f, 0.2f), raycastTarget: false).IconName = "wheel";
            }
            if (r == 0) _tray = scroll;
        }

        for (int i = 0; i < 12; i++)
        {
            var button = UiElements.Create($"button {i}", screen.Transform, new Vector2(660f + (i % 4) * 150f, 600f - (i / 4) * 70f), new Vector2(140f, 60f));
            button.AddImage(new Color(0.2f, 0.6f, 0.2f), 12f);
            button.AddComponent<Button>();
            var caption = UiElements.CreateFilling("caption", button.Transform);
            caption.AddLabel("Speed +0", 20f, Color.White);
            UiElements.Create($"note {i}", screen.Transform, new Vector2(660f + (i % 4) * 150f, 380f - (i / 4) * 30f), new Vector2(140f, 26f))
                .AddLabel("hint", 16f, Color.White);
        }

        _dragged = UiElements.Create("dragged", screen.Transform, new Vector2(600f, 300f), new Vector2(70f, 70f));
        _dragged.AddImage(Color.White, 8f, raycastTarget: false);
        UiElements.CreateFilling("dragged picture", _dragged.Transform).AddImage(new Color(0.7f, 0.4f, 0.2f), raycastTarget: false);

        for (int i = 0; i < 3; i++) Frame(moveDraggedPart: false);
    }

    [Benchmark]
    public int StillUi() => Frame(moveDraggedPart: false);

    [Benchmark]
    public int DraggedPart() => Frame(moveDraggedPart: true);

    private int Frame(bool moveDraggedPart)
    {
        _frame++;
        float x = 300f + (_frame & 255);
        _engine.Input.SetPointer(false, new Vector2(x, 400f));
        if (moveDraggedPart)
        {
            _dragged.Transform.Position = new Vector3(x, 300f, 0f);
            _tray.NormalizedPosition = (_frame & 63) / 63f;
        }
        _engine.Step();
        return DrawListForRenderer().Count;
    }

    /// <summary>What the desktop's UI renderer asks of the engine before it draws.</summary>
    private IReadOnlyList<UiDrawItem> DrawListForRenderer() => _engine.Ui.DrawList;
}
