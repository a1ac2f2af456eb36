#version 330
// Stand-in garment look until the real garment shader lands: the three yarn colours woven in diagonal
// stripes, the pattern and yarn textures over them, the stitch progress ("_tile", running down to the
// finished value) fading the cloth in from bare white, a collar, and the logo on top. Lit like the rest.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec4 fragLight;
in vec2 fragHeight;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 fogColor;
uniform float time;

uniform vec4 _color1 = vec4(1.0, 1.0, 1.0, 1.0);
uniform vec4 _color2 = vec4(1.0, 1.0, 1.0, 1.0);
uniform vec4 _color3 = vec4(1.0, 1.0, 1.0, 1.0);
uniform float _tile = 0.0;
uniform float _pattern_anim_speed = 0.0;
uniform sampler2D _pattern;
uniform sampler2D _texture;
uniform sampler2D _logo;

out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord;
    float stripe = fract((uv.x + uv.y) * 3.0 + time * _pattern_anim_speed);
    vec3 yarn = stripe < 0.34 ? _color1.rgb : (stripe < 0.67 ? _color2.rgb : _color3.rgb);
    vec4 pattern = texture(_pattern, uv);
    yarn = mix(yarn, yarn * pattern.rgb, pattern.a);
    vec4 yarnTexture = texture(_texture, uv * 2.0);
    yarn = mix(yarn, yarn * yarnTexture.rgb, yarnTexture.a);
    float sewn = 1.0 - clamp(_tile, 0.0, 1.0);
    vec3 cloth = mix(vec3(0.95), yarn, sewn);
    // A collar on the top face, at its front edge.
    if (fragHeight.y > 0.5)
    {
        float d = length((uv - vec2(0.5, 0.0)) * vec2(2.4, 3.2));
        cloth *= d > 0.55 && d < 1.0 ? 0.78 : 1.0;
    }

    vec4 logo = texture(_logo, uv);
    cloth = mix(cloth, logo.rgb, logo.a);

    vec3 albedo = cloth * fragColor.rgb * colDiffuse.rgb;
    finalColor = vec4(mix(albedo * fragLight.rgb, fogColor, fragLight.a), fragColor.a * colDiffuse.a);
}
