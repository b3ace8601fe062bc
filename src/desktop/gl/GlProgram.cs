/*
 * Builds a GL program from a shader variant and feeds it its uniform values. TryBuild compiles
 * both stages and links them, and only then runs the private constructor, which looks up the
 * uniforms and sorts them into samplers and numbers. Samplers get their texture units once, there,
 * and are listed for whoever binds the textures. The numbers are sent anew by each Use, which also
 * makes the program current.
 */
using Silk.NET.OpenGL;
using UniformType = Velto.Engine.UniformType;

namespace Velto.Desktop;

/// <summary>A linked shader variant, and the uniforms that it really uses.</summary>
internal sealed class GlProgram : IDisposable
{
    /// <summary>The texture unit of the instance rows. The samplers take those after it.</summary>
    public const int InstanceUnit = 0;

    /// <summary>
    /// Sixteen floats are enough for one Mat4, the widest type that Upload handles.
    /// </summary>
    private static readonly float[] Zeros = new float[16];

    private readonly GL gl;
    private readonly uint handle;
    private readonly List<(ShaderUniform Uniform, int Location)> numbers = [];

    private GlProgram(GL gl, uint handle, ShaderVariant variant)
    {
        (this.gl, this.handle) = (gl, handle);
        // Uniform calls act on the current program, so this must precede the unit assignments
        // below.
        gl.UseProgram(handle);
        gl.Uniform1(gl.GetUniformLocation(handle, ShaderVariant.InstanceBuffer), InstanceUnit);
        foreach (var uniform in variant.Uniforms)
        {
            int location = gl.GetUniformLocation(handle, uniform.Name);
            // The location is -1 for a uniform that the linked program does not use. Skipping it
            // here also saves it a texture unit.
            if (location < 0)
                continue;

            if (uniform.Type == UniformType.Sampler2D)
            {
                // Counts only the samplers kept so far: with the instance rows on unit 0, the
                // first gets unit 1 and the second unit 2.
                int unit = InstanceUnit + 1 + Samplers.Count;
                gl.Uniform1(location, unit);
                Samplers.Add((uniform.Id, unit));
            }
            else
            {
                numbers.Add((uniform, location));
            }
        }
    }

    public List<(PropertyId Id, int Unit)> Samplers { get; } = [];

    /// <summary>
    /// Returns null exactly when failure is set. The steps stop at the first that fails, so linking
    /// is tried only after both stages have compiled, and a failed program is deleted here because
    /// no GlProgram will own it.
    /// </summary>
    public static GlProgram? TryBuild(GL gl, ShaderVariant variant, out ShaderFailure? failure)
    {
        uint handle = gl.CreateProgram();
        failure = Attach(gl, handle, variant, ShaderStage.Vertex)
            ?? Attach(gl, handle, variant, ShaderStage.Fragment)
            ?? Link(gl, handle);
        if (failure is null)
            return new GlProgram(gl, handle, variant);

        gl.DeleteProgram(handle);
        return null;
    }

    /// <summary>Makes this the current program, and gives it all its values but the textures.</summary>
    public void Use(in ShaderInputs inputs)
    {
        gl.UseProgram(handle);
        foreach (var (uniform, location) in numbers)
        {
            var values = inputs.Find(uniform.Id) is { } value ? value.Numbers : [];
            // Takes whole elements only, and no more than the shader declares; an ArrayLength of 0
            // counts as one element. With a Width of 4 and an array of 8, 10 floats give 10 / 4 =
            // 2 elements, so 8 floats are sent. A missing or too short value gives 0 elements, and
            // one element of zeros goes out instead, so that the value of an earlier draw does not
            // linger there.
            int elements = Math.Min(values.Length / uniform.Width, Math.Max(uniform.ArrayLength, 1));
            Upload(uniform.Type, location, elements > 0 ? values[..(elements * uniform.Width)] : Zeros.AsSpan(0, uniform.Width));
        }
    }

    public void Dispose() => gl.DeleteProgram(handle);

    private static ShaderFailure? Attach(GL gl, uint program, ShaderVariant variant, ShaderStage stage)
    {
        uint shader = gl.CreateShader(stage == ShaderStage.Vertex ? GLEnum.VertexShader : GLEnum.FragmentShader);
        gl.ShaderSource(shader, variant.Source(stage));
        gl.CompileShader(shader);
        gl.AttachShader(program, shader);
        bool compiled = gl.GetShader(shader, GLEnum.CompileStatus) != 0;
        var failure = compiled ? null : new ShaderFailure(stage, gl.GetShaderInfoLog(shader));

        // Being attached, it lasts until the program is deleted.
        gl.DeleteShader(shader);
        return failure;
    }

    private static ShaderFailure? Link(GL gl, uint program)
    {
        gl.LinkProgram(program);
        // The null stage tells that the failure belongs to the link and to neither shader.
        return gl.GetProgram(program, GLEnum.LinkStatus) == 0 ? new ShaderFailure(null, gl.GetProgramInfoLog(program)) : null;
    }

    /// <summary>
    /// Needs the program to be current. The number of array elements follows from the span's
    /// length, which must therefore be a multiple of the type's width.
    /// </summary>
    private void Upload(UniformType type, int location, ReadOnlySpan<float> values)
    {
        switch (type)
        {
            case UniformType.Float:
                gl.Uniform1(location, values);
                break;
            case UniformType.Int:
                // Values arrive as floats, so an integer is cut towards zero, 2.9 becoming 2, and
                // just the first is sent.
                gl.Uniform1(location, (int)values[0]);
                break;
            case UniformType.Vec2:
                gl.Uniform2(location, values);
                break;
            case UniformType.Vec3:
                gl.Uniform3(location, values);
                break;
            case UniformType.Vec4:
                gl.Uniform4(location, values);
                break;
            case UniformType.Mat4:
                // Rows read as columns: what multiplies a row vector from the right here multiplies a column from the left there.
                gl.UniformMatrix4(location, transpose: false, values);
                break;
        }
    }
}
