// A lit model, posed by one frame of a baked texture of bone matrices.
#shader "Velto/BakedAnimation"
#include "lit.glsl"

uniform sampler2D _GPUAnimation_TextureMatrix;
uniform vec4 _GPUAnimation_TextureSize_NumPixelsPerFrame;
uniform float _GPUAnimation_FrameIndex;
uniform mat4 _GPUAnimation_RootMotion;
uniform float _Offset;

#vertex
vec4 Pixel(int number)
{
    int width = int(_GPUAnimation_TextureSize_NumPixelsPerFrame.x);
    return texelFetch(_GPUAnimation_TextureMatrix, ivec2(number % width, number / width), 0);
}

// A bone's three pixels give the x, y and z of a posed point.
mat3x4 Bone(float joint)
{
    int first = int(_GPUAnimation_FrameIndex) * int(_GPUAnimation_TextureSize_NumPixelsPerFrame.z) + int(joint) * 3;
    return mat3x4(Pixel(first), Pixel(first + 1), Pixel(first + 2));
}

void main()
{
    mat3x4 blend = Bone(VertexJoints.x) * VertexWeights.x;
    if (VertexWeights.x < 1.0)
    {
        blend += Bone(VertexJoints.y) * VertexWeights.y + Bone(VertexJoints.z) * VertexWeights.z
            + Bone(VertexJoints.w) * VertexWeights.w;
    }

    vec4 point = vec4(vec4(VertexPosition, 1) * blend, 1);
    vec4 outwards = vec4(vec4(VertexNormal, 0) * blend, 0);
#ifdef ROOTON
    point = _GPUAnimation_RootMotion * point;
    outwards = _GPUAnimation_RootMotion * outwards;
#endif

    LitVertex();
    world = (ObjectToWorld * (point + vec4(0, _Offset, 0, 0))).xyz;
    normal = normalize((ObjectToWorld * outwards).xyz);
    fromLamp = world - ObjectToWorld[3].xyz;
    gl_Position = WorldToClip * vec4(world, 1);
}

#fragment
void main() { FragColor = LitColor(); }
