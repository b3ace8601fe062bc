namespace Velto.Engine;

/// <summary>What a draw does with the stencil buffer, in which each pixel counts the masks that it lies inside.</summary>
internal enum StencilStep
{
    /// <summary>An ordinary graphic, drawn where the count is its depth.</summary>
    Test,

    /// <summary>A mask's graphic, which raises the count.</summary>
    Write,

    /// <summary>The same, unseen.</summary>
    WriteHidden,

    /// <summary>The mask's graphic again after its children, unseen, to lower the count.</summary>
    Erase,
}

/// <summary>A graphic with what it inherits: the groups' alpha and the masks' box, in the space of its root canvas.</summary>
internal readonly record struct CanvasItem(Graphic Graphic, float Alpha, Rect? Clip, int StencilDepth, StencilStep Stencil);
