#version 330
// Default lit shader: one sun with colour and intensity, a flat ambient colour, and wrapped
// diffuse so that the shaded sides stay soft instead of dropping to flat ambient.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec3 sunDirection;   // towards the sun
uniform vec3 sunColor;       // colour times intensity
uniform vec3 ambientColor;
uniform vec3 cameraPosition;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec4 base = texture(texture0, fragTexCoord) * fragColor * _Color;
    float wrap = clamp(dot(n, sunDirection) * 0.6 + 0.4, 0.0, 1.0);
    vec3 diffuse = sunColor * wrap * wrap;
    vec3 viewDir = normalize(cameraPosition - fragPosition);
    float rim = pow(1.0 - clamp(dot(n, viewDir), 0.0, 1.0), 3.0) * 0.12;
    vec3 lit = base.rgb * (ambientColor + diffuse) + rim * ambientColor;
    finalColor = vec4(lit, base.a);
}
