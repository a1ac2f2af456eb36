#version 330
// Shared vertex stage of the scene shaders. Every mesh is drawn instanced: each instance's model matrix
// arrives in instanceTransform, with the instance's colour (the material's main colour) packed into the
// matrix's bottom row, which an affine transform never uses.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragLocal;

void main()
{
    mat4 model = instanceTransform;
    vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;
    model[3][3] = 1.0;

    vec4 world = model * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(mat3(model) * vertexNormal);
    fragColor = vertexColor * tint;
    fragLocal = vertexPosition;
    gl_Position = mvp * world;
}
