using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Rendering.Ui;
using TinkerRally.Desktop.Rendering.Ui.Icons;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Platform;
using Color = TinkerRally.Platform.Color;
using Image = TinkerRally.Platform.Image;

namespace TinkerRally.Desktop.Tests.Rendering;

/// <summary>
/// The UI is drawn call by call every frame, so a steady frame of it must make nothing for the
/// collector: every icon (whole and partly filled), outlined, shadowed and plain labels at
/// several sizes, a shrinking count, bars, a dial, a joystick and a clipped scroll view, drawn
/// in a hidden window through the renderer as the game draws them.
/// </summary>
[Collection(WindowInThisProcessCollection.Name)]
public class UiRendererTests
{
    [DisplayFact]
    public void A_steady_frame_of_every_kind_of_widget_allocates_nothing()
    {
        if (TinkerRally.Desktop.Window.DisplayCheck.Problem() is { } problem) Assert.Fail($"cannot draw the UI in this process: {problem}");
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        var raylibLines = new MemoryLog();
        TinkerRally.Desktop.Window.WindowOpening.InitWindow(1280, 720, "ui renderer test", TraceLogLevel.Warning, raylibLines);
        try
        {
            using var font = new UiFont(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf"));
            var (engine, count) = Screen();
            var renderer = new UiRenderer(font, new DrawCallCounter());
            long Frame(int n)
            {
                // The count shrinks away a little every frame, as the countdown's number does.
                count.Transform.LocalScale = new Vector3(1f - n * 0.01f);
                engine.Step(1f / 60f);
                long before = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(40, 120, 200, 255));
                renderer.Draw(engine);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                Raylib.EndDrawing();
                return allocated;
            }
            for (int n = 0; n < 3; n++) Frame(n);
            long submitted = UiDraw.Submitted;
            var allocated = Enumerable.Range(3, 10).Select(Frame).ToList();
            long calls = (UiDraw.Submitted - submitted) / 10;

            Assert.True(allocated.All(a => a == 0), $"bytes allocated by the UI's frames: {string.Join(", ", allocated)}");
            // Every icon and label drew: the frame is the many calls of a busy screen, not a few.
            Assert.True(calls > 400, $"{calls} UI calls a frame");
            Assert.True(renderer.ElementsDrawn >= IconRegistry.Names.Count() + 8, $"{renderer.ElementsDrawn} elements drew");
        }
        finally
        {
            Raylib.CloseWindow();
            TinkerRally.Desktop.Window.WindowOpening.StopForwarding();
        }
    }

    /// <summary>A canvas with one of everything the renderer draws; returns the count that shrinks.</summary>
    private static (Engine Engine, GameObject Count) Screen()
    {
        var engine = new Engine();
        var canvas = new GameObject(engine, "Canvas").AddComponent<Canvas>().Transform;
        int i = 0;
        foreach (var name in IconRegistry.Names)
        {
            var at = new Vector2(40f + i % 16 * 76f, 680f - i / 16 * 76f);
            var image = UiElements.Create(name, canvas, at, new Vector2(64f, 64f)).AddImage(new Color(0.8f, 0.4f, 0.2f, i % 3 == 0 ? 0.5f : 1f));
            image.IconName = name;
            // Some partly filled, as a dial coming back.
            if (i % 4 == 1) (image.FillMethod, image.FillAmount) = (FillMethod.Radial360, 0.6f);
            if (i % 4 == 2) (image.FillMethod, image.FillAmount) = (FillMethod.Vertical, 0.3f);
            i++;
        }
        UiElements.Create("missing", canvas, new Vector2(1240f, 40f), new Vector2(64f, 64f)).AddImage(Color.White).IconName = "no such icon";

        var bar = UiElements.Create("bar", canvas, new Vector2(640f, 300f), new Vector2(600f, 24f)).AddImage(new Color(1f, 0.6f, 0.1f), 12f);
        (bar.FillMethod, bar.FillAmount) = (FillMethod.Horizontal, 0.45f);
        var outlined = UiElements.Create("place", canvas, new Vector2(300f, 200f), new Vector2(300f, 80f)).AddLabel("1st / 4", 48f, Color.White);
        outlined.Outline = true;
        var shadowed = UiElements.Create("hint", canvas, new Vector2(900f, 200f), new Vector2(500f, 60f)).AddLabel("Needs a body and two wheels", 22f, Color.White);
        shadowed.Shadow = true;
        UiElements.Create("plain", canvas, new Vector2(640f, 120f), new Vector2(300f, 40f)).AddLabel("LEVEL 1", 30f, Color.Black);
        var count = UiElements.Create("count", canvas, new Vector2(640f, 400f), new Vector2(520f, 320f));
        count.AddLabel("3", 230f, Color.White).Outline = true;

        var button = UiElements.Create("button", canvas, new Vector2(1100f, 120f), new Vector2(200f, 70f));
        button.AddImage(new Color(0.2f, 0.7f, 0.3f), 20f);
        button.AddComponent<Button>();
        button.AddLabel("RACE!", 36f, Color.White).Shadow = true;
        UiElements.Create("stick", canvas, new Vector2(160f, 160f), new Vector2(220f, 220f)).AddComponent<Joystick>();

        var view = UiElements.Create("tray", canvas, new Vector2(640f, 40f), new Vector2(500f, 70f));
        view.AddImage(new Color(1f, 1f, 1f, 0.1f), 12f);
        var scroll = view.AddComponent<ScrollView>();
        var content = UiElements.Create("content", view.Transform, new Vector2(640f, 40f), new Vector2(1400f, 64f));
        scroll.Content = content.GetComponent<UiRect>();
        for (int cell = 0; cell < 20; cell++)
            UiElements.Create($"cell {cell}", content.Transform, new Vector2(-30f + cell * 70f, 40f), new Vector2(64f, 64f)).AddImage(new Color(0.95f, 0.95f, 0.92f, 0.95f), 10f).IconName = "wheel";
        return (engine, count);
    }
}
