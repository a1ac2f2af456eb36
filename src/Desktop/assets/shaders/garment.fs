#version 330
// The garment look. The yarn: up to three colours mixed by the pattern (its rgb are the shares of
// _color1, _color2 and _color3, its alpha the depth of the knit ribs), with a patterned yarn's motif
// (_texture) printed over. The stitching: _tile runs from _tile_full (bare) down to 0 (finished), and
// the stitched part grows in ten rows from the collar down, each row from right to left as the needle
// runs; what is not stitched yet is pale canvas, with a dashed line where the next stitches go.
// The brand logo (_logo) sits on the chest of the top face. With the colour-blind marks on, each colour is
// printed with its yarn's symbol (_mark1..3: the symbol's number, 0 for none), the same shapes the rollers,
// ropes and mission cards show. The motif, the logo and the marks are compiled in only for the garments that
// have them (MOTIF, LOGO, MARKS).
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
uniform float _mark1 = 0.0;
uniform float _mark2 = 0.0;
uniform float _mark3 = 0.0;

// Merged copies bring their own yarn colours (see the vertex stage).
#ifdef MERGED
flat in vec3 copyColor1;
flat in vec3 copyColor2;
flat in vec3 copyColor3;
#define YARN1 copyColor1
#define YARN2 copyColor2
#define YARN3 copyColor3
#else
#define YARN1 _color1.rgb
#define YARN2 _color2.rgb
#define YARN3 _color3.rgb
#endif

out vec4 finalColor;

const float ROWS = 10.0;
const vec3 CANVAS = vec3(0.94, 0.92, 0.87);
const vec3 CHALK = vec3(0.42, 0.43, 0.5);
const float MARK_TILES = 3.0;

// The yarn symbols as distances (negative inside) in a -1..1 cell, y down, numbered 1 dots, 2 triangle, 3 square,
// 4 bar, 5 ring, 6 frame, 7 diamond, 8 star, 9 heart, 10 plus, 11 hourglass, 12 dome, 13 moon, 14 cross, 15 chevron.
float box(vec2 p, vec2 extent, float r) { vec2 q = abs(p) - extent + r; return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r; }
float segment(vec2 p, vec2 a, vec2 b, float r) { vec2 pa = p - a, ba = b - a; return length(pa - ba * clamp(dot(pa, ba) / dot(ba, ba), 0.0, 1.0)) - r; }
vec2 turn45(vec2 p) { return vec2(p.x - p.y, p.x + p.y) * 0.70710678; }
float triangle(vec2 p) { return max(0.8587 * abs(p.x) - 0.5125 * p.y - 0.3485, p.y - 0.56); }
float star(vec2 p, float r, float rf)
{
    p.y = -p.y + 0.06;
    const vec2 k1 = vec2(0.809016994375, -0.587785252292);
    const vec2 k2 = vec2(-k1.x, k1.y);
    p.x = abs(p.x);
    p -= 2.0 * max(dot(k1, p), 0.0) * k1;
    p -= 2.0 * max(dot(k2, p), 0.0) * k2;
    p.x = abs(p.x);
    p.y -= r;
    vec2 ba = rf * vec2(-k1.y, k1.x) - vec2(0.0, 1.0);
    float h = clamp(dot(p, ba) / dot(ba, ba), 0.0, r);
    return length(p - ba * h) * sign(p.y * ba.x - p.x * ba.y);
}
float hourglass(vec2 p) { vec2 q = abs(p); return max((q.x - 0.9 * q.y) / 1.345, q.y - 0.68); }
float symbol(float id, vec2 p)
{
    if (id < 1.5) return min(length(p - vec2(0.0, -0.4)), min(length(p - vec2(-0.4, 0.3)), length(p - vec2(0.4, 0.3)))) - 0.25; // dots
    if (id < 2.5) return triangle(p);                                                               // triangle
    if (id < 3.5) return box(p, vec2(0.5), 0.05);                                                   // square
    if (id < 4.5) return box(p, vec2(0.78, 0.25), 0.08);                                            // bar
    if (id < 5.5) return abs(length(p) - 0.52) - 0.16;                                              // ring
    if (id < 6.5) return abs(box(p, vec2(0.5), 0.05)) - 0.14;                                       // frame
    if (id < 7.5) return box(turn45(p), vec2(0.5), 0.05);                                           // diamond
    if (id < 8.5) return star(p, 0.86, 0.42);                                                       // star
    if (id < 9.5) return min(min(length(p - vec2(-0.31, -0.2)), length(p - vec2(0.31, -0.2))) - 0.37,
                             max(abs(p.x) * 0.76 + p.y * 0.64 - 0.47, -0.04 - p.y));                // heart
    if (id < 10.5) return min(box(p, vec2(0.7, 0.2), 0.04), box(p, vec2(0.2, 0.7), 0.04));         // plus
    if (id < 11.5) return hourglass(p);                                                             // hourglass
    if (id < 12.5) return max(length(p - vec2(0.0, 0.3)) - 0.72, p.y - 0.3);                        // dome
    if (id < 13.5) return max(length(p) - 0.66, 0.52 - length(p - vec2(0.34, -0.22)));             // moon
    if (id < 14.5) { vec2 q = turn45(p); return min(box(q, vec2(0.72, 0.2), 0.04), box(q, vec2(0.2, 0.72), 0.04)); } // cross
    return min(segment(p, vec2(-0.62, 0.28), vec2(0.0, -0.34), 0.18), segment(p, vec2(0.0, -0.34), vec2(0.62, 0.28), 0.18)); // chevron
}

// How much of the print covers this point for one symbol (0 when the symbol is 0).
float print(float id, vec2 cell)
{
    if (id < 0.5) return 0.0;
    float d = symbol(id, cell);
    float w = max(fwidth(d), 0.02);
    return 1.0 - smoothstep(-w, w, d);
}

// The print's ink: dark on light yarn, light on dark yarn, so it shows in any colour vision.
vec3 ink(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)) > 0.42 ? c * 0.28 : mix(c, vec3(1.0), 0.72); }

void main()
{
    vec2 uv = fragUv.xy;

    vec4 share = texture(_pattern, fragUv.zw);
    float total = share.r + share.g + share.b;
    vec3 yarn = total > 0.01 ? (YARN1 * share.r + YARN2 * share.g + YARN3 * share.b) / total : YARN1;
    yarn *= 1.0 - 0.13 * share.a;
#ifdef MOTIF
    vec4 motif = texture(_texture, fragUv.zw * 0.75);
    yarn = mix(yarn, motif.rgb, motif.a);
#endif

#ifdef MARKS
    // The colour-blind print: each colour's share of the point inked with its yarn's symbol, on a brick grid.
    {
        vec2 grid = vec2(uv.x, 1.0 - uv.y) * MARK_TILES;
        grid.x += 0.5 * mod(floor(grid.y), 2.0);
        vec2 cell = (fract(grid) - 0.5) * 2.6;
        float weight = max(total, 0.01);
        float r = total > 0.01 ? share.r / weight : 1.0;
        float g = total > 0.01 ? share.g / weight : 0.0;
        float b = total > 0.01 ? share.b / weight : 0.0;
        vec3 inked = ink(YARN1) * r * print(_mark1, cell) + ink(YARN2) * g * print(_mark2, cell) + ink(YARN3) * b * print(_mark3, cell);
        float cover = r * print(_mark1, cell) + g * print(_mark2, cell) + b * print(_mark3, cell);
        yarn = mix(yarn, inked / max(cover, 0.001), clamp(cover, 0.0, 1.0) * 0.85);
    }
#endif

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

#ifdef LOGO
    // The logo on the chest: picture rows run from its top, which faces the collar.
    vec2 logoUv = vec2((uv.x - 0.5) / 0.3 + 0.5, 0.5 - (uv.y - 0.62) / 0.3);
    vec2 inside = step(vec2(0.0), logoUv) * step(logoUv, vec2(1.0));
    vec4 logo = texture(_logo, logoUv);
    cloth = mix(cloth, logo.rgb, logo.a * inside.x * inside.y * step(0.5, fragUp));
#endif

    vec3 albedo = cloth * fragColor.rgb * colDiffuse.rgb;
    finalColor = vec4(mix(albedo * fragLight.rgb, fogColor, fragLight.a), fragColor.a * colDiffuse.a);
}
