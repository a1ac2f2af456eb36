#version 330
// Vertex stage of the garment look. Like the shared stage it unpacks the instance matrix and colour and
// lights per vertex (a warm sun with wrap-around over a sky/floor ambient, and the fog share); it adds
// a soft rim sheen that cloth has, and works out the pattern coordinates here, where they cost a
// vertex rather than a pixel: the garment's own coordinates repeated three times, moving along the
// garment at _pattern_anim_speed. Compiled with MERGED (copies merged into one mesh, each with its own yarn), the
// three yarn colours come in the vertices, each packed into one number (red, green and blue as 8-bit digits).
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;

uniform mat4 mvp;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec2 fogRange;
uniform vec3 viewPos;
uniform float time;

uniform float _pattern_anim_speed = 0.0;

// xy: the garment's coordinates (u across, v from hem to collar); zw: the pattern's.
out vec4 fragUv;
out vec4 fragColor;
// rgb: the light; a: the fog share.
out vec4 fragLight;
// How much the face points up (the logo is printed on the top).
out float fragUp;

#ifdef MERGED
in vec4 vertexTangent;
flat out vec3 copyColor1;
flat out vec3 copyColor2;
flat out vec3 copyColor3;

vec3 unpackColor(float number)
{
    float v = floor(number + 0.5);
    float r = floor(v / 65536.0);
    float g = floor((v - r * 65536.0) / 256.0);
    return vec3(r, g, v - r * 65536.0 - g * 256.0) / 255.0;
}
#endif

void main()
{
    mat4 model = instanceTransform;
    vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;
    model[3][3] = 1.0;

    vec4 world = model * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(model) * vertexNormal);
    vec3 toEye = normalize(viewPos - world.xyz);

    float wrap = clamp((dot(n, sunDirection) + 0.3) / 1.3, 0.0, 1.0);
    float rim = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
    fragLight.rgb = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * (wrap + 0.12 * rim * rim);
    fragLight.a = clamp((length(world.xyz - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);

    fragUv = vec4(vertexTexCoord, vertexTexCoord * 3.0 + vec2(0.0, time * _pattern_anim_speed));
    fragColor = vertexColor * tint;
    fragUp = n.y;
#ifdef MERGED
    copyColor1 = unpackColor(vertexTangent.x);
    copyColor2 = unpackColor(vertexTangent.y);
    copyColor3 = unpackColor(vertexTangent.z);
#endif
    gl_Position = mvp * world;
}
