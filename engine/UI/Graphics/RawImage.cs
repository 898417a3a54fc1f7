using System.Numerics;

namespace Engine;

/// <summary>A picture drawn as it is, with a chosen part of it (<see cref="UVRect"/>, fractions of the picture, y up).</summary>
public sealed class RawImage : Graphic
{
    [Serialized] Sprite? texture;
    [Serialized] Vector4 uvRect = new(0f, 0f, 1f, 1f);

    public Sprite? Texture { get => texture; set => texture = value; }
    public Rect UVRect { get => new(uvRect.X, uvRect.Y, uvRect.Z, uvRect.W); set => uvRect = new Vector4(value.X, value.Y, value.Width, value.Height); }
}
