#version 330
// The factory's look: the light and fog come from the vertex stage; the texture, stack bands and glow here.
// A material laid out in the world (_worldUV above 0) is a floor and its walls at once: the main texture
// on the faces that look up or down, _wallTex on the upright ones. The renderer compiles a variant per set
// of parts a material uses (MAIN_TEXTURE, WORLD_UV, WALLS, BANDS).
in vec2 fragTexCoord;
in vec4 fragColor;
in vec4 fragLight;
in vec2 fragHeight;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 fogColor;

// Material properties (names with a leading underscore come from the material).
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform float _bands = 0.0;
uniform float _emission = 0.0;
uniform float _worldUV = 0.0;
uniform sampler2D _wallTex;

out vec4 finalColor;

void main()
{
    // Only the parts this material uses are compiled in: a software renderer pays for both sides of an if.
#if defined(WORLD_UV) && defined(WALLS)
    // Both pictures are read before the faces part ways, so both pick the same mipmap level.
    vec4 floorTexel = texture(texture0, fragTexCoord);
    vec4 wallTexel = texture(_wallTex, fragTexCoord);
    vec4 texel = abs(fragHeight.y) < 0.5 ? wallTexel : floorTexel;
#elif defined(WORLD_UV)
    vec4 texel = texture(texture0, fragTexCoord);
#elif defined(MAIN_TEXTURE)
    vec4 texel = texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
#else
    vec4 texel = vec4(1.0);
#endif

    vec4 albedo = texel * fragColor * colDiffuse;
    vec3 light = fragLight.rgb;

#ifdef BANDS
    // Thin dark lines every _bands units of height on the sides: a stack of bills reads as a stack.
    if (abs(fragHeight.y) < 0.5)
    {
        light *= mix(0.7, 1.0, smoothstep(0.0, 0.3, fract(fragHeight.x / _bands)));
    }
#endif

    finalColor = vec4(mix(albedo.rgb * (light + _emission), fogColor, fragLight.a), albedo.a);
}
