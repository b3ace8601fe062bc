// The source and the vertex stage of a full-screen pass. Include it last before the passes, which need only #fragment.

uniform sampler2D _MainTex;

varying vec2 uv;

#vertex
void main()
{
    uv = VertexUv0;
    gl_Position = ClipPosition();
}
