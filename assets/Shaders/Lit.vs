#version 330
// Scenery vertex stage, shared by every lit material. Drawn instanced: the model matrix of each instance
// arrives as an attribute. Plants and kelp sway: _WindIntensity bends the mesh more the higher a vertex
// stands above the mesh's foot, at _WindSpeed, out of phase from place to place; the sway is a switch,
// so the programs of still materials leave it out.
// switches: _WindIntensity
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec2 vertexTexCoord;
in vec4 vertexColor;
// One fixed place for every scene shader: the mesh keeps the instance attributes a draw left on it, so a
// shader that put them elsewhere would read another's leftovers.
layout(location = 10) in mat4 instanceTransform;

uniform mat4 mvp;
uniform float _Time;
uniform float _WindIntensity;
uniform float _WindSpeed;

out vec3 fragPosition;
out vec3 fragNormal;
out vec3 fragLocal;
out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
#if SWITCH_WindIntensity
    if (_WindIntensity > 0.0)
    {
        vec3 origin = instanceTransform[3].xyz;
        float height = clamp(vertexPosition.y + 0.5, 0.0, 1.5);
        float phase = _Time * (0.6 + 2.4 * _WindSpeed) + dot(origin, vec3(0.37, 0.11, 0.53));
        vec3 scale = vec3(length(instanceTransform[0].xyz), length(instanceTransform[1].xyz), length(instanceTransform[2].xyz));
        float reach = 0.12 * _WindIntensity * height * height * max(scale.x, scale.z);
        world.xz += reach * vec2(sin(phase), cos(phase * 0.7 + 1.3));
    }
#endif
    fragPosition = world.xyz;
    mat3 m = mat3(instanceTransform);
    mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    fragNormal = normalize(cofactors * vertexNormal * sign(dot(m[0], cofactors[0])));
    fragLocal = vertexPosition;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * world;
}
