/*
 * Cube animation curves over time 0 to 1; the scale dips to one half midway and returns to full
 * size.
 */
using Engine;

namespace Game;

[Serializable]
public class CURVES
{
    public Curve acCubeSpin = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    public Curve acCubeScale = new(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.5f), new Keyframe(1f, 1f));
}
