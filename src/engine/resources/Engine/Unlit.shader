#shader "Velto/Unlit"
#include "surface.glsl"
#include "fog.glsl"
#cull [_Cull]

uniform float _Cull = 2;

#vertex
void main() { SurfaceVertex(); }

#fragment
void main() { FragColor = vec4(Fogged(SurfaceColor().rgb, world), 1); }
