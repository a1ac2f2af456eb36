#version 330
// Shared vertex stage of the scene shaders. A mesh is drawn instanced: each instance's model matrix
// arrives in instanceTransform, with the instance's colour (the material's main colour) packed into the
// matrix's bottom row, which an affine transform never uses. Compiled with MERGED defined it draws the
// batches merged on the CPU instead, whose vertices come placed and tinted in the game's space: no
// instance matrix to fetch and apply per vertex, which is a large share of a software renderer's frame.
// Lighting is worked out here, per vertex: the faces are flat, so it looks the same as per pixel, and a
// software renderer pays far less for vertices than for pixels. A material with _worldUV above 0 is laid
// out in the world instead of on the mesh: one repeat of its texture every _worldUV metres, floors
// across x and z, walls along their length and up, so stretched walls and floors of any size keep
// their bricks and tiles at true size and share one material. Fragment stages read fragTexCoord,
// fragColor, fragLight (rgb light, a fog) and fragHeight (world y, normal y); the others are for custom looks.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifndef MERGED
in mat4 instanceTransform;
#endif

uniform mat4 mvp;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec2 fogRange;
uniform vec3 viewPos;
uniform float _worldUV = 0.0;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragLocal;
out vec4 fragLight;
out vec2 fragHeight;

void main()
{
#ifdef MERGED
    // The game's frame mirrored in z into this one, as the instance matrices do.
    vec4 tint = vec4(1.0);
    vec4 world = vec4(vertexPosition.xy, -vertexPosition.z, 1.0);
    vec3 n = normalize(vec3(vertexNormal.xy, -vertexNormal.z));
#else
    mat4 model = instanceTransform;
    vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;
    model[3][3] = 1.0;

    vec4 world = model * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(model) * vertexNormal);
#endif
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
#ifdef WORLD_UV
    fragTexCoord = (abs(n.y) > 0.5 ? world.xz : vec2(world.x + world.z, world.y)) / _worldUV;
#endif

    fragNormal = n;
    fragColor = vertexColor * tint;
    fragLocal = vertexPosition;

    // A warm sun with soft wrap-around, over a sky/floor ambient.
    float wrap = clamp((dot(n, sunDirection) + 0.3) / 1.3, 0.0, 1.0);
    // rgb: the light; a: the fog share. Packed, as every varying costs the software rasterizer per triangle.
    fragLight.rgb = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * wrap;
    fragLight.a = clamp((length(world.xyz - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);

    // x: world height; y: how much the face points up (for bands on the sides, collars on the top).
    fragHeight = vec2(world.y, n.y);
    gl_Position = mvp * world;
}
