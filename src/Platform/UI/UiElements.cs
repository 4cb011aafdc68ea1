using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// Short ways to build UI elements: an object with a <see cref="UiRect"/> placed by its centre in
/// canvas units, and the image or label that most elements carry.
/// </summary>
public static class UiElements
{
    /// <summary>An element of <paramref name="size"/> centred at <paramref name="center"/> (canvas units) under <paramref name="parent"/>.</summary>
    public static GameObject Create(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var go = GameObject.Create(name, parent);
        go.AddComponent<UiRect>().Size = size;
        go.Transform.Position = new Vector3(center, 0f);
        return go;
    }

    /// <summary>An element covering <paramref name="rect"/>.</summary>
    public static GameObject Create(string name, Transform parent, CanvasRect rect) => Create(name, parent, rect.Center, rect.Size);

    /// <summary>An element that fills its parent's rect.</summary>
    public static GameObject CreateFilling(string name, Transform parent)
    {
        var go = GameObject.Create(name, parent);
        go.AddComponent<UiRect>().FillParent = true;
        return go;
    }

    public static Image AddImage(this GameObject go, Color color, float cornerRadius = 0f, bool raycastTarget = true)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Label AddLabel(this GameObject go, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
