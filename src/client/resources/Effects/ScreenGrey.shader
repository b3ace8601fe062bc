#shader "Effects/ScreenGrey"
#include "grey.glsl"
#include "blit.glsl"

#fragment
void main() { FragColor = vec4(Greyed(texture(_MainTex, uv).rgb), 1); }
