namespace Velto.Engine;

/// <summary>How a depth or stencil test compares the new value with the stored one.</summary>
public enum CompareMode
{
    Never,
    Less,
    Equal,
    LessOrEqual,
    Greater,
    NotEqual,
    GreaterOrEqual,
    Always,
}

/// <summary>What a draw does to the stored stencil value.</summary>
public enum StencilAction
{
    Keep,
    Zero,
    Replace,
    Increment,
    Decrement,
    Invert,
}

/// <summary>What the new or the stored colour is multiplied by before the two are added.</summary>
public enum BlendFactor
{
    Zero,
    One,
    SrcColor,
    OneMinusSrcColor,
    SrcAlpha,
    OneMinusSrcAlpha,
    DstColor,
    OneMinusDstColor,
    DstAlpha,
    OneMinusDstAlpha,
}

/// <summary>Which side of triangles is left out.</summary>
public enum CullMode
{
    Off,
    Front,
    Back,
}

/// <summary>The channels of the target that a draw may change.</summary>
[Flags]
public enum ColorMask
{
    None = 0,
    R = 1,
    G = 2,
    B = 4,
    A = 8,
    RGB = R | G | B,
    RGBA = RGB | A,
}

/// <summary>How a draw tests and changes the stencil buffer.</summary>
public readonly record struct StencilState(CompareMode Test, int Reference, int ReadMask, int WriteMask, StencilAction Pass);

/// <summary>Everything about a draw that is fixed outside its shader program.</summary>
public readonly record struct RenderState(
    BlendFactor SourceBlend,
    BlendFactor TargetBlend,
    CullMode Cull,
    CompareMode DepthTest,
    bool DepthWrite,
    int DepthOffset,
    ColorMask ColorMask,
    StencilState Stencil);
