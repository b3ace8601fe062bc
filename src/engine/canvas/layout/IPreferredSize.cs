namespace Velto.Engine;

/// <summary>A component that knows how large its rectangle should be, in interface units.</summary>
public interface IPreferredSize
{
    float PreferredWidth { get; }

    /// <summary>The height wanted at the rectangle's present width.</summary>
    float PreferredHeight { get; }
}
