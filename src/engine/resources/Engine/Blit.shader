#shader "Velto/Blit"
#include "blit.glsl"

#fragment
void main() { FragColor = texture(_MainTex, uv); }
