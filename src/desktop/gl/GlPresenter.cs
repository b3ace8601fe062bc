using Silk.NET.OpenGL;

namespace Velto.Desktop;

/// <summary>
/// Copies a finished frame into the window by drawing it, which a software driver does with a shader that it keeps
/// between runs, where a framebuffer blit into the window makes it compile one on every start.
/// </summary>
internal sealed class GlPresenter
{
    private const string VertexSource = """
        #version 330 core
        void main()
        {
            vec2 corner = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330 core
        uniform sampler2D frame;
        out vec4 colour;
        void main() { colour = texelFetch(frame, ivec2(gl_FragCoord.xy), 0); }
        """;

    /// <summary>The texture unit that the frame is read from: the first of the samplers'.</summary>
    public const int Unit = GlProgram.InstanceUnit + 1;

    private readonly GL gl;
    private readonly uint program;
    private readonly uint vertexArray;

    public GlPresenter(GL gl)
    {
        this.gl = gl;
        program = gl.CreateProgram();
        foreach (var (type, source) in new[] { (GLEnum.VertexShader, VertexSource), (GLEnum.FragmentShader, FragmentSource) })
        {
            uint shader = gl.CreateShader(type);
            gl.ShaderSource(shader, source);
            gl.CompileShader(shader);
            gl.AttachShader(program, shader);
            gl.DeleteShader(shader);
        }

        gl.LinkProgram(program);
        if (gl.GetProgram(program, GLEnum.LinkStatus) == 0)
            throw new InvalidOperationException($"The graphics driver cannot show frames: {gl.GetProgramInfoLog(program)}");

        gl.UseProgram(program);
        gl.Uniform1(gl.GetUniformLocation(program, "frame"), Unit);
        vertexArray = gl.GenVertexArray();
    }

    /// <summary>
    /// Draws the texture bound to <see cref="Unit"/> into the window's framebuffer, pixel for pixel, with all writes
    /// allowed. It sets the fixed-function state that it needs, and leaves it so.
    /// </summary>
    public void Draw(int width, int height)
    {
        gl.BindFramebuffer(GLEnum.Framebuffer, 0);
        gl.Viewport(0, 0, (uint)width, (uint)height);
        gl.Disable(GLEnum.Blend);
        gl.Disable(GLEnum.DepthTest);
        gl.Disable(GLEnum.CullFace);
        gl.Disable(GLEnum.StencilTest);
        gl.UseProgram(program);
        gl.BindVertexArray(vertexArray);
        gl.DrawArrays(GLEnum.Triangles, 0, 3);
    }
}
