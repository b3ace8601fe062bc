namespace Velto.Engine;

/// <summary>
/// A component that is told when the renderer on its object comes into the view of some camera, or leaves that of all.
/// </summary>
public interface IVisibilityListener
{
    void OnVisibilityChanged(bool visible);
}

/// <summary>
/// A component that is told when a camera is about to draw the renderer on its object. It may render other cameras.
/// </summary>
public interface IWillRenderListener
{
    void OnWillRender(Camera camera);
}

/// <summary>
/// A component that is told when the camera on its object has drawn the scene, and may draw more with <see cref="Gpu"/>.
/// </summary>
public interface ICameraListener
{
    void OnCameraRendered(Camera camera);
}

/// <summary>
/// A component that reworks the picture of the camera on its object. Several run in the order in which they were added.
/// </summary>
public interface IImageEffect
{
    /// <summary>Fills <paramref name="destination"/>, mostly by blits.</summary>
    void OnImage(RenderTexture source, RenderTexture destination);
}
