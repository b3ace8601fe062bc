namespace VQ.MapEditor;

/// <summary>A direction on the editor's map.</summary>
public enum eDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
