namespace VeltoBase.Util;

/// <summary>Helpers for the scripts and the framework: child search, angles, colours and the player's preferences.</summary>
public partial class UBUtil(bool isGameEnv = true)
{
    // Scratch values, which scripts reuse instead of making new ones.
    public Vector2 tv2;
    public Vector3 tv3;
    public Vector4 tv4;
    public Quaternion tqt = Quaternion.Identity;
    public Rect tRect;

    /// <summary>False in a tool, which has no start-up.</summary>
    public bool isGameEnv { get; } = isGameEnv;

    public Compresser compresser { get; set; } = null!;

    public virtual void Init() => compresser ??= new Compresser();

    /// <summary>The child of that name. Direct children come first; then each child is searched in the same way.</summary>
    public Transform? FindTfChild(Transform? tf, string? childName, bool bSearchChild = true)
    {
        if (!tf.Exists() || string.IsNullOrEmpty(childName))
        {
            return null;
        }

        for (int i = 0; i < tf.ChildCount; i++)
        {
            if (tf.GetChild(i).Name == childName)
            {
                return tf.GetChild(i);
            }
        }

        for (int i = 0; bSearchChild && i < tf.ChildCount; i++)
        {
            if (FindTfChild(tf.GetChild(i), childName) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public EngineObject? FindGoChild(EngineObject? go, string? childName, bool bSearchChild = true) =>
        FindTfChild(go?.Transform, childName, bSearchChild)?.Owner;

    public T? FindChild<T>(EngineObject? go, string? childName, bool bSearchChild = true) where T : class =>
        FindChild<T>(go?.Transform, childName, bSearchChild);

    public T? FindChild<T>(Transform? t, string? childName, bool bSearchChild = true) where T : class =>
        FindTfChild(t, childName, bSearchChild)?.GetComponent<T>();

    public T? FindInParents<T>(Transform? trans) where T : class => trans.OrNull()?.Owner.GetComponentInParents<T>();

    public T? GetAddComponent<T>(Transform? t) where T : EngineComponent => t.OrNull()?.Owner.GetOrAddComponent<T>();

    public EngineComponent? GetAddComponent(Transform? t, Type type) =>
        t.Exists() ? t.GetComponent(type) ?? t.Owner.AddComponent(type) : null;

    /// <summary>Copies an object, or its descendant of that name, to the parent's origin at scale 1.</summary>
    public virtual EngineObject? Clone(EngineObject? go, Transform? parent, string? cloneChildName = null)
    {
        EngineObject? source = string.IsNullOrEmpty(cloneChildName) ? go : FindGoChild(go, cloneChildName);
        if (!source.Exists())
        {
            return null;
        }

        EngineObject clone = source.Instantiate(parent);
        clone.Transform.LocalScale = Vector3.One;
        clone.Transform.LocalPosition = Vector3.Zero;
        return clone;
    }

    /// <summary>The clockwise turn about the vertical between two directions, in (0, 360] degrees.</summary>
    public virtual float CalAngleY(Vector3 from, Vector3 to)
    {
        float angle = Maths.Angle(from, to);
        return Vector3.Cross(from, to).Y > 0 ? angle : 360 - angle;
    }

    public virtual float CalAngleYRight(float x, float z)
    {
        tv3 = new Vector3(x, 0, z);
        return CalAngleY(Vector3.UnitX, tv3);
    }

    /// <summary>The server measures a facing from the right axis, the client from the forward one. In (0, 360].</summary>
    public virtual float Angle2Client(float angleY) => IntoFullTurn(angleY + 90);

    public virtual float Angle2Server(float angleY) => IntoFullTurn(angleY - 90);

    public virtual float GetSimpleDistanceFromMainCamera(Vector3 worldPos) => GI.curActiveCam.Exists()
        ? Vector3.Distance(GI.curActiveCam.Transform.Position, worldPos)
        : throw new InvalidOperationException("There is no camera to measure from: set GI.curActiveCam.");

    /// <summary>False while the first touch lies on the interface.</summary>
    public bool CanClickEvent() =>
        Input.TouchCount == 0 || EventSystem.Current?.IsTouchOverInterface(Input.GetTouch(0).FingerId) != true;

    private static float IntoFullTurn(float degrees) => 360 - Maths.Repeat(-degrees, 360);
}
