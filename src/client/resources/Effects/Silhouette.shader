#shader "Effects/Silhouette"
#cull Off

uniform vec4 _OutlineCol = vec4(1);

#vertex
void main() { gl_Position = ClipPosition(); }

#fragment
void main() { FragColor = vec4(_OutlineCol.rgb, 1); }
