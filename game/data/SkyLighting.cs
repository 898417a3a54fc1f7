using System.Numerics;
using Engine;

namespace Game;

/// <summary>One sky-lighting preset: sun colour, strength, shadows and direction, ambient colour and sky material.</summary>
public class SkyLighting : DataAsset
{
    public Color ambientColor = Color.FromBytes(0xCC, 0xCC, 0xCC);
    public Color lightColor = Color.FromBytes(0xFF, 0xFF, 0xFF);
    public float lightIntensity = 1f;
    public float lightShadowStrength = 0.65f;
    /// <summary>Resource path of the sky material; null for none.</summary>
    public string? skybox;
    /// <summary>Euler angles in degrees, applied about z, then x, then y.</summary>
    public Vector3 LightRotation = new(32f, 128f, 128f);
}
