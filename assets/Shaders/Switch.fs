#version 330
// A switch's light: the "on" colour while _bIsActive is 1, else the "off" colour, lit like the rest of
// the world, with a soft glow added while on so a lit switch reads from across the island.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform int _bIsActive;
uniform vec4 _Color_On;
uniform vec4 _Color_Off;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec4 tint = _bIsActive == 1 ? _Color_On : _Color_Off;
    vec4 base = texture(texture0, fragTexCoord) * fragColor * tint;
    float wrap = clamp(dot(n, sunDirection) * 0.6 + 0.4, 0.0, 1.0);
    vec3 lit = base.rgb * (ambientColor + sunColor * wrap * wrap);
    float glow = _bIsActive == 1 ? 0.35 : 0.0;
    finalColor = vec4(lit + base.rgb * glow, base.a);
}
