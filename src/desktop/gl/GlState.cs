/*
 * Translates the engine's render state into GL calls and remembers what it last set, so that draws
 * with equal state cost one comparison. Apply sets the whole state whenever any part differs.
 * AllowAllWrites opens the masks for a clear and drops the memory, which makes the next Apply set
 * everything again. Code that changes this state elsewhere goes unnoticed here, so AllowAllWrites
 * must run before Apply can be relied on again.
 */
using Silk.NET.OpenGL;

namespace Velto.Desktop;

/// <summary>Sets the context's fixed-function state, when it differs from the last draw's.</summary>
internal sealed class GlState(GL gl)
{
    /// <summary>
    /// Null means that the context's state is unknown, as at the start and after AllowAllWrites.
    /// </summary>
    private (RenderState State, bool Mirrored)? current;

    public void Apply(in RenderState state, bool mirrored)
    {
        if (current == (state, mirrored))
            return;

        current = (state, mirrored);
        // Mirroring reverses the order in which a triangle's corners run on the screen, so the
        // front's winding is swapped with it. Unmirrored fronts are clockwise.
        gl.FrontFace(mirrored ? GLEnum.Ccw : GLEnum.CW);
        Switch(GLEnum.CullFace, state.Cull != CullMode.Off);
        gl.CullFace(state.Cull == CullMode.Front ? GLEnum.Front : GLEnum.Back);

        // Stays on even for a test that lets everything pass, because GL writes no depth while the
        // test is disabled.
        gl.Enable(GLEnum.DepthTest);
        gl.DepthFunc(ToGl(state.DepthTest));
        gl.DepthMask(state.DepthWrite);
        Switch(GLEnum.PolygonOffsetFill, state.DepthOffset != 0);
        gl.PolygonOffset(state.DepthOffset, state.DepthOffset);

        // Alpha is not weighted by itself, so that a target's alpha comes out as its coverage.
        var (source, target) = (ToGl(state.SourceBlend), ToGl(state.TargetBlend));
        // One and Zero just replace the target, which is what happens without blending.
        Switch(GLEnum.Blend, (source, target) != (GLEnum.One, GLEnum.Zero));
        // With SrcAlpha and OneMinusSrcAlpha, an alpha of 0.5 over 0 gives 0.5 × 1 + 0 × 0.5 =
        // 0.5, where weighting it by itself would give 0.25.
        gl.BlendFuncSeparate(source, target, source == GLEnum.SrcAlpha ? GLEnum.One : source, target);

        var mask = state.ColorMask;
        gl.ColorMask((mask & ColorMask.R) != 0, (mask & ColorMask.G) != 0, (mask & ColorMask.B) != 0, (mask & ColorMask.A) != 0);

        var stencil = state.Stencil;
        // A test that passes everything and keeps the stored value has no effect, so it can be
        // off.
        Switch(GLEnum.StencilTest, stencil is not { Test: CompareMode.Always, Pass: StencilAction.Keep });
        gl.StencilFunc(ToGl(stencil.Test), stencil.Reference, (uint)stencil.ReadMask);
        // Only a pixel that passes both the stencil and the depth test changes the stencil.
        gl.StencilOp(GLEnum.Keep, GLEnum.Keep, ToGl(stencil.Pass));
        gl.StencilMask((uint)stencil.WriteMask);
    }

    /// <summary>Clearing obeys the write masks, which the last draw may have left closed.</summary>
    public void AllowAllWrites()
    {
        // Without this, an Apply with the same state as before would return early and leave the
        // masks open.
        current = null;
        gl.ColorMask(true, true, true, true);
        gl.DepthMask(true);
        gl.StencilMask(byte.MaxValue);
    }

    /// <summary>The two lists run in the same order.</summary>
    private static GLEnum ToGl(CompareMode mode) => GLEnum.Never + (int)mode;

    private static GLEnum ToGl(BlendFactor factor) => factor switch
    {
        BlendFactor.One => GLEnum.One,
        BlendFactor.SrcColor => GLEnum.SrcColor,
        BlendFactor.OneMinusSrcColor => GLEnum.OneMinusSrcColor,
        BlendFactor.SrcAlpha => GLEnum.SrcAlpha,
        BlendFactor.OneMinusSrcAlpha => GLEnum.OneMinusSrcAlpha,
        BlendFactor.DstColor => GLEnum.DstColor,
        BlendFactor.OneMinusDstColor => GLEnum.OneMinusDstColor,
        BlendFactor.DstAlpha => GLEnum.DstAlpha,
        BlendFactor.OneMinusDstAlpha => GLEnum.OneMinusDstAlpha,
        _ => GLEnum.Zero,
    };

    private static GLEnum ToGl(StencilAction action) => action switch
    {
        StencilAction.Zero => GLEnum.Zero,
        StencilAction.Replace => GLEnum.Replace,
        StencilAction.Increment => GLEnum.Incr,
        StencilAction.Decrement => GLEnum.Decr,
        StencilAction.Invert => GLEnum.Invert,
        _ => GLEnum.Keep,
    };

    private void Switch(GLEnum capability, bool on)
    {
        if (on)
            gl.Enable(capability);
        else
            gl.Disable(capability);
    }
}
