using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Rendering.Ui;
using TinkerRally.Desktop.Tests.Rendering.Icons;
using TinkerRally.Desktop.Tests.Support;

namespace TinkerRally.Desktop.Tests.Rendering;

/// <summary>
/// Widgets of shapes on shapes that stay still are drawn from one painted texture each, looking
/// as their calls drawn one by one (every kind of shape, at fractions of a pixel), while a call
/// that moves between them stays a call of its own in its place; groups form only from calls
/// that have settled, never across a scissor or where painting saves nothing, are found again
/// rather than painted anew (also when calls come and go before and after them), and keep to their bounds.
/// </summary>
[Collection(WindowInThisProcessCollection.Name)]
public class StillGroupsTests
{
    private const int Width = TextCacheTests.Width, Height = TextCacheTests.Height;

    /// <summary>A joystick-like widget, a knob at <paramref name="knobX"/> over it, and a turbo-like widget with a turned bar, an outline, a line and a triangle.</summary>
    private static List<UiCommand> Widgets(float knobX, float shift = 0f) =>
    [
        new(UiOp.Rounded, new Color(255, 255, 255, 64), 20.25f + shift, 40.5f, 160f, 160f, 1f, segments: 12),
        new(UiOp.Circle, new Color(20, 24, 32, 90), 100.25f + shift, 120.5f, 80f),
        new(UiOp.Ring, new Color(255, 255, 255, 140), 100.25f + shift, 120.5f, 75f, 80f, 0f, 360f, segments: 40),
        new(UiOp.Circle, new Color(235, 238, 245, 200), knobX, 120.5f, 40f),
        new(UiOp.Ring, new Color(40, 44, 56, 160), knobX, 120.5f, 36f, 40f, 0f, 360f, segments: 30),
        new(UiOp.Rounded, new Color(20, 26, 46, 140), 400.6f, 60.3f, 170f, 170f, 0.4f, segments: 6),
        new(UiOp.Sector, new Color(250, 158, 31, 255), 485.6f, 145.3f, 70f, 270f, 500f, segments: 30),
        new(UiOp.RectPro, new Color(255, 255, 255, 180), 485.6f, 145.3f, 90f, 14f, 45f, 7f, 30f),
        new(UiOp.RoundedLines, new Color(0, 0, 0, 120), 420.6f, 80.3f, 130f, 130f, 0.3f, 3f, segments: 5),
        new(UiOp.Line, new Color(30, 200, 60, 230), 410.2f, 220.7f, 560.4f, 70.1f, 5f),
        new(UiOp.Triangle, new Color(200, 40, 40, 200), 450.5f, 100.5f, 470.25f, 180.75f, 520.5f, 120.5f),
        new(UiOp.Rect, new Color(255, 255, 255, 90), 440.5f, 120.5f, 90f, 40f),
    ];

    [DisplayFact]
    public void Still_widgets_from_their_textures_match_their_calls_drawn_one_by_one_while_the_knob_moves()
    {
        TextCacheTests.InHiddenWindow((font, target) =>
        {
            var groups = new StillGroups();
            // One group is painted a frame: both are by the second settled frame.
            for (int frame = 0; frame <= StillGroups.SettleFrames + 1; frame++) OnWindow(font, groups, Widgets(60f + frame));
            var frameNow = Widgets(150.5f);

            var drawn = new List<UiCommand>();
            UiDraw.Recording = drawn;
            Color[] grouped;
            try
            {
                grouped = IconCacheTests.Render(target, font, () => groups.Draw(frameNow));
            }
            finally
            {
                UiDraw.Recording = null;
            }
            var direct = IconCacheTests.Render(target, font, () => frameNow.ForEach(c => UiDraw.Run(c)));

            Assert.True(IconCacheTests.Differing(direct, Enumerable.Repeat(IconCacheTests.Backdrop, Width * Height).ToArray(), tolerance: 3) > 40_000, "the widgets drew nothing to compare");
            // Translucent shapes over shapes round to 8 bits differently in one pass and in two: by 2 at most.
            Assert.Equal(0, IconCacheTests.Differing(direct, grouped, tolerance: 2));
            var ops = drawn.Where(c => c.IsDrawing).Select(c => c.Op).ToList();
            Assert.Equal([UiOp.Texture, UiOp.Circle, UiOp.Ring, UiOp.Texture], ops);
            Assert.Equal(2, groups.Drawn.Count);
            Assert.Equal(7, groups.Drawn[1].Calls.Count);
        });
    }

    [DisplayFact]
    public void Groups_form_only_from_settled_calls_that_pay_and_are_found_again_rather_than_painted_anew()
    {
        TextCacheTests.InHiddenWindow((font, _) =>
        {
            var groups = new StillGroups();
            var still = Widgets(100.25f);
            for (int frame = 0; frame < StillGroups.SettleFrames; frame++)
                Assert.DoesNotContain(UiOp.Texture, OnWindow(font, groups, still));
            // The knob at rest joins its base: one group for the joystick, one for the turbo, painted a frame apart.
            Assert.Equal([UiOp.Texture, UiOp.Rounded, UiOp.Sector, UiOp.RectPro, UiOp.RoundedLines, UiOp.Line, UiOp.Triangle, UiOp.Rect], OnWindow(font, groups, still));
            Assert.Equal([UiOp.Texture, UiOp.Texture], OnWindow(font, groups, still));
            Assert.Equal(2, groups.Count);
            int first = groups.Drawn[0].Id;

            // A bar that comes in before them shifts every call by one; they are still found, and nothing is painted.
            var withBar = new List<UiCommand> { new(UiOp.Rounded, new Color(250, 158, 31, 255), 10f, 300f, 200f, 16f, 1f, segments: 4) };
            withBar.AddRange(still);
            Assert.Equal([UiOp.Rounded, UiOp.Texture, UiOp.Texture], OnWindow(font, groups, withBar));
            Assert.Equal(first, groups.Drawn[0].Id);
            Assert.Equal(2, groups.Count);
            // The bar and the joystick go and a fill comes in after the turbo at once (the start's "GO"): the turbo is still found.
            var turboAndFill = still.Skip(5).Append(new UiCommand(UiOp.Rect, new Color(250, 158, 31, 255), 13f, 303f, 1f, 10f)).ToList();
            Assert.Equal([UiOp.Texture, UiOp.Rect], OnWindow(font, groups, turboAndFill));
            Assert.Equal(2, groups.Count);

            // Side by side, barely overlapping: painting them together would save nothing.
            var apart = new List<UiCommand>
            {
                new(UiOp.Rect, new Color(255, 255, 255, 128), 10f, 10f, 100f, 100f),
                new(UiOp.Rect, new Color(255, 255, 255, 128), 105f, 10f, 100f, 100f),
            };
            // Under a scissor (a scroll view's cells), never.
            var clipped = new List<UiCommand> { new(UiOp.Scissor, default, 0f, 0f, 300f, 300f) };
            clipped.AddRange(still);
            clipped.Add(new UiCommand(UiOp.EndScissor, default));
            foreach (var frame in new[] { apart, clipped })
            {
                for (int n = 0; n < 2 * StillGroups.SettleFrames; n++)
                    Assert.DoesNotContain(UiOp.Texture, OnWindow(font, groups, frame));
            }
            groups.Forget();
            Assert.Equal(0, groups.Count);
        });
    }

    [DisplayFact]
    public void The_painted_groups_keep_to_their_bounds_and_the_newest_are_kept()
    {
        TextCacheTests.InHiddenWindow((font, _) =>
        {
            var groups = new StillGroups();
            var painted = new List<int>();
            const int Places = StillGroups.MaxEntries + 8;
            for (int place = 0; place < Places; place++)
            {
                var moved = Widgets(100.25f + place, shift: place);
                List<UiOp> ops = [];
                for (int frame = 0; frame <= StillGroups.SettleFrames + 1; frame++) ops = OnWindow(font, groups, moved);
                Assert.True(groups.Count <= StillGroups.MaxEntries, $"{groups.Count} groups kept");
                // The turbo never moved: found each time; the joystick painted at each place.
                Assert.Equal([UiOp.Texture, UiOp.Texture], ops);
                painted.Add(groups.Drawn[0].Id);
            }
            Assert.Equal(StillGroups.MaxEntries, groups.Count);
            // The places painted last are still kept, each found at its first settled frame as it was painted.
            for (int place = Places - 1; place >= Places - StillGroups.MaxEntries / 2; place--)
            {
                var moved = Widgets(100.25f + place, shift: place);
                for (int frame = 0; frame <= StillGroups.SettleFrames; frame++) OnWindow(font, groups, moved);
                Assert.Equal(painted[place], groups.Drawn[0].Id);
            }
            groups.Forget();
        });
    }

    /// <summary>Draws one frame's calls through the groups on the window, as the game does, and gives the drawing calls made.</summary>
    private static List<UiOp> OnWindow(UiFont font, StillGroups groups, List<UiCommand> frame)
    {
        var made = new List<UiCommand>();
        Raylib.BeginDrawing();
        UiDraw.Begin(font);
        UiDraw.Recording = made;
        try
        {
            groups.Draw(frame);
        }
        finally
        {
            UiDraw.Recording = null;
            UiDraw.End();
            Raylib.EndDrawing();
        }
        return made.Where(c => c.IsDrawing).Select(c => c.Op).ToList();
    }
}
