#shader "Effects/Blend"

uniform sampler2D _BlendTex = clear;
uniform float _Opacity = 1;

#include "blit.glsl"

#fragment
void main()
{
    vec4 over = texture(_BlendTex, uv);
    FragColor = vec4(mix(texture(_MainTex, uv).rgb, over.rgb, over.a * _Opacity), 1);
}
