#shader "Velto/Lit"
#include "lit.glsl"

#vertex
void main() { LitVertex(); }

#fragment
void main() { FragColor = LitColor(); }
