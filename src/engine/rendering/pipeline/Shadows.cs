namespace Velto.Engine;

/// <summary>Draws the scene's depth as the light sees it, for lit shaders to compare with.</summary>
internal static class Shadows
{
    /// <summary>How many radii of the shadowed region a caster may be from its centre, towards the light.</summary>
    private const float CasterReach = 4;

    private static readonly PropertyId ShadowMap = "ShadowMap";
    private static readonly PropertyId WorldToShadow = "WorldToShadow";
    private static readonly PropertyId ShadowTexel = "ShadowTexel";

    /// <summary>Renders and publishes a rented map, unless there are no shadows or nothing among the items shows any.</summary>
    public static RenderTexture? Render(Camera camera, ReadOnlySpan<DrawItem> seen)
    {
        if (!camera.ShowsShadows || Light.Main is not { ShadowDistance: > 0 } light || !AnyReceives(seen))
            return null;

        var map = RenderTexture.Rent(Quality.ShadowMapSize, Quality.ShadowMapSize, format: TextureFormat.Depth);
        map.Filter = TextureFilter.Point;

        // A ball around the near part of the view, which moves by whole pixels of the map so that edges do not shimmer.
        float distance = Math.Min(light.ShadowDistance, camera.Far);
        var center = camera.ScreenToWorld(new Vector3(camera.PixelSize / 2, distance / 2));
        float radius = MathF.Ceiling(Vector3.Distance(center, camera.ScreenToWorld(new Vector3(0, 0, distance))));
        float texel = 2 * radius / map.Width;
        var turn = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(light.Transform.Rotation));
        var worldToView = turn * Matrix4x4.CreateTranslation(-Vector3.Round(Vector3.Transform(center, turn) / texel) * texel);
        var projection = Projections.Orthographic(new Vector2(radius), -CasterReach * radius, radius);

        bool inverted = Gpu.InvertCulling;
        Gpu.InvertCulling = false;
        using (View.Enter(map, worldToView, projection))
        {
            Gpu.Device.Clear(map, color: null, depth: true);
            DrawCasters(camera, new Frustum(worldToView * projection));
        }

        Gpu.InvertCulling = inverted;
        Shader.Globals.SetTexture(ShadowMap, map);
        Shader.Globals.SetMatrix(WorldToShadow, worldToView * projection);
        Shader.Globals.SetFloat(ShadowTexel, texel);
        return map;
    }

    private static bool AnyReceives(ReadOnlySpan<DrawItem> items)
    {
        foreach (ref readonly var item in items)
        {
            if (item.ReceivesShadows && item.Inputs.Material.HasProperty(ShadowMap))
                return true;
        }

        return false;
    }

    /// <summary>Each is drawn with its own shader, so that whatever moves its vertices moves its shadow too.</summary>
    private static void DrawCasters(Camera camera, in Frustum frustum)
    {
        using var loan = DrawList.Borrow(camera, out var draws);
        foreach (var renderer in Renderer.Active)
        {
            if (renderer.CastsShadows && camera.Sees(renderer.Owner.Layer) && renderer.Bounds is var box && frustum.MayHold(box))
                draws.Collect(renderer, box.Center);
        }

        foreach (var draw in InstancedDraw.Queued)
        {
            if (draw.CastsShadows && camera.Sees(draw.Layer))
                draws.Collect(draw);
        }

        draws.Sort(out var opaque, out _);
        Batcher.Draw(draws, opaque, pass: 0);
    }
}
