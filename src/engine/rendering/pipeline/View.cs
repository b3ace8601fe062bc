/*
 * Keeps the current view in one static field and mirrors it into the global shader values. Enter
 * stores the view, publishes its matrices and target size, and returns a scope that holds the view
 * before it. Disposing the scope puts that one back, so views nest like a stack and scopes must be
 * disposed in reverse order, as using blocks do.
 */
namespace Velto.Engine;

/// <summary>Where draws go, and from where the world is seen.</summary>
internal readonly record struct View(RenderTexture Target, Matrix4x4 WorldToView, Matrix4x4 ViewToClip)
{
    private static readonly PropertyId WorldToViewId = nameof(WorldToView);
    private static readonly PropertyId ViewToClipId = nameof(ViewToClip);
    private static readonly PropertyId WorldToClipId = "WorldToClip";
    private static readonly PropertyId CameraPositionId = "CameraPosition";
    private static readonly PropertyId TargetSizeId = "TargetSize";

    private static View? entered;

    /// <summary>The view last entered, or outside of all the screen's.</summary>
    public static View Current => entered ?? OfScreen;

    public static bool IsEntered => entered is not null;

    /// <summary>The screen, with its pixels as the world's x and y.</summary>
    public static View OfScreen
    {
        get
        {
            const float Reach = 10_000;
            var screen = RenderPipeline.ScreenTarget;
            var half = screen.Size / 2;
            // On a 1920 by 1080 screen, pixel (0, 0) moves to (-960, -540), a corner of the
            // projection's box, and (960, 540) to its centre.
            var centred = Matrix4x4.CreateTranslation(-half.X, -half.Y, 0);
            return new View(screen, centred, Projections.Orthographic(half, -Reach, Reach));
        }
    }

    public static Scope Enter(RenderTexture target, in Matrix4x4 worldToView, in Matrix4x4 viewToClip) =>
        new View(target, worldToView, viewToClip).Enter();

    /// <summary>Makes this the current view, for the length of a <c>using</c> block.</summary>
    public Scope Enter()
    {
        if (!Target.IsAlive)
            throw new InvalidOperationException($"The render texture \"{Target.Name}\" has been destroyed.");

        // Built before the field is overwritten, or it would restore this view instead of the
        // outer one.
        var scope = new Scope(entered);
        entered = this;
        Publish();
        return scope;
    }

    private void Publish()
    {
        var globals = Shader.Globals;
        Matrix4x4.Invert(WorldToView, out var viewToWorld);
        globals.SetMatrix(WorldToViewId, WorldToView);
        globals.SetMatrix(ViewToClipId, ViewToClip);
        globals.SetMatrix(WorldToClipId, WorldToView * ViewToClip);
        // The inverse's last row is its translation, which is the view's origin in the world.
        globals.SetVector(CameraPositionId, viewToWorld.W);
        globals.SetVector(TargetSizeId, Target.Size.AsVector4());
    }

    public readonly ref struct Scope(View? outer)
    {
        public void Dispose()
        {
            entered = outer;
            // With no outer view, the globals keep the values of the view just left.
            outer?.Publish();
        }
    }
}
