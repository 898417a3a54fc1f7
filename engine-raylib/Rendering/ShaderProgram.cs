using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One loaded GLSL program and the Raylib material that carries it. Uniform locations are looked up
/// once per name. Each draw hands over a full set of property values: anything the shader was given
/// before and the current material and block do not name goes back to its neutral value (white for colours).
/// </summary>
internal sealed class ShaderProgram
{
    readonly Dictionary<string, Uniform> uniforms = new(StringComparer.Ordinal);
    readonly List<Uniform> all = new();
    int stamp;

    sealed class Uniform
    {
        public int Location;
        public ShaderUniformDataType Kind;
        public int Stamp;
    }

    public ShaderProgram(Shader shader, Raylib_cs.Material material)
    {
        Shader = shader;
        Material = material;
        SunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        SunColor = Raylib.GetShaderLocation(shader, "sunColor");
        Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        CameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        ShadowMatrix = Raylib.GetShaderLocation(shader, "lightViewProjection");
        ShadowStrength = Raylib.GetShaderLocation(shader, "shadowStrength");
        ShadowDistance = Raylib.GetShaderLocation(shader, "shadowDistance");
        ShadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        ClockTime = Raylib.GetShaderLocation(shader, "_Time");
        unsafe { shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Raylib.GetShaderLocation(shader, "shadowMap"); }
    }

    public Shader Shader { get; }
    public Raylib_cs.Material Material { get; }
    int SunDirection { get; }
    int SunColor { get; }
    int Ambient { get; }
    int CameraPosition { get; }
    int ShadowMatrix { get; }
    int ShadowStrength { get; }
    int ShadowDistance { get; }
    int ShadowTexel { get; }
    int ClockTime { get; }

    public void SetLighting(Vector3 towardsSunGl, Vector3 sunColor, Vector3 ambient, Vector3 cameraGl)
    {
        SetVec3(SunDirection, towardsSunGl);
        SetVec3(SunColor, sunColor);
        SetVec3(Ambient, ambient);
        SetVec3(CameraPosition, cameraGl);
    }

    /// <summary>
    /// The sun's shadow map for this camera, or none (a strength of 0). The map rides in the material's
    /// last texture slot, so the mesh draw binds it with the material's own textures.
    /// </summary>
    public unsafe void SetShadows(uint texture, Matrix4x4 lightViewProjectionGl, float strength, float distance, float time)
    {
        ref var map = ref Material.Maps[(int)MaterialMapIndex.Brdf];
        map.Texture.Id = strength > 0f ? texture : 0;
        map.Texture.Width = map.Texture.Height = ShadowMap.Size;
        map.Texture.Mipmaps = 1;
        if (ShadowMatrix >= 0) Raylib.SetShaderValueMatrix(Shader, ShadowMatrix, GlSpace.ForRaylib(lightViewProjectionGl));
        SetFloat(ShadowStrength, strength);
        SetFloat(ShadowDistance, distance);
        SetFloat(ShadowTexel, 1f / ShadowMap.Size);
        SetFloat(ClockTime, time);
    }

    void SetFloat(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    /// <summary>Uploads the material's defaults, then the renderer's block over them.</summary>
    public void Apply(MaterialPropertyBlock? defaults, MaterialPropertyBlock? block)
    {
        stamp++;
        if (defaults != null) Upload(defaults);
        if (block != null) Upload(block);
        foreach (var u in all)
        {
            if (u.Stamp == stamp || u.Location < 0) continue;
            ResetToNeutral(u);
            u.Stamp = stamp;
        }
    }

    void Upload(MaterialPropertyBlock block)
    {
        foreach (var e in block.ints) Set(e.name, ShaderUniformDataType.Int, e.value);
        foreach (var e in block.floats) Set(e.name, ShaderUniformDataType.Float, e.value);
        foreach (var e in block.colors) Set(e.name, ShaderUniformDataType.Vec4, new Vector4(e.value.r, e.value.g, e.value.b, e.value.a));
        foreach (var e in block.vectors) Set(e.name, ShaderUniformDataType.Vec4, e.value);
    }

    void Set<T>(string name, ShaderUniformDataType kind, T value) where T : unmanaged
    {
        var u = Find(name, kind);
        u.Stamp = stamp;
        if (u.Location >= 0) Raylib.SetShaderValue(Shader, u.Location, value, kind);
    }

    Uniform Find(string name, ShaderUniformDataType kind)
    {
        if (uniforms.TryGetValue(name, out var u)) return u;
        u = new Uniform { Location = Raylib.GetShaderLocation(Shader, name), Kind = kind };
        uniforms[name] = u;
        all.Add(u);
        return u;
    }

    void ResetToNeutral(Uniform u)
    {
        switch (u.Kind)
        {
            case ShaderUniformDataType.Int: Raylib.SetShaderValue(Shader, u.Location, 0, u.Kind); break;
            case ShaderUniformDataType.Float: Raylib.SetShaderValue(Shader, u.Location, 0f, u.Kind); break;
            default: Raylib.SetShaderValue(Shader, u.Location, Vector4.One, u.Kind); break;
        }
    }

    void SetVec3(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}
