#shader "Velto/Sprite"
#queue Transparent
#include "surface.glsl"
#blend SrcAlpha OneMinusSrcAlpha
#depthwrite Off
#cull Off

#vertex
void main() { SurfaceVertex(); }

#fragment
void main() { FragColor = SurfaceColor(); }
