#version 330
// The factory's look: the light and fog come from the vertex stage; the texture, stack bands and glow here.
// A material laid out in the world (_worldUV above 0) is a floor and its walls at once: the main texture
// on the faces that look up or down, _wallTex on the upright ones.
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
    vec4 texel;
    if (_worldUV > 0.0)
    {
        // The slopes are taken before the faces part ways, so both pictures pick the same mipmap level.
        vec2 dx = dFdx(fragTexCoord);
        vec2 dy = dFdy(fragTexCoord);
        if (abs(fragHeight.y) < 0.5)
        {
            texel = textureGrad(_wallTex, fragTexCoord, dx, dy);
        }
        else
        {
            texel = textureGrad(texture0, fragTexCoord, dx, dy);
        }
    }
    else
    {
        texel = texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
    }

    vec4 albedo = texel * fragColor * colDiffuse;
    vec3 light = fragLight.rgb;

    // Thin dark lines every _bands units of height on the sides: a stack of bills reads as a stack.
    if (_bands > 0.0 && abs(fragHeight.y) < 0.5)
    {
        light *= mix(0.7, 1.0, smoothstep(0.0, 0.3, fract(fragHeight.x / _bands)));
    }

    finalColor = vec4(mix(albedo.rgb * (light + _emission), fogColor, fragLight.a), albedo.a);
}
