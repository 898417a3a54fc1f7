#version 330
// Depth from the sun for the shadow map: only the position matters. Drawn instanced like every scene shader.
in vec3 vertexPosition;
// One fixed place for every scene shader: the mesh keeps the instance attributes a draw left on it, so a
// shader that put them elsewhere would read another's leftovers.
layout(location = 10) in mat4 instanceTransform;

uniform mat4 mvp;

void main()
{
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}
