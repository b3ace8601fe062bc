namespace Velto.Engine;

/// <summary>The text-mesh label of a control: a text that, unless told otherwise, is centred and never wrapped or cut.</summary>
public sealed class MeshLabel : Text
{
    public MeshLabel() => (Alignment, Wrap, Truncate) = (TextAlignment.Center, false, false);
}
