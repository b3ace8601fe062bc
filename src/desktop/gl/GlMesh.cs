/*
 * Keeps one mesh's vertex channels and indices in device buffers and draws its sub-meshes, many
 * instances to a call. Draw compares the mesh's version with the one last uploaded and, when they
 * differ, fills both buffers anew before it issues the call. UploadVertices switches off the
 * arrays of channels that BytesAt finds too short, and Draw sets the constants that normals and
 * colours then read as. The uploads record their layout in the vertex array, so they must run
 * while Draw has it bound.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Velto.Desktop;

/// <summary>The device's copy of a mesh: its channels one after the other in one buffer, and its sub-meshes in another.</summary>
internal sealed unsafe class GlMesh(GL gl, Mesh mesh) : IDisposable
{
    private const uint NormalLocation = 1;
    private const uint ColorLocation = 2;

    /// <summary>By the locations that the prelude of all shaders gives its inputs.</summary>
    private static readonly (int Components, GLEnum Type, int Bytes)[] Layouts =
    [
        (3, GLEnum.Float, 12),
        (3, GLEnum.Float, 12),
        (4, GLEnum.UnsignedByte, 4),
        .. Enumerable.Repeat((2, GLEnum.Float, 8), Mesh.UvChannelCount),
        (4, GLEnum.Float, 16),
        (4, GLEnum.Float, 16),
    ];

    private readonly uint vertexArray = gl.GenVertexArray();
    private readonly uint vertexBuffer = gl.GenBuffer();
    private readonly uint indexBuffer = gl.GenBuffer();
    /// <summary>
    /// Differs from a version of zero or more, so that the first Draw uploads.
    /// </summary>
    private int version = -1;

    public void Draw(int subMesh, int instances)
    {
        // Comes before the uploads, as the attribute pointers, their enabled flags and the index
        // buffer's binding are all stored in the vertex array bound at the time.
        gl.BindVertexArray(vertexArray);
        if (version != mesh.Version)
        {
            version = mesh.Version;
            UploadVertices();
            UploadIndices();
        }

        // What absent channels read as. A draw from an array may spoil these, so they are set for each.
        gl.VertexAttrib3(NormalLocation, 0f, 0, -1);
        gl.VertexAttrib4(ColorLocation, 1f, 1, 1, 1);

        var topology = mesh.Topology == MeshTopology.Lines ? GLEnum.Lines : GLEnum.Triangles;
        uint count = (uint)mesh.GetIndices(subMesh).Length;
        // With an index buffer bound, the pointer argument is a byte offset into that buffer and
        // not an address.
        gl.DrawElementsInstanced(topology, count, GLEnum.UnsignedInt, (void*)IndexOffset(subMesh), (uint)instances);
    }

    public void Dispose()
    {
        gl.DeleteVertexArray(vertexArray);
        gl.DeleteBuffer(vertexBuffer);
        gl.DeleteBuffer(indexBuffer);
    }

    private void UploadVertices()
    {
        // The total is needed first, as the storage is made once and then filled piece by piece:
        // 100 vertices with positions, normals and colours take 1200 + 1200 + 400 = 2800 bytes.
        int size = 0;
        for (int location = 0; location < Layouts.Length; location++)
            size += BytesAt(location).Length;

        gl.BindBuffer(GLEnum.ArrayBuffer, vertexBuffer);
        gl.BufferData(GLEnum.ArrayBuffer, (nuint)size, null, GLEnum.DynamicDraw);
        nint offset = 0;
        for (uint location = 0; location < Layouts.Length; location++)
        {
            var bytes = BytesAt((int)location);
            if (bytes.IsEmpty)
            {
                // An earlier version of the mesh may have had this channel and left its array
                // enabled.
                gl.DisableVertexAttribArray(location);
                continue;
            }

            var (components, type, _) = Layouts[location];
            gl.BufferSubData(GLEnum.ArrayBuffer, offset, bytes);
            // Stride 0 means tightly packed. Normalizing turns colour bytes of 0 to 255 into 0 to
            // 1.
            gl.VertexAttribPointer(location, components, type, normalized: type == GLEnum.UnsignedByte, stride: 0, (void*)offset);
            gl.EnableVertexAttribArray(location);
            offset += bytes.Length;
        }
    }

    private void UploadIndices()
    {
        gl.BindBuffer(GLEnum.ElementArrayBuffer, indexBuffer);
        gl.BufferData(GLEnum.ElementArrayBuffer, (nuint)IndexOffset(mesh.SubMeshCount), null, GLEnum.DynamicDraw);
        for (int subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
            gl.BufferSubData(GLEnum.ElementArrayBuffer, IndexOffset(subMesh), mesh.GetIndices(subMesh));
    }

    /// <summary>
    /// Counts in bytes: with sub-meshes of 6 and 3 indices, the second starts at 24, and passing
    /// the sub-mesh count gives the whole size, 36.
    /// </summary>
    private nint IndexOffset(int subMesh)
    {
        nint offset = 0;
        for (int earlier = 0; earlier < subMesh; earlier++)
            offset += mesh.GetIndices(earlier).Length * sizeof(int);
        return offset;
    }

    /// <summary>A channel's data, or nothing when it does not cover all vertices.</summary>
    private ReadOnlySpan<byte> BytesAt(int location)
    {
        // UV channels start at location 3. Joints at 7 and weights at 8 match Layouts only while
        // Mesh.UvChannelCount is 4.
        var bytes = location switch
        {
            0 => MemoryMarshal.AsBytes(mesh.Positions),
            1 => MemoryMarshal.AsBytes(mesh.Normals),
            2 => MemoryMarshal.AsBytes(mesh.Colors),
            7 => MemoryMarshal.AsBytes(mesh.Joints),
            8 => MemoryMarshal.AsBytes(mesh.Weights),
            _ => MemoryMarshal.AsBytes(mesh.GetUvs(location - 3)),
        };
        int needed = mesh.VertexCount * Layouts[location].Bytes;
        // Cuts off what exceeds the vertex count, so that each channel takes exactly its share: 10
        // vertices need 120 bytes of positions, and 108 would count as absent.
        return bytes.Length >= needed ? bytes[..needed] : [];
    }
}
