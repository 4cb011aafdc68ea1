using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Input;
using TinkerRally.Platform;
using EngineColor = TinkerRally.Platform.Color;
using Image = TinkerRally.Platform.Image;
using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Rendering.Ui;

/// <summary>
/// Draws the UI canvases over the 3D view, in the UI system's draw order: images (colour,
/// rounded corners, icons, horizontal, vertical and radial fill), labels in the shipped font,
/// buttons (tinted by their state, with a hover ring and a pressed inset), the joystick, and
/// everything inside a scroll view clipped to its viewport. Each canvas is scaled uniformly to
/// fit the window and centred (see <see cref="CanvasMapping"/>).
/// </summary>
public sealed class UiRenderer
{
    private readonly UiFont _font;
    private readonly DrawCallCounter _drawCalls;
    private readonly IconPainter _icons;
    private bool _scissorOn;
    private Rectangle _scissor;

    public UiRenderer(UiFont font, DrawCallCounter drawCalls)
    {
        _font = font;
        _drawCalls = drawCalls;
        _icons = new IconPainter(font);
    }

    /// <summary>The least size, in window pixels, that a label's text is drawn at when the window is small.</summary>
    public const float MinimumTextPixels = 14f;

    /// <summary>The elements of the last frame that drew anything.</summary>
    public int ElementsDrawn { get; private set; }

    public void Draw(Engine engine)
    {
        // Laid out by the engine at the end of its step; drawing only reads it.
        var items = engine.Ui.DrawList;
        UiDraw.Begin(_font);
        ElementsDrawn = 0;
        long submittedAtStart = UiDraw.Submitted;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var element = item.Element;
            if (element.IsDestroyed) continue;
            var mapping = CanvasMapping.For(width, height, item.Canvas.ReferenceSize);
            var canvasRect = element.Rect;
            // Elements scrolled out of their view cost nothing.
            if (item.IsClipped && !Overlaps(canvasRect, item.Clip)) continue;
            if (!SetClip(item, mapping)) continue;
            var rect = ToWindow(canvasRect, mapping);
            long submittedBefore = UiDraw.Submitted;
            // Nor do images wholly off the window (slid or dragged out); text may overflow its rect, so labels check their own extent.
            if (element.Image is { } image && image.Enabled && !image.IsDestroyed && OnWindow(rect, width, height)) DrawImage(image, element.GetWidget<Button>(), rect, mapping.Scale);
            DrawWidgets(element.Widgets, mapping);
            if (element.Label is { } label && label.Enabled && !label.IsDestroyed && label.Text.Length > 0) DrawLabel(label, rect, mapping.Scale);
            if (UiDraw.Submitted != submittedBefore) ElementsDrawn++;
        }
        EndClip();
        // Back to raylib's own blending and white texture for anything drawn outside the UI.
        UiDraw.End();
        _drawCalls.Add((int)(UiDraw.Submitted - submittedAtStart));
    }

    private static bool OnWindow(Rectangle rect, int width, int height) =>
        rect.X < width && rect.Y < height && rect.X + rect.Width > 0f && rect.Y + rect.Height > 0f;

    private static bool Overlaps(CanvasRect a, CanvasRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>The window rectangle (top-left origin, pixels) of a canvas rect.</summary>
    public static Rectangle ToWindow(CanvasRect rect, CanvasMapping mapping)
    {
        var topLeft = mapping.CanvasToWindow(new Vector2(rect.Min.X, rect.Max.Y));
        return new Rectangle(topLeft.X, topLeft.Y, rect.Width * mapping.Scale, rect.Height * mapping.Scale);
    }

    private void DrawImage(Image image, Button? button, Rectangle rect, float scale)
    {
        var color = ToRay(image.DisplayColor);
        if (color.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        var state = button is not null && !button.IsDestroyed ? button.State : (ButtonVisualState?)null;
        if (state == ButtonVisualState.Pressed)
        {
            // Pressed buttons sink a little.
            rect = new Rectangle(rect.X + 1.5f * scale, rect.Y + 2f * scale, rect.Width - 3f * scale, rect.Height - 3f * scale);
        }
        float radius = MathF.Max(0f, image.CornerRadius * scale);
        float fill = image.FillAmount;
        if (fill <= 0f) return;

        if (image.IconName is { Length: > 0 } icon)
        {
            _icons.Draw(icon, rect, color, image.FillMethod, image.FillOrigin, image.FillClockwise, fill);
        }
        else
        {
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                case FillMethod.Vertical:
                    FillShapes.DrawBar(rect, radius, color, image.FillMethod == FillMethod.Horizontal, image.FillOrigin, fill);
                    break;
                case FillMethod.Radial360:
                    FillShapes.DrawRadial(rect, color, image.FillOrigin, image.FillClockwise, fill);
                    break;
                default:
                    FillShapes.DrawRounded(rect, radius, color);
                    break;
            }
        }

        if (state == ButtonVisualState.Hovered)
        {
            FillShapes.DrawRoundedOutline(rect, radius, MathF.Max(2f, 2.5f * scale), new RayColor(255, 255, 255, 200));
            if (button!.Focused)
            {
                // The keys' focus also gets a dark ring just outside, so it shows on the light cards too.
                float gap = MathF.Max(3f, 4f * scale);
                var outer = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
                FillShapes.DrawRoundedOutline(outer, radius + gap, MathF.Max(2f, 3f * scale), new RayColor(30, 30, 40, 220));
            }
        }
        else if (state == ButtonVisualState.Pressed)
        {
            FillShapes.DrawRoundedOutline(rect, radius, MathF.Max(1.5f, 2f * scale), new RayColor(0, 0, 0, 90));
        }
    }

    /// <summary>
    /// Where and how large <paramref name="label"/> is drawn in <paramref name="rect"/> (window
    /// pixels) on a canvas scaled by <paramref name="scale"/>: the size in window pixels, the top
    /// left of the text and its size there (a size of 0 draws nothing). A small window shrinks the
    /// canvas, but not its text below a readable size (or its own, if smaller); text grows and
    /// shrinks with its element, as a countdown number that shrinks away does; and text wider than
    /// its element is drawn smaller until it fits, so that no line is ever cut by a neighbour or by
    /// the window's edge.
    /// </summary>
    public (float Size, Vector2 Position, Vector2 Measured) FitText(Label label, Rectangle rect, float scale)
    {
        float onWindow = MathF.Max(label.FontSize * scale, MathF.Min(label.FontSize, MinimumTextPixels));
        float size = onWindow * MathF.Abs(label.Transform.LossyScale.Y);
        if (size < 1f) return default;
        var measured = _font.Measure(label.Text, size);
        if (measured.X > rect.Width && rect.Width > 0f)
        {
            size *= rect.Width / measured.X;
            if (size < 1f) return default;
            measured = _font.Measure(label.Text, size);
        }
        float x = label.Alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.X + rect.Width - measured.X,
            _ => rect.X + (rect.Width - measured.X) / 2f,
        };
        float y = rect.Y + (rect.Height - measured.Y) / 2f;
        return (size, new Vector2(MathF.Round(x), MathF.Round(y)), measured);
    }

    private void DrawLabel(Label label, Rectangle rect, float scale)
    {
        var (size, position, measured) = FitText(label, rect, scale);
        if (size < 1f) return;
        string text = label.Text;
        // The shadow and outline reach a few pixels past the text.
        float reach = 4f * MathF.Max(1f, scale);
        if (!OnWindow(new Rectangle(position.X - reach, position.Y - reach, measured.X + 2f * reach, measured.Y + 2f * reach), Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) return;
        var color = ToRay(label.Color);
        if (color.A == 0 && !label.Shadow && !label.Outline) return;
        var effect = ToRay(label.EffectColor);
        if (label.Shadow) _font.Draw(text, position + new Vector2(ShadowOffset(scale)), size, effect);
        if (label.Outline)
        {
            // Eight copies round the text, then the fill over them.
            float outline = MathF.Max(1f, 1.5f * scale);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) _font.Draw(text, position + new Vector2(dx * outline, dy * outline), size, effect);
        }
        _font.Draw(text, position, size, color);
    }

    private static float ShadowOffset(float scale) => 2f * MathF.Max(0.5f, scale);

    /// <summary>Widgets with a look of their own over the element's image (a button's look is its image's tint).</summary>
    private void DrawWidgets(IReadOnlyList<UiWidget> widgets, CanvasMapping mapping)
    {
        for (int i = 0; i < widgets.Count; i++)
        {
            switch (widgets[i])
            {
                case Joystick joystick when joystick.IsActiveAndEnabled: DrawJoystick(joystick, mapping); break;
            }
        }
    }

    private void DrawJoystick(Joystick joystick, CanvasMapping mapping)
    {
        float radius = joystick.EffectiveRadius * mapping.Scale;
        if (radius <= 0f) return;
        var centre = mapping.CanvasToWindow(joystick.Center);
        var knob = mapping.CanvasToWindow(joystick.KnobPosition);
        float knobRadius = MathF.Max(2f, radius * joystick.KnobScale);
        UiDraw.Circle(centre, radius, new RayColor(20, 24, 32, 90));
        UiDraw.Ring(centre, radius - MathF.Max(2f, radius * 0.06f), radius, 0f, 360f, FillShapes.CircleSegments(radius), new RayColor(255, 255, 255, 140));
        UiDraw.Circle(knob, knobRadius, joystick.IsHeld ? new RayColor(255, 255, 255, 235) : new RayColor(235, 238, 245, 200));
        UiDraw.Ring(knob, knobRadius - MathF.Max(1.5f, knobRadius * 0.1f), knobRadius, 0f, 360f, FillShapes.CircleSegments(knobRadius), new RayColor(40, 44, 56, 160));
    }

    /// <summary>Sets the scissor for the item; false when its clip is empty, so nothing of it shows.</summary>
    private bool SetClip(in UiDrawItem item, CanvasMapping mapping)
    {
        if (!item.IsClipped)
        {
            EndClip();
            return true;
        }
        var clip = ToWindow(item.Clip, mapping);
        if (clip.Width < 0.5f || clip.Height < 0.5f) return false;
        var wanted = new Rectangle(MathF.Round(clip.X), MathF.Round(clip.Y), MathF.Round(clip.Width), MathF.Round(clip.Height));
        // Kept for the draw calls: a scissor switch flushes raylib's batch, and one per tray cell made the build screen 60 GL draws a frame instead of 24 (bench/gl-draws.sh).
        if (_scissorOn && wanted.X == _scissor.X && wanted.Y == _scissor.Y && wanted.Width == _scissor.Width && wanted.Height == _scissor.Height)
            return true;
        if (_scissorOn) UiDraw.EndScissor();
        UiDraw.BeginScissor((int)wanted.X, (int)wanted.Y, (int)wanted.Width, (int)wanted.Height);
        _scissor = wanted;
        _scissorOn = true;
        return true;
    }

    private void EndClip()
    {
        if (!_scissorOn) return;
        UiDraw.EndScissor();
        _scissorOn = false;
    }

    internal static RayColor ToRay(EngineColor c) => SceneRenderer.ToRaylib(c);
}
