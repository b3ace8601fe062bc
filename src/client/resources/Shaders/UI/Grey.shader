#shader "UI/Grey"
#include "interface.glsl"

#vertex
void main() { InterfaceVertex(); }

#fragment
void main()
{
    vec4 color = texture(_MainTex, uv) * tint;
    Show(vec4(vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114))), color.a));
}
