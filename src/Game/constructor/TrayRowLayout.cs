using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Lines up the shown buttons of a tray row from the left, closing the gaps that placed parts
/// leave, and sizes the row's content so that it scrolls exactly as far as it needs to.
/// </summary>
public sealed class TrayRowLayout : Behaviour, ILateUpdate
{
    public ScrollView? view;

    /// <summary>Distance between the centres of two neighbouring buttons.</summary>
    public float pitch = 96f;

    /// <summary>Space before the first button and after the last.</summary>
    public float margin = 12f;

    void ILateUpdate.LateUpdate() => Arrange();

    public void Arrange()
    {
        if (view == null || view.Content == null) return;
        var content = view.Content;
        var children = content.Transform;
        int shown = 0;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var wanted = new Vector3(margin + pitch * (shown + 0.5f), 0f, 0f);
            if (child.LocalPosition != wanted) child.LocalPosition = wanted;
            shown++;
        }
        var size = new Vector2(MathF.Max(view.ViewportRect.Width, margin * 2f + pitch * shown), view.UiRect.Size.Y);
        if (content.Size != size) content.Size = size;
    }
}
