// Stands in for a shader that does not compile, and for a material that has been destroyed.
#shader "Velto/Error"
#cull Off

#vertex
void main() { gl_Position = ClipPosition(); }

#fragment
void main() { FragColor = vec4(1, 0, 1, 1); }
