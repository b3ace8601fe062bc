#shader "Map/SolidLine"
#queue Transparent
#blend SrcAlpha OneMinusSrcAlpha
#depthwrite Off
#cull Off

uniform sampler2D _MainTex = white;
uniform vec4 _Color = vec4(1);
uniform vec4 MarchLine_uvXScaleOffset = vec4(1, 0, 0, 0);
uniform float _USpeed = 1;      // repeats a second

varying vec2 uv;

#vertex
void main()
{
    float along = VertexUv0.x * MarchLine_uvXScaleOffset.x + MarchLine_uvXScaleOffset.y;
    uv = vec2(along - fract(Time * _USpeed), VertexUv0.y);
    gl_Position = ClipPosition();
}

#fragment
void main() { FragColor = texture(_MainTex, uv) * _Color; }
