#shader "Map/DottedLine"
#queue Transparent
#blend SrcAlpha OneMinusSrcAlpha
#depthwrite Off
#cull Off

uniform sampler2D _MainTex = white;
uniform vec4 _Color = vec4(1);
uniform float _VertexIndex;     // segments numbered below this are hidden

varying vec2 uv;

#vertex
void main()
{
    // Uv2 holds the segment's repeats and their offset, and Uv3 its number.
    uv = vec2(VertexUv0.x * VertexUv2.x + VertexUv2.y, VertexUv0.y);
    gl_Position = VertexUv3.x < _VertexIndex ? vec4(2, 2, 2, 1) : ClipPosition();
}

#fragment
void main() { FragColor = texture(_MainTex, uv) * _Color; }
