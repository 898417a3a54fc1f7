using System.Numerics;
using Engine;

namespace Pluvo.Utils;

/// <summary>One named shader value, written into a renderer's property block as the kind its type names.</summary>
[Serializable]
public sealed class ShaderProperty
{
    public enum Type
    {
        Float = 0,
        Vector = 1,
        Color = 2,
        Int = 3,
        Range = 4,
    }

    public string name = "";
    public Vector4 value;
    public Type type;
    public bool hasId;
    public int id;

    /// <summary>The shader id of <see cref="name"/>, looked up once and cached.</summary>
    public int Id
    {
        get
        {
            if (hasId) return id;
            id = ShaderIds.PropertyToId(name);
            hasId = true;
            return id;
        }
    }

    public void SetValue(MaterialPropertyBlock block)
    {
        var key = ShaderIds.NameOf(Id);
        switch (type)
        {
            case Type.Vector: block.SetVector(key, value); break;
            case Type.Color: block.SetColor(key, new Engine.Color(value.X, value.Y, value.Z, value.W)); break;
            case Type.Int: block.SetInt(key, (int)value.X); break;
            case Type.Float:
            case Type.Range: block.SetFloat(key, value.X); break;
        }
    }
}
