using System.Text;
using Velto.Scripting;
using VeltoBase.Tween;
using VeltoBase.Util;

/// <summary>The game's utility service: ground rays, facing, the device, value tweens and files, for the scripts.</summary>
public class GUtil() : UBUtil(isGameEnv: true)
{
    private const float RayLength = 1000;
    private const int LightSensor = 5;

    /// <summary>The layers that count as ground.</summary>
    public int rayLayerMask = Layers.Mask(nameof(GameLayer.Ground));

    public bool isPublish => true;

    public bool useSdk => true;

    public Language systemLanguage => Device.Current.Language;

    public string abManifest => "Android";

    public bool NetAvailable => Device.Current.Reachability != Reachability.None;

    public bool IsWifi => Device.Current.Reachability == Reachability.LocalNetwork;

    /// <summary>0 for none, 1 for mobile data, 2 for a local network.</summary>
    public int GetNetworkType() => (int)Device.Current.Reachability;

    /// <summary>Takes an Android device without a light sensor for an emulator.</summary>
    public bool isSimulator() =>
        Device.Current.Activity?.Call<NativeObject>("getSystemService", "sensor") is { } sensors
        && sensors.Call("getDefaultSensor", LightSensor) is null;

    /// <summary>Does nothing: a phone game does not end itself.</summary>
    public void QuitGame()
    {
    }

    /// <summary>Vibrates for <paramref name="times"/> milliseconds. <paramref name="nums"/> is not used.</summary>
    public void HandheldVibrate(string times, int nums) => GI.platformMgr.CallMethod("CallviBrator", times);

    public void HandheldVibrate() => Device.Current.Vibrate();

    /// <summary>Switches the whole log on or off.</summary>
    public void SetDebug(bool value) => Log.IsEnabled = value;

    /// <summary>
    /// Looks for the ground straight below a point and then, unless <paramref name="downOnly"/>, straight above.
    /// </summary>
    public bool Raycast(Vector3 pos, bool downOnly, out RayHit hit) =>
        Collisions.CastRay(new Ray(pos, -Vector3.UnitY), out hit, RayLength, rayLayerMask)
        || (!downOnly && Collisions.CastRay(new Ray(pos, Vector3.UnitY), out hit, RayLength, rayLayerMask));

    /// <summary>The height of the ground below a point or up to 10 above it; 1 where there is none.</summary>
    public float GetGroundY(Vector3 pos) => Raycast(pos + Vector3.UnitY * 10, downOnly: true, out var hit) ? hit.Point.Y : 1;

    public float GetGroundY(float x, float y, float z) => GetGroundY(new Vector3(x, y, z));

    public InterfaceBehaviour? FindUiChild(EngineObject? go, string? childName, bool bSearchChild = true) =>
        FindChild<InterfaceBehaviour>(go, childName, bSearchChild);

    /// <summary>The yaw, in [0, 360), of a direction that is given relative to the active camera.</summary>
    public float CoverLookAt(float x, float y, float z) => YawRelativeTo(GI.curActiveCam, new Vector3(x, y, z));

    /// <summary>The distance, seen from above, to the endless line through two points; if they coincide, to that point.</summary>
    public float DistanceOfPoint2Vector(Vector3 point, Vector3 startPoint, Vector3 endPoint)
    {
        var along = (endPoint - startPoint) with { Y = 0 };
        var offset = (point - startPoint) with { Y = 0 };
        return along.Length() is > 0 and var length ? Vector3.Cross(along, offset).Length() / length : offset.Length();
    }

    /// <summary>A random point within the hull of the list's points.</summary>
    public Vector3 GerLerpPoint(List<Vector3> list) =>
        list.Aggregate(list[0], (point, next) => Vector3.Lerp(point, next, Rng.Value));

    /// <summary>A random number without its sign, which only the least 32-bit value keeps.</summary>
    public int RandomGuid() => BitConverter.ToInt32(Guid.NewGuid().ToByteArray()) is var number && number < 0 ? -number : number;

    /// <summary>Counts between two whole numbers. With <paramref name="ingFunc"/>, it ignores the time scale.</summary>
    public ValueTween NumberChangeByTween(
        int fromValue, int toValue, int duration, Action<int>? ingFunc, Action? endFunc, EEaseType ease = EEaseType.easeOutQuad)
    {
        // The tween runs over the share of the way, since a float cannot hold every large count.
        var tween = ValueTween.Start(0, 1, duration,
            share => ingFunc?.Invoke((int)Math.Round(double.Lerp(fromValue, toValue, share))));
        (tween.Ease, tween.Unscaled, tween.Completed) = (ease, ingFunc is not null, endFunc);
        return tween;
    }

    /// <summary>Moves between two numbers. With <paramref name="ingFunc"/>, it ignores the time scale.</summary>
    public ValueTween FloatChangeByTween(
        float fromValue, float toValue, float duration, Action<float>? ingFunc, Action? endFunc,
        EEaseType ease = EEaseType.easeOutQuad)
    {
        var tween = ValueTween.Start(fromValue, toValue, duration, value => ingFunc?.Invoke(value));
        (tween.Ease, tween.Unscaled, tween.Completed) = (ease, ingFunc is not null, endFunc);
        return tween;
    }

    /// <summary>Passes the part package's pause button on to the start-up behaviour.</summary>
    public void OnBtnPackDownPauseClick(int pause) =>
        EngineObject.Find("GameInit")?.GetComponent<GameInit>()?.OnBtnPauseClick(pause);

    /// <summary>The text of a file in the folder table.</summary>
    public string GetSProtoStr(string url) =>
        Encoding.UTF8.GetString(GI.resMgr.GetFileBytes(url)
            ?? throw new FileNotFoundException($"No preloaded folder holds \"{url}\"."));

    /// <summary>The full paths, in order, of the files directly in a folder that match the pattern.</summary>
    public LuaTable GetDirFiles(string dir, string searchPattern)
    {
        string[] files = Directory.GetFiles(Path.GetFullPath(dir), searchPattern);
        Array.Sort(files, StringComparer.Ordinal);
        var table = GI.luaMgr.CreateTable();
        for (int i = 0; i < files.Length; i++)
            table[i + 1] = files[i];
        return table;
    }

    internal static float YawRelativeTo(Camera? camera, Vector3 direction)
    {
        var turn = Rotation.FromTo(Vector3.UnitZ, direction);
        var forward = turn.Rotate(Vector3.UnitZ);
        var upright = (Vector3.UnitY - forward * forward.Y).Normalized();
        float cosine = Math.Clamp(Vector3.Dot(upright, turn.Rotate(Vector3.UnitY)), -1, 1);
        var roll = Rotation.AroundAxis(forward, MathF.Acos(cosine) * Maths.RadiansToDegrees);
        return (roll * turn * (camera.OrNull()?.Transform.Rotation ?? Quaternion.Identity)).ToEuler().Y;
    }
}
