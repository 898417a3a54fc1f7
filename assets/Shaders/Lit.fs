#version 330
// The shared scenery shader: one sun with colour and intensity and its shadow map, a flat ambient colour,
// wrapped diffuse so that shaded sides stay soft, and the per-renderer looks the material setters write:
//   _Color tint; _Hue with _Hue_Intensity (a plant's colour, over the base as far as the intensity says); _Specularity (a highlight); _IsIce (frosted,
//   glinting); _IsSideTaper (grass that thins towards a side's foot); _UseLiquid (a rippling surface);
//   _Index, _Base_Index, _Mask_Index, _Pattern_Index (a variant: a small shift in brightness);
//   _Kind picks a two-tone look from the material: 1 crystal (_Rock_Color below, _Crystal_Color above),
//   2 house (_House, _Wood, _Metal, _Pattern_Tint bands), 3 portal swirl (_Color and _AltColor), 4 rock
//   lit with a triplanar stone grain.
// The looks are switches: each set of them in use gets a program of its own holding only its looks.
// switches: _Kind _IsIce _IsSideTaper _UseLiquid _Hue_Intensity _Specularity
in vec3 fragPosition;
in vec3 fragNormal;
in vec3 fragLocal;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D shadowMap;
uniform vec4 _Color;
uniform vec4 _AltColor;
uniform vec4 _Hue;
uniform float _Hue_Intensity;
uniform float _Specularity;
uniform int _IsIce;
uniform int _IsSideTaper;
uniform int _UseLiquid;
uniform int _Index;
uniform int _Base_Index;
uniform int _Mask_Index;
uniform int _Pattern_Index;
uniform int _Kind;
uniform vec4 _Crystal_Color;
uniform vec4 _Rock_Color;
uniform vec4 _House;
uniform vec4 _Wood;
uniform vec4 _Metal;
uniform vec4 _Pattern_Tint;
uniform float _Time;

uniform vec3 sunDirection;   // towards the sun
uniform vec3 sunColor;       // colour times intensity
uniform vec3 ambientColor;
uniform vec3 cameraPosition;
uniform mat4 lightViewProjection;
uniform float shadowStrength;
uniform float shadowDistance;
uniform float shadowTexel;

out vec4 finalColor;

float hash(vec3 p)
{
    p = fract(p * 0.3183099 + 0.1);
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

float noise(vec3 x)
{
    vec3 i = floor(x);
    vec3 f = fract(x);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
               mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
}

// 0 in full light, 1 in full shadow. A side turned away from the sun is in its own shadow and needs no
// look-up; elsewhere four taps spread over three texels keep the edge soft at screen resolution.
float shadowAmount(vec3 n)
{
    if (shadowStrength <= 0.0) return 0.0;
    float distance = length(cameraPosition - fragPosition);
    float fade = 1.0 - smoothstep(shadowDistance * 0.8, shadowDistance, distance);
    if (fade <= 0.0) return 0.0;
    float facing = dot(n, sunDirection);
    if (facing <= 0.0) return fade;
    vec4 clip = lightViewProjection * vec4(fragPosition + n * 0.08, 1.0);
    vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
    float depth = p.z - 0.0015;
    vec2 step = vec2(shadowTexel * 1.5);
    float sum = (depth > texture(shadowMap, p.xy + vec2(-step.x, -step.y * 0.33)).r ? 1.0 : 0.0)
              + (depth > texture(shadowMap, p.xy + vec2(step.x * 0.33, -step.y)).r ? 1.0 : 0.0)
              + (depth > texture(shadowMap, p.xy + vec2(step.x, step.y * 0.33)).r ? 1.0 : 0.0)
              + (depth > texture(shadowMap, p.xy + vec2(-step.x * 0.33, step.y)).r ? 1.0 : 0.0);
    // Faces that graze the sun's rays fade into their own shade rather than flicker between the two.
    return mix(fade, sum * 0.25 * fade, smoothstep(0.0, 0.15, facing));
}

vec3 hueOf(vec3 base)
{
#if SWITCH_Hue_Intensity
    if (_Hue_Intensity <= 0.0) return base;
    return mix(base, _Hue.rgb, clamp(_Hue_Intensity, 0.0, 1.0));
#else
    return base;
#endif
}

vec3 kindOf(vec3 base, vec3 n)
{
#if SWITCH_Kind == 1
    return base * mix(_Rock_Color.rgb, _Crystal_Color.rgb, smoothstep(-0.15, 0.15, fragLocal.y));
#elif SWITCH_Kind == 2
    {
        float band = step(0.5, fract((fragLocal.y + 0.5) * float(2 + _Pattern_Index)));
        vec3 house = mix(_House.rgb, _House.rgb * _Pattern_Tint.rgb, band * 0.35);
        vec3 lower = mix(_Wood.rgb, _Metal.rgb, step(0.42, abs(fragLocal.x)));
        return base * mix(lower, house, step(-0.2, fragLocal.y));
    }
#elif SWITCH_Kind == 3
    {
        vec2 c = fragTexCoord - 0.5;
        float angle = atan(c.y, c.x) + length(c) * 9.0 - _Time * 1.7;
        float swirl = 0.5 + 0.5 * sin(angle * 3.0);
        return base * mix(_Color.rgb, _AltColor.rgb, swirl) / max(_Color.rgb, vec3(0.001));
    }
#elif SWITCH_Kind == 4
    {
        vec3 w = abs(n);
        w /= (w.x + w.y + w.z);
        vec3 q = fragPosition * 1.3;
        float grain = w.x * noise(q.yzx) + w.y * noise(q.zxy + 7.0) + w.z * noise(q + 13.0);
        float strata = 0.5 + 0.5 * sin(fragPosition.y * 2.2 + grain * 3.0);
        return base * (0.78 + 0.22 * grain + 0.1 * strata);
    }
#else
    return base;
#endif
}

void main()
{
    vec3 n = normalize(fragNormal);
    // Scenery carries no texture (its colours are the mesh's and the material's), so none is sampled.
    vec4 base = fragColor * _Color;
    int variant = _Index + _Base_Index + _Mask_Index;
    // The indices are never negative, where the low two bits are the remainder by four, without a division per pixel.
    base.rgb *= 1.0 - 0.035 * float(variant & 3);
    base.rgb = hueOf(kindOf(base.rgb, n));
#if SWITCH_IsSideTaper != 0
    base.rgb *= mix(0.7, 1.0, smoothstep(-0.5, 0.3, fragLocal.y));
#endif
#if SWITCH_UseLiquid != 0
    base.rgb *= 0.9 + 0.12 * sin(fragPosition.x * 1.7 + fragPosition.z * 1.1 + _Time * 2.0);
#endif

    vec3 viewDir = normalize(cameraPosition - fragPosition);
#if SWITCH_IsIce != 0
    base.rgb = mix(base.rgb, vec3(0.82, 0.93, 1.0), 0.45);
    float specularity = max(_Specularity, 0.8);
    float rimStrength = 0.35;
#else
    float specularity = _Specularity;
    float rimStrength = 0.12;
#endif
    float shade = 1.0 - shadowAmount(n) * shadowStrength;
    float wrap = clamp(dot(n, sunDirection) * 0.6 + 0.4, 0.0, 1.0);
    vec3 diffuse = sunColor * wrap * wrap * shade;
    vec3 lit = base.rgb * (ambientColor + diffuse);
#if SWITCH_IsIce != 0 || SWITCH_Specularity
    // Without specularity the highlight is nothing at all: the program leaves it out.
    vec3 halfway = normalize(sunDirection + viewDir);
    lit += sunColor * specularity * pow(clamp(dot(n, halfway), 0.0, 1.0), 8.0 + 56.0 * specularity) * shade;
#endif
    float edge = 1.0 - clamp(dot(n, viewDir), 0.0, 1.0);
    float rim = edge * edge * edge * rimStrength;
    lit += rim * ambientColor;
    finalColor = vec4(lit, base.a);
}
