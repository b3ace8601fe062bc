// What every shader starts with.

uniform mat4 ObjectToWorld;
uniform mat4 WorldToView;
uniform mat4 ViewToClip;
uniform mat4 WorldToClip;
uniform vec3 CameraPosition;
uniform vec2 TargetSize;        // in pixels
uniform float Time;             // game seconds
uniform mat4 JointMatrices[128];

// Applies a texture's scale (xy) and offset (zw).
vec2 Tiled(vec2 uv, vec4 tiling) { return uv * tiling.xy + tiling.zw; }

#ifdef VERTEX
layout(location = 0) in vec3 VertexPosition;
layout(location = 1) in vec3 VertexNormal;
layout(location = 2) in vec4 VertexColor;
layout(location = 3) in vec2 VertexUv0;
layout(location = 4) in vec2 VertexUv1;
layout(location = 5) in vec2 VertexUv2;
layout(location = 6) in vec2 VertexUv3;
layout(location = 7) in vec4 VertexJoints;
layout(location = 8) in vec4 VertexWeights;

mat4 VertexToWorld()
{
#ifdef SKINNED
    ivec4 joints = ivec4(VertexJoints);
    return ObjectToWorld * (JointMatrices[joints.x] * VertexWeights.x + JointMatrices[joints.y] * VertexWeights.y
        + JointMatrices[joints.z] * VertexWeights.z + JointMatrices[joints.w] * VertexWeights.w);
#else
    return ObjectToWorld;
#endif
}

vec3 WorldPosition() { return (VertexToWorld() * vec4(VertexPosition, 1)).xyz; }

vec4 ClipPosition() { return WorldToClip * vec4(WorldPosition(), 1); }

// By the cofactors, which keep a normal upright under an uneven scale.
vec3 WorldNormal()
{
    mat3 m = mat3(VertexToWorld());
    mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    return normalize(cofactors * VertexNormal) * sign(dot(m[0], cofactors[0]));
}
#else
layout(location = 0) out vec4 FragColor;
#endif
