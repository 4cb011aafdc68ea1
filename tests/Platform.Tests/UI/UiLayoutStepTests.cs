/*
 * Checks when UI layout takes effect: reading a rect lays nothing out, while a change must show in
 * rects and the draw list by the end of the step it happens in. The tests build a scene through
 * UiScene, run Engine.Step to settle it, change something, step again and compare rects, clips,
 * hit results or draw items. The nested behaviours Maker and Changer make their change inside a
 * running frame, at the point picked by MadeIn, so that layout is also tested against work done
 * late in a frame.
 */
using System.Collections;
using System.Numerics;

namespace TinkerRally.Platform.Tests.UI;

/// <summary>The UI is laid out by the frame, not by reading it.</summary>
public class UiLayoutStepTests
{
    /// <summary>
    /// The button's 80 x 60 around its centre (200, 100): 200 ± 40 across and 100 ± 30 up, which is
    /// what a child filling it must also get.
    /// </summary>
    private static readonly CanvasRect ButtonRect = new(new Vector2(160, 70), new Vector2(240, 130));

    /// <summary>An 80 x 60 button at (200, 100) and a picture under it that fills it.</summary>
    private static (UiScene ui, GameObject button, UiRect picture) FilledButton()
    {
        var ui = new UiScene();
        var button = ui.Element("button", new Vector2(200, 100), new Vector2(80, 60));
        // Placed and sized far from the button on purpose, so the picture can only match
        // ButtonRect once a layout has run.
        var picture = ui.Element("picture", new Vector2(900, 900), new Vector2(10, 10), button.Transform).GetComponent<UiRect>()!;
        picture.FillParent = true;
        return (ui, button, picture);
    }

    [Fact]
    public void Reading_a_rect_moves_nothing_until_the_step_lays_it_out()
    {
        var (ui, _, picture) = FilledButton();

        // The flag is already set, yet size, rect and position are still the ones given at
        // creation: 900 ± 5 on both axes. No step has run so far.
        Assert.True(picture.FillParent);
        Assert.Equal(new Vector2(10, 10), picture.Size);
        Assert.Equal(new CanvasRect(new Vector2(895, 895), new Vector2(905, 905)), picture.Rect);
        Assert.Equal(new Vector3(900, 900, 0), picture.Transform.Position);

        ui.Engine.Step();
        Assert.Equal(new Vector2(80, 60), picture.Size);
        Assert.Equal(ButtonRect, picture.Rect);
        Assert.Equal(new Vector3(200, 100, 0), picture.Transform.Position);
    }

    /// <summary>
    /// Shared by Maker and Changer, which support different values: Maker has no branch for Update
    /// and Changer none for LateUpdate. A theory must pass only the values its helper acts on, or
    /// nothing is made or changed and the test fails.
    /// </summary>
    public enum MadeIn { ClickHandler, LateUpdate, Routine, Update }

    [Theory]
    [InlineData(MadeIn.ClickHandler)]
    [InlineData(MadeIn.LateUpdate)]
    [InlineData(MadeIn.Routine)]
    public void What_the_frame_makes_after_its_first_layout_is_laid_out_and_listed_by_its_end(MadeIn madeIn)
    {
        var ui = new UiScene();
        var button = ui.Element("button", new Vector2(200, 100), new Vector2(80, 60));
        var maker = button.AddComponent<Maker>();
        maker.MadeIn = madeIn;
        ui.Engine.Step();
        // Guards the setup: the maker must wait for the click, otherwise the rect could have been
        // laid out by an ordinary earlier frame.
        Assert.Null(maker.Made);

        ui.Tap(200, 100);
        // The routine yields once after the click before it makes anything, so it needs one frame
        // beyond the tap. The other two cases must be finished within the tap's own release step.
        if (madeIn == MadeIn.Routine) ui.Engine.Step();

        var made = Assert.IsType<UiRect>(maker.Made);
        Assert.Equal(ButtonRect, made.Rect);
        Assert.Contains(ui.Engine.Ui.DrawList, item => ReferenceEquals(item.Element, made));
    }

    [Fact]
    public void A_resize_reaches_a_filling_child_that_was_hidden_when_it_happened()
    {
        var (ui, button, picture) = FilledButton();
        ui.Engine.Step();
        // Hidden before the parent is resized, and a whole step passes in that state, so the child
        // misses the frame in which the size changed and has to catch up when shown again.
        picture.GameObject.SetActive(false);
        button.GetComponent<UiRect>()!.Size = new Vector2(200, 100);
        ui.Engine.Step();

        picture.GameObject.SetActive(true);
        ui.Engine.Step();
        // The resized parent, 200 x 100 around (200, 100), spans 100 to 300 and 50 to 150.
        Assert.Equal(new CanvasRect(new Vector2(100, 50), new Vector2(300, 150)), picture.Rect);
    }

    [Fact]
    public void A_filling_element_moved_by_hand_goes_back_onto_its_parent_at_the_next_step()
    {
        var (ui, _, picture) = FilledButton();
        ui.Engine.Step();
        picture.Transform.Position = new Vector3(600, 600, 0);
        ui.Engine.Step();
        Assert.Equal(ButtonRect, picture.Rect);
    }

    [Fact]
    public void A_canvas_of_another_size_lays_the_rects_that_fill_it_out_again()
    {
        var ui = new UiScene();
        var screen = GameObject.Create("screen", ui.Canvas.Transform);
        var rect = screen.AddComponent<UiRect>();
        rect.FillParent = true;
        ui.Engine.Step();
        Assert.Equal(new CanvasRect(Vector2.Zero, new Vector2(1280, 720)), rect.Rect);

        // Only the canvas changes here; neither the rect nor its object is touched, so the new
        // size has to reach the rect through the layout.
        ui.Canvas.ReferenceSize = new Vector2(800, 600);
        ui.Engine.Step();
        Assert.Equal(new CanvasRect(Vector2.Zero, new Vector2(800, 600)), rect.Rect);
    }

    [Fact]
    public void A_widget_class_of_its_own_takes_the_pointer_and_clips_its_children_without_anything_else_knowing_it()
    {
        var ui = new UiScene();
        // Made without an image, so PeepHole is its only widget and any hit on the frame comes
        // from that. The frame spans 200 to 400 across, the child 350 to 450, so they overlap only
        // from 350 to 400.
        var frame = ui.Element("frame", new Vector2(300, 300), new Vector2(200, 200), image: false);
        var window = frame.AddComponent<PeepHole>();
        var inside = ui.Element("inside", new Vector2(400, 300), new Vector2(100, 100), frame.Transform);

        Assert.Same(window, Assert.Single(frame.GetComponent<UiRect>()!.Widgets));
        Assert.Same(inside, ui.Engine.Ui.HitTest(new(380, 300)));   // the part inside the frame
        Assert.Null(ui.Engine.Ui.HitTest(new(430, 300)));           // the part outside is clipped away
        Assert.Same(frame, ui.Engine.Ui.HitTest(new(250, 300)));    // the frame itself takes the pointer

        // Switching the widget off ends both effects: the bare frame no longer takes the pointer
        // at 250, and the child is hit at 430, where it was clipped before.
        window.Enabled = false;
        Assert.Null(ui.Engine.Ui.HitTest(new(250, 300)));
        Assert.Same(inside, ui.Engine.Ui.HitTest(new(430, 300)));
    }

    /// <summary>
    /// A value added here joins the theory data by itself through Enum.GetValues. It then needs its
    /// own arm where Act is chosen, since the default arm resizes the screen, and its own case
    /// among the assertions.
    /// </summary>
    public enum Change { Resize, MoveClippingParent, SwitchOffClip, RaiseCanvas, ResizeScreen }

    public static TheoryData<MadeIn, Change> ChangesAfterQuietFrames()
    {
        // Three moments times five changes gives 15 cases. LateUpdate is left out because Changer
        // does nothing then.
        var data = new TheoryData<MadeIn, Change>();
        foreach (var madeIn in new[] { MadeIn.ClickHandler, MadeIn.Update, MadeIn.Routine })
            foreach (var change in Enum.GetValues<Change>()) data.Add(madeIn, change);
        return data;
    }

    /// <summary>
    /// Frames in which nothing changes skip the layout; a change made after many of them, by a
    /// handler, an update or a routine, with no object made or moved in the hierarchy, still shows
    /// in the rects and the draw list at the end of its frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesAfterQuietFrames))]
    public void A_change_after_quiet_frames_is_laid_out_by_the_end_of_its_frame(MadeIn madeIn, Change change)
    {
        var ui = new UiScene();
        var button = ui.Element("button", new Vector2(200, 100), new Vector2(80, 60));
        var picture = ui.Element("picture", new Vector2(900, 900), new Vector2(10, 10), button.Transform).GetComponent<UiRect>()!;
        picture.FillParent = true;
        var frame = ui.Element("frame", new Vector2(600, 400), new Vector2(200, 200), image: false);
        var peepHole = frame.AddComponent<PeepHole>();
        var inside = ui.Element("inside", new Vector2(600, 400), new Vector2(50, 50), frame.Transform).GetComponent<UiRect>()!;
        var edge = GameObject.Create("edge", ui.Canvas.Transform).AddComponent<UiRect>();
        edge.FillParent = true;
        edge.ReachScreenEdges = true;
        // A second root canvas beside the scene's own, so that raising the first one has a visible
        // effect on the draw order.
        var top = new GameObject(ui.Engine, "top canvas").AddComponent<Canvas>();
        var onTop = ui.Element("on top", new Vector2(1000, 600), new Vector2(20, 20), top.Transform).GetComponent<UiRect>()!;
        var changer = button.AddComponent<Changer>();
        // Has to be set before the first step, because Start reads it once to decide whether to
        // begin the waiting routine.
        changer.MadeIn = madeIn;
        changer.Act = change switch
        {
            Change.Resize => () => button.GetComponent<UiRect>()!.Size = new Vector2(200, 100),
            Change.MoveClippingParent => () => frame.Transform.Position = new Vector3(700, 400, 0),
            Change.SwitchOffClip => () => peepHole.Enabled = false,
            Change.RaiseCanvas => () => ui.Canvas.SortOrder = 5,
            _ => () => ui.Engine.Ui.ScreenSize = new Vector2(1280, 960),
        };
        // Lets Start run and the layout settle, so the change arrives when earlier frames had
        // nothing left to lay out.
        for (int i = 0; i < 5; i++) ui.Engine.Step();
        // A separate copy taken before the change, so it can be compared with the list read
        // afterwards.
        var before = Items(ui);

        // A tap needs no arming, as the click itself triggers the change, in the release step. The
        // other moments get exactly one step after arming, so a layout that came a frame late
        // would fail.
        if (madeIn == MadeIn.ClickHandler) ui.Tap(200, 100);
        else
        {
            changer.Armed = true;
            ui.Engine.Step();
        }

        Assert.True(changer.Done);
        var after = Items(ui);
        // Single also fails when the element is missing from the list or drawn twice.
        UiDrawItem Of(UiRect rect) => after.Single(item => ReferenceEquals(item.Element, rect));
        switch (change)
        {
            case Change.Resize:
                Assert.Equal(new CanvasRect(new Vector2(100, 50), new Vector2(300, 150)), picture.Rect);
                break;
            case Change.MoveClippingParent:
                // The clip must follow the frame's new centre: 700 ± 100 across and 400 ± 100 up.
                Assert.Equal(new CanvasRect(new Vector2(600, 300), new Vector2(800, 500)), Of(inside).Clip);
                break;
            case Change.SwitchOffClip:
                // Confirms the item was clipped to begin with, so the next check proves a change.
                Assert.True(before.Single(item => ReferenceEquals(item.Element, inside)).IsClipped);
                Assert.False(Of(inside).IsClipped);
                break;
            case Change.RaiseCanvas:
                // Last in the list means drawn on top: the second canvas holds that place at
                // first, and the scene's canvas takes it once its sort order is 5.
                Assert.Same(top, before[^1].Canvas);
                Assert.Same(ui.Canvas, after[^1].Canvas);
                Assert.True(after.IndexOf(Of(onTop)) < after.IndexOf(Of(picture)));
                break;
            case Change.ResizeScreen:
                // A screen of 960 against a canvas of 720 leaves 240 over, 120 on each side, so
                // the edges go to -120 and 840. The element has no image, so its rect is checked
                // instead of a draw item.
                Assert.Equal(new CanvasRect(new Vector2(0, -120), new Vector2(1280, 840)), edge.Rect);
                break;
        }
    }

    private static List<UiDrawItem> Items(UiScene ui)
    {
        var list = new List<UiDrawItem>();
        for (int i = 0; i < ui.Engine.Ui.DrawList.Count; i++) list.Add(ui.Engine.Ui.DrawList[i]);
        return list;
    }

    /// <summary>Makes one change once it is armed (or clicked): in the click handler, in Update, or in a routine waiting since Start.</summary>
    private sealed class Changer : Behaviour, IPointerClickHandler, IUpdate
    {
        public MadeIn MadeIn;
        public Action Act = () => { };
        public bool Armed;
        public bool Done;

        public void OnPointerClick(PointerEventData eventData)
        {
            if (MadeIn == MadeIn.ClickHandler) Run();
        }

        protected override void Start()
        {
            if (MadeIn == MadeIn.Routine) StartRoutine(WaitThenRun());
        }

        void IUpdate.Update()
        {
            if (MadeIn == MadeIn.Update && Armed) Run();
        }

        private IEnumerator WaitThenRun()
        {
            while (!Armed) yield return null;
            Run();
        }

        private void Run()
        {
            // Update calls this in every frame while armed, so the guard keeps the change to a
            // single one. Done is set only after Act returns, which lets the test tell that the
            // change really went through.
            if (Done) return;
            Act();
            Done = true;
        }
    }

    /// <summary>Makes a picture that fills its element, at the point of the frame it is told.</summary>
    private sealed class Maker : Behaviour, IPointerClickHandler, ILateUpdate
    {
        public MadeIn MadeIn;
        public UiRect? Made;
        /// <summary>
        /// Carries the click over to LateUpdate, which runs each frame and must not make anything
        /// before it.
        /// </summary>
        private bool clicked;

        public void OnPointerClick(PointerEventData eventData)
        {
            clicked = true;
            if (MadeIn == MadeIn.ClickHandler) Make();
            if (MadeIn == MadeIn.Routine) StartRoutine(MakeNextFrame());
        }

        void ILateUpdate.LateUpdate()
        {
            // The null check stops a second picture from being made in later frames, as clicked is
            // never reset.
            if (clicked && MadeIn == MadeIn.LateUpdate && Made is null) Make();
        }

        private IEnumerator MakeNextFrame()
        {
            yield return null;
            Make();
        }

        private void Make()
        {
            var go = GameObject.Create("made", Transform);
            // Away from the button, so a rect equal to the button's can only come from a layout
            // that ran after this point.
            go.Transform.Position = new Vector3(700, 700, 0);
            Made = go.AddComponent<UiRect>();
            Made.FillParent = true;
            // Gives the element something to draw; the test looks for it in the draw list as well
            // as checking its rect.
            go.AddComponent<Image>();
        }
    }

    /// <summary>A widget the engine has never heard of: a frame that takes the pointer and shows its children only inside it.</summary>
    private sealed class PeepHole : UiWidget
    {
        /// <summary>
        /// Only clipping is overridden; taking the pointer comes from UiWidget as it stands.
        /// </summary>
        public override bool ClipsChildren => true;
    }
}
