#shader "UI/Default"
#include "interface.glsl"

#vertex
void main() { InterfaceVertex(); }

#fragment
void main() { Show(texture(_MainTex, uv) * tint); }
