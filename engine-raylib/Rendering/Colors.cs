namespace Engine.RaylibBackend;

/// <summary>Engine colours (0..1 floats) to Raylib's bytes and shader vectors.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static System.Numerics.Vector3 ToVector3(Color c) => new(c.r, c.g, c.b);

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
