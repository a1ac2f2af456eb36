#version 330
// Flat colour and texture, no light: effects, shadows, markers.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);

out vec4 finalColor;

void main()
{
#ifdef MAIN_TEXTURE
    finalColor = texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw) * fragColor * colDiffuse;
#else
    finalColor = fragColor * colDiffuse;
#endif
}
