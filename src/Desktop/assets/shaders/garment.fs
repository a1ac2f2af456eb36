#version 330
// The garment look. The yarn: up to three colours mixed by the pattern (its rgb are the shares of
// _color1, _color2 and _color3, its alpha the depth of the knit ribs), with a patterned yarn's motif
// (_texture) printed over. The stitching: _tile runs from _tile_full (bare) down to 0 (finished), and
// the stitched part grows in ten rows from the collar down, each row from right to left as the needle
// runs; what is not stitched yet is pale canvas, with a dashed line where the next stitches go.
// The brand logo (_logo) sits on the chest of the top face.
in vec4 fragUv;
in vec4 fragColor;
in vec4 fragLight;
in float fragUp;

uniform vec4 colDiffuse;
uniform vec3 fogColor;

uniform vec4 _color1 = vec4(1.0, 1.0, 1.0, 1.0);
uniform vec4 _color2 = vec4(1.0, 1.0, 1.0, 1.0);
uniform vec4 _color3 = vec4(1.0, 1.0, 1.0, 1.0);
uniform float _tile = 0.0;
uniform float _tile_full = 80.0;
uniform sampler2D _pattern;
uniform sampler2D _texture;
uniform sampler2D _logo;

out vec4 finalColor;

const float ROWS = 10.0;
const vec3 CANVAS = vec3(0.94, 0.92, 0.87);
const vec3 CHALK = vec3(0.42, 0.43, 0.5);

void main()
{
    vec2 uv = fragUv.xy;

    vec4 share = texture(_pattern, fragUv.zw);
    float total = share.r + share.g + share.b;
    vec3 yarn = total > 0.01 ? (_color1.rgb * share.r + _color2.rgb * share.g + _color3.rgb * share.b) / total : _color1.rgb;
    yarn *= 1.0 - 0.13 * share.a;
    vec4 motif = texture(_texture, fragUv.zw * 0.75);
    yarn = mix(yarn, motif.rgb, motif.a);

    // Rows counted from the collar; the needle's row fills in the first three quarters of its time.
    float sewn = clamp(1.0 - _tile / max(_tile_full, 0.001), 0.0, 1.0) * ROWS;
    float row = (1.0 - uv.y) * ROWS;
    float done = floor(sewn);
    float inRow = clamp(fract(sewn) * (4.0 / 3.0), 0.0, 1.0);
    float current = step(done, row) * step(row, done + 1.0);
    float stitched = max(step(row, done), current * step(1.0 - uv.x, inRow));
    stitched = max(stitched, step(ROWS - 0.001, sewn));

    // A faint seam between sewn rows.
    yarn *= 1.0 - 0.05 * step(fract(row), 0.05) * step(0.5, fragUp);

    // Bare canvas with a fine weave, and the dashed line below the needle's row.
    vec3 canvas = CANVAS * (0.965 + 0.035 * step(0.5, fract((uv.x + uv.y) * 55.0)));
    float line = step(abs(row - (done + 1.0)), 0.07) * step(0.5, fract(uv.x * 16.0)) * step(sewn, ROWS - 0.001);
    canvas = mix(canvas, CHALK, line);

    vec3 cloth = mix(canvas, yarn, stitched);

    // The logo on the chest: picture rows run from its top, which faces the collar.
    vec2 logoUv = vec2((uv.x - 0.5) / 0.3 + 0.5, 0.5 - (uv.y - 0.62) / 0.3);
    vec2 inside = step(vec2(0.0), logoUv) * step(logoUv, vec2(1.0));
    vec4 logo = texture(_logo, logoUv);
    cloth = mix(cloth, logo.rgb, logo.a * inside.x * inside.y * step(0.5, fragUp));

    vec3 albedo = cloth * fragColor.rgb * colDiffuse.rgb;
    finalColor = vec4(mix(albedo * fragLight.rgb, fogColor, fragLight.a), fragColor.a * colDiffuse.a);
}
