/*
 * Turns the active cameras and the overlay runs into one screen texture and presents it. DrawFrame
 * orders the cameras by depth and hands each to Render, which culls the renderers, gathers the
 * visible ones with the queued instanced draws and the world runs into a borrowed DrawList, and
 * passes that to Compose. Compose draws shadows, opaque items and transparent items in that order,
 * then calls listeners and image effects on the target. Values reach the shaders through
 * Shader.Globals, so they must be set before the draws that read them.
 */
namespace Velto.Engine;

/// <summary>Draws a frame: the cameras in order, each with its image effects, and then the overlays.</summary>
internal static class RenderPipeline
{
    private static readonly PropertyId TimeId = "Time";
    private static readonly PropertyId LightDirection = "LightDirection";
    private static readonly PropertyId LightColor = "LightColor";
    private static readonly PropertyId AmbientColor = "AmbientColor";
    private static readonly PropertyId CameraDepth = "CameraDepth";
    /// <summary>
    /// The cameras whose Render is under way. It holds more than one when a listener or an effect
    /// of one camera renders another.
    /// </summary>
    private static readonly List<Camera> Rendering = [];

    private static RenderTexture? screen;

    static RenderPipeline() => GameLoop.Stopped += () =>
    {
        screen?.DestroyNow();
        screen = null;
    };

    /// <summary>The frame is drawn into a texture, so that effects and captures can read it whatever covers the window.</summary>
    public static RenderTexture ScreenTarget => screen = screen.OrNull() ?? NewScreenTarget();

    public static void DrawFrame()
    {
        if (!GameLoop.Host.IsScreenShown)
        {
            Gpu.DrawCalls = 0;
            return;
        }

        // Destroying the target is enough to resize it: the next read of ScreenTarget finds it
        // gone and makes one of the present size.
        if (ScreenTarget.Size != ScreenSize())
            ScreenTarget.DestroyNow();

        Gpu.DrawCalls = 0;
        Gpu.Device.Clear(ScreenTarget, Color.Black, depth: true);
        PublishFrameValues();
        Gizmos.Prepare();

        // The loop walks a copy, so a listener may enable or disable cameras meanwhile; the check
        // inside it passes over one that was disabled after the listing.
        using var scratch = ScratchList<Camera>.Borrow(out var cameras);
        ListByDepth(cameras);
        foreach (var camera in cameras)
        {
            if (camera.IsActiveAndEnabled)
                Log.Guard(camera, Render);
        }

        Log.Guard(ScreenTarget, DrawOverlays);
        Gpu.Device.Present(ScreenTarget);
        // Every camera reads the same queue, so it may be emptied only after the last of them has
        // drawn.
        InstancedDraw.ClearQueue();
        RenderTexture.DestroyIdle();
        Renderer.ReportVisibility();
    }

    public static void Render(Camera camera)
    {
        if (Rendering.Contains(camera))
            throw new InvalidOperationException($"The camera \"{camera.Name}\" is already rendering.");

        // Kept so that a nested render hands Camera.Current back to the camera around it, even
        // when it throws.
        var outer = Camera.Current;
        Rendering.Add(Camera.Current = camera);
        try
        {
            // Without listeners nothing can change between seeing a renderer and collecting it, so one walk does both.
            using var scratch = ScratchList<(Renderer, Vector3)>.Borrow(out var seen);
            bool heard = EngineObject.WillRenderListeners > 0;
            if (heard)
                Cull(camera, seen);

            // A lent list is not among the idle ones until its loan ends, so a render nested in
            // this one gets a different list.
            using var loan = DrawList.Borrow(camera, out var draws);
            if (heard)
                Collect(seen, draws);
            else
                CullAndCollect(camera, draws);

            CollectOthers(camera, draws);
            Compose(camera, draws);
        }
        finally
        {
            Rendering.Remove(camera);
            Camera.Current = outer;
        }
    }

    /// <summary>
    /// The lower bound keeps the texture valid when the window has no area: a size of 0 by 720
    /// becomes 1 by 720.
    /// </summary>
    private static Vector2 ScreenSize() => Vector2.Clamp(Screen.Size, Vector2.One, new Vector2(Texture.MaxSize));

    private static RenderTexture NewScreenTarget() =>
        new((int)ScreenSize().X, (int)ScreenSize().Y, depthBits: 24) { Name = "Screen", IsScreen = true };

    /// <summary>Cameras of equal depth stay in the order in which they were enabled.</summary>
    private static void ListByDepth(List<Camera> cameras)
    {
        for (int i = 0; i < Camera.All.Count; i++)
        {
            // An insertion sort, which needs the list to start empty. Depths 1, 0, 1 give first 1,
            // then 0, 1; the last camera stops behind the equal one, because only a greater depth
            // is passed.
            int place = i;
            while (place > 0 && cameras[place - 1].Depth > Camera.All[i].Depth)
                place--;
            cameras.Insert(place, Camera.All[i]);
        }
    }

    private static void PublishFrameValues()
    {
        var light = Light.Main;
        Shader.Globals.SetFloat(TimeId, (float)Time.Now);
        Shader.Globals.SetColor(AmbientColor, Light.Ambient);
        Shader.Globals.SetColor(LightColor, light is null ? Color.Clear : light.Color * light.Intensity);
        // The direction points towards the light, against its forward axis. Without a main light
        // it is straight up, and the colour above is clear.
        Shader.Globals.SetVector(LightDirection, (-light?.Transform.Forward ?? Vector3.UnitY).AsVector4());
    }

    private static void Cull(Camera camera, List<(Renderer Renderer, Vector3 Center)> seen)
    {
        var frustum = new Frustum(camera.WorldToView * camera.Projection);
        foreach (var renderer in Renderer.Active)
        {
            // The layer is tested first, which spares reading the bounds of renderers that the
            // camera does not see. The "is var" pattern always matches and only names the box.
            if (camera.Sees(renderer.Owner.Layer) && renderer.Bounds is var box && frustum.MayHold(box))
                seen.Add((renderer, box.Center));
        }

        // All listeners run before anything is collected, because they may render other cameras.
        foreach (var (renderer, _) in seen)
        {
            renderer.MarkSeen();
            if (renderer.IsActiveAndEnabled && renderer.GetComponent<IWillRenderListener>() is not null)
                renderer.Owner.Notify<IWillRenderListener, Camera>(camera, static (listener, by) => listener.OnWillRender(by));
        }
    }

    private static void CullAndCollect(Camera camera, DrawList draws)
    {
        var frustum = new Frustum(camera.WorldToView * camera.Projection);
        var active = Renderer.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var renderer = active[i];
            if (camera.Sees(renderer.Owner.Layer) && renderer.Bounds is var box && frustum.MayHold(box))
            {
                renderer.MarkSeen();
                if (renderer.IsActiveAndEnabled)
                    draws.Collect(renderer, box.Center);
            }
        }
    }

    private static void Compose(Camera camera, DrawList draws)
    {
        var target = camera.Target.OrNull() ?? ScreenTarget;
        using var view = View.Enter(target, camera.WorldToView, camera.Projection);
        var depth = camera.RendersDepthTexture && target.HasDepth
            ? RenderTexture.Rent(target.Width, target.Height, format: TextureFormat.Depth)
            : null;

        // Set again for each camera, because Render can also be called outside DrawFrame, and
        // listeners may have changed the lights since.
        PublishFrameValues();
        DrawScene(camera, draws, target, depth);
        camera.Owner.Notify<ICameraListener, Camera>(camera, static (listener, camera) => listener.OnCameraRendered(camera));
        ApplyImageEffects(camera, target);
        if (depth is null)
            return;

        // Listeners and effects could still read the depth until here. The global must let go of
        // the texture before it is returned, since it may then be lent for something else.
        Shader.Globals.SetTexture(CameraDepth, null);
        depth.Return();
    }

    private static void DrawScene(Camera camera, DrawList draws, RenderTexture target, RenderTexture? depth)
    {
        var shadowMap = Shadows.Render(camera, draws.Items);
        // ClearMode.Color fills in the background, ClearMode.Nothing keeps both picture and depth,
        // and any other mode clears the depth alone.
        if (camera.ClearMode != ClearMode.Nothing)
            Gpu.Device.Clear(target, camera.ClearMode == ClearMode.Color ? camera.Background : null, depth: true);

        draws.Sort(out var opaque, out var transparent);
        Batcher.Draw(draws, opaque, shadowed: shadowMap is not null);
        if (depth is not null)
        {
            // Taken between the two phases, the copy holds the depth of the opaque items only, and
            // transparent shaders can read it while the target's own depth stays in use for
            // testing.
            Gpu.Device.Copy(target, depth);
            Shader.Globals.SetTexture(CameraDepth, depth);
        }

        Batcher.Draw(draws, transparent, shadowed: shadowMap is not null);
        shadowMap?.Return();
    }

    private static void Collect(List<(Renderer Renderer, Vector3 Center)> seen, DrawList draws)
    {
        foreach (var (renderer, center) in seen)
        {
            // Asked again, because a listener may have disabled a renderer after it was seen.
            if (renderer.IsActiveAndEnabled)
                draws.Collect(renderer, center);
        }
    }

    private static void CollectOthers(Camera camera, DrawList draws)
    {
        foreach (var draw in InstancedDraw.Queued)
        {
            if (camera.Sees(draw.Layer))
                draws.Collect(draw);
        }

        foreach (var run in DrawRun.Shown)
        {
            // A run tied to a camera is drawn by that one alone, whatever its layer; any other
            // goes to the cameras that see its layer. Overlays wait for DrawOverlays.
            if (!run.IsOverlay && (run.Camera is null ? camera.Sees(run.Layer) : run.Camera == camera))
                draws.Collect(run);
        }
    }

    private static void ApplyImageEffects(Camera camera, RenderTexture target)
    {
        using var scratch = ScratchList<IImageEffect>.Borrow(out var effects);
        camera.Owner.GetComponents(effects);
        foreach (var effect in effects)
        {
            if (effect is Behaviour { IsActiveAndEnabled: false })
                continue;

            // The target keeps its picture and its depth, so an effect that fails leaves the frame as it was.
            var source = RenderTexture.Rent(target.Width, target.Height, format: target.Format);
            // Each effect reads a fresh copy of the target and writes to the target, so a second
            // effect starts from the result of the first.
            Gpu.Device.Copy(target, source);
            Log.Guard(effect, (source, target), static (effect, frame) => effect.OnImage(frame.source, frame.target));
            source.Return();
        }
    }

    private static void DrawOverlays(RenderTexture target)
    {
        using var loan = DrawList.Borrow(camera: null, out var draws);
        foreach (var run in DrawRun.Shown)
        {
            if (run.IsOverlay)
                draws.Collect(run);
        }

        if (draws.Items.IsEmpty)
            return;

        using var view = View.OfScreen.Enter();
        // Only the depth is cleared: the cameras' picture stays beneath, but nothing in it can
        // hide an overlay.
        Gpu.Device.Clear(target, color: null, depth: true);
        // Runs are collected with the transparent queue, so the opaque span is of no use here.
        // Overlays have distance 0, so within one layer and order the precedence decides: 3 is
        // drawn before 7, which lands on top.
        draws.Sort(out _, out var inOrder);
        Batcher.Draw(draws, inOrder);
    }
}
