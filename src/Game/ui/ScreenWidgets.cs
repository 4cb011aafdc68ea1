using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the pieces the screens are made of, in canvas units of the 1280 x 720 landscape canvas
/// (origin bottom left, Y up). Positions are the centre of the element.
/// </summary>
public static class ScreenWidgets
{
    public static readonly Color Ink = new(0.12f, 0.12f, 0.16f);
    public static readonly Color Paper = new(0.98f, 0.97f, 0.93f);
    public static readonly Color Accent = new(0.98f, 0.62f, 0.12f);

    public static readonly Vector2 ScreenSize = new(1280f, 720f);

    /// <summary>
    /// An empty element the size of the whole canvas, for screens that cover everything. It has a
    /// fixed rect rather than a fill, so the world positions its children are given stay put.
    /// </summary>
    public static GameObject FullScreen(string name, Transform parent)
    {
        return UiElements.Create(name, parent, ScreenSize / 2f, ScreenSize);
    }

    /// <summary>A coloured rectangle centred at <paramref name="center"/>.</summary>
    public static Image Panel(string name, Transform parent, Vector2 center, Vector2 size, Color color, float cornerRadius = 0f)
    {
        return UiElements.Create(name, parent, center, size).AddImage(color, cornerRadius);
    }

    /// <summary>
    /// A coloured rectangle that fills its parent and, where that lies on the canvas's edge, on to
    /// the window's edge (a dimmed screen or the splash covers a window of any shape); it must
    /// have no children of its own.
    /// </summary>
    public static Image Cover(string name, Transform parent, Color color)
    {
        var cover = UiElements.CreateFilling(name, parent);
        cover.GetComponent<UiRect>()!.ReachScreenEdges = true;
        return cover.AddImage(color);
    }

    public static Image Icon(string name, Transform parent, Vector2 center, Vector2 size, string icon, Color color)
    {
        var image = Panel(name, parent, center, size, color);
        image.IconName = icon;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(string name, Transform parent, Vector2 center, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        return UiElements.Create(name, parent, center, size).AddLabel(text, fontSize, color, alignment);
    }

    /// <summary>A label drawn with an ink outline, so it reads over the moving scene.</summary>
    public static Label OutlinedText(string name, Transform parent, Vector2 center, Vector2 size, string text, float fontSize, Color color)
    {
        var label = Text(name, parent, center, size, text, fontSize, color);
        label.Outline = true;
        label.EffectColor = Ink;
        return label;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> is its one listener.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 center, Vector2 size, string caption, Color color, Action onClick)
    {
        var image = Panel(name, parent, center, size, color, cornerRadius: 14f);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        image.GameObject.AddComponent<ButtonSound>();
        UiElements.CreateFilling("Text", image.Transform).AddLabel(caption, size.Y * 0.5f, Color.White).Shadow = true;
        return button;
    }
}
