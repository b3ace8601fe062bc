#shader "Map/DottedLine"
#queue Transparent
#blend SrcAlpha OneMinusSrcAlpha
#depthwrite Off
#cull Off

uniform sampler2D _MainTex = white;
uniform vec4 _Color = vec4(1);
uniform float _VertexIndex;     // segments numbered below this are hidden

varying vec2 uv;

const float DotsARepeat = 4.0;

#vertex
void main()
{
    // Uv2 holds the segment's repeats, and Uv3 its number. A segment holds whole dots, the nearest count to its
    // repeats, so that none is cut where it begins: at the route's start, or at a bend.
    uv = vec2(VertexUv0.x * floor(VertexUv2.x * DotsARepeat + 0.5) / DotsARepeat, VertexUv0.y);
    gl_Position = VertexUv3.x < _VertexIndex ? vec4(2, 2, 2, 1) : ClipPosition();
}

#fragment
void main() { FragColor = texture(_MainTex, uv) * _Color; }
