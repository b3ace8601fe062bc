namespace VQ.MapEditor;

/// <summary>Where the map editor keeps its content.</summary>
public static class Const
{
    public const string MapEditorResRoot = "Assets/Tools/MapEditor/Resource/";
}
