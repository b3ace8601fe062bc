/// <summary>Gives the material of its object the scene as mirrored in the object's x-z plane, in "_ReflectionTex".</summary>
public class PlanarReflection : Behaviour, IWillRenderListener
{
    private const int TextureSize = 1024;

    private static readonly PropertyId ReflectionTex = "_ReflectionTex";

    /// <summary>The renderer's shared material, unless it is set.</summary>
    public Material? reflectionMaterial;

    private Camera? reflectionCamera;
    private RenderTexture? reflectionRT;
    private bool isReflectionCameraRendering;

    private Plane Mirror => new(Transform.Up, -Vector3.Dot(Transform.Up, Transform.Position));

    public void UpdateCamearaParams(Camera srcCamera, Camera destCamera)
    {
        (destCamera.ClearMode, destCamera.Background) = (srcCamera.ClearMode, srcCamera.Background);
        (destCamera.Near, destCamera.Far, destCamera.Aspect) = (srcCamera.Near, srcCamera.Far, srcCamera.Aspect);
        (destCamera.Orthographic, destCamera.OrthographicSize) = (srcCamera.Orthographic, srcCamera.OrthographicSize);
        destCamera.FieldOfView = srcCamera.FieldOfView;
    }

    public Matrix4x4 CaculateReflectMatrix() => Matrix4x4.CreateReflection(Mirror);

    /// <summary>The camera's projection with a plane of the world, as normal and offset, for its near one.</summary>
    public Matrix4x4 CaculateObliqueViewFrustumMatrix(Vector4 plane, Camera camera) =>
        camera.ObliqueProjection(Plane.Transform(plane.AsPlane(), camera.WorldToView).AsVector4());

    void IWillRenderListener.OnWillRender(Camera camera)
    {
        if (isReflectionCameraRendering)
            return;

        reflectionCamera = reflectionCamera.OrNull() ?? NewCamera(camera);
        reflectionRT = reflectionRT.OrNull() ?? RenderTexture.Rent(TextureSize, TextureSize, depthBits: 24);
        UpdateCamearaParams(camera, reflectionCamera);
        reflectionCamera.Target = reflectionRT;
        reflectionCamera.WorldToView = CaculateReflectMatrix() * camera.WorldToView;
        reflectionCamera.Projection = CaculateObliqueViewFrustumMatrix(Mirror.AsVector4(), reflectionCamera);

        // The surface must not read the texture while that is being drawn.
        reflectionMaterial = reflectionMaterial.OrNull() ?? GetComponent<Renderer>()?.Material;
        reflectionMaterial?.SetTexture(ReflectionTex, null);
        RenderMirrored(reflectionCamera);
        reflectionMaterial?.SetTexture(ReflectionTex, reflectionRT);
    }

    protected override void OnDestroy()
    {
        // The material is shared, and the texture goes on to other uses.
        if (reflectionMaterial.Exists() && reflectionMaterial.GetTexture(ReflectionTex) == reflectionRT)
            reflectionMaterial.SetTexture(ReflectionTex, null);
        reflectionRT?.Return();
        reflectionCamera.OrNull()?.Owner.Destroy();
    }

    private static Camera NewCamera(Camera like)
    {
        var camera = new EngineObject("Reflection Camera").AddComponent<Camera>();
        camera.CopyFrom(like);
        (camera.Enabled, camera.RendersDepthTexture, camera.ShowsShadows) = (false, false, false);
        return camera;
    }

    private void RenderMirrored(Camera camera)
    {
        bool wasInverted = Gpu.InvertCulling;
        (isReflectionCameraRendering, Gpu.InvertCulling) = (true, !wasInverted);
        try
        {
            camera.Render();
        }
        finally
        {
            (isReflectionCameraRendering, Gpu.InvertCulling) = (false, wasInverted);
        }
    }
}
