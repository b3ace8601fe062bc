/// <summary>A marker that map templates may carry. It has no state and does nothing.</summary>
public class ExportMapData : Behaviour;
