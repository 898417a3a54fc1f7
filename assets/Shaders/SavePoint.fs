#version 330
// A save point's button: dim stone while off, its own colour glowing while _bIsActive is 1.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _bIsActive;
uniform vec4 _Color;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 off = vec3(0.42, 0.44, 0.48);
    vec4 tex = texture(texture0, fragTexCoord) * fragColor;
    vec3 tint = mix(off, _Color.rgb, clamp(_bIsActive, 0.0, 1.0));
    float wrap = clamp(dot(n, sunDirection) * 0.6 + 0.4, 0.0, 1.0);
    vec3 lit = tex.rgb * tint * (ambientColor + sunColor * wrap * wrap);
    finalColor = vec4(lit + tint * 0.4 * _bIsActive, tex.a);
}
