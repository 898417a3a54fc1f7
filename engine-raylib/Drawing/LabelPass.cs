using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>Draws the scene's <see cref="ScreenLabel"/>s over the 3D image, before the interface canvases.</summary>
internal sealed class LabelPass : IDrawPass
{
    public int Order => -1000;

    public void Draw(Runtime runtime)
    {
        var draw = runtime.GetService<Draw2D>();
        if (draw == null) return;
        var labels = RenderWorld.For(runtime).Labels;
        // Indexed, not foreach: the list is an interface here and its enumerator would be boxed every frame.
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (string.IsNullOrEmpty(label.text) || !label.SceneObject.ActiveInHierarchy) continue;
            var size = draw.MeasureText(label.text, label.fontSize);
            float x = label.anchor.X * draw.Width - label.pivot.X * size.X;
            float bottom = label.anchor.Y * draw.Height - label.pivot.Y * size.Y;
            draw.DrawText(label.text, new Vector2(x, bottom + size.Y), label.fontSize, label.color);
        }
    }

    public void Dispose() { }
}
