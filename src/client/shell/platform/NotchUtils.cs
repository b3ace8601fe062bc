namespace UI.Common;

/// <summary>Asks the phone for the height of its display's cut-out, in pixels.</summary>
public static class NotchUtils
{
    public static void GetNotchHeight(Action<float>? callback) => GetNotchHeight(getCurAndroidActivity(), callback);

    /// <summary>Always answers, with 0 on any failure.</summary>
    public static void GetNotchHeight(NativeObject? currentActivity, Action<float>? callback)
    {
        float height = Measure(currentActivity);
        callback?.Invoke(height);
    }

    /// <summary>The inset at the phone's top edge, which in landscape lies to the left or to the right.</summary>
    public static float getNotchHeightBySafeArea()
    {
        var safe = Screen.SafeArea;
        if (!Screen.IsLandscape)
            return Screen.Height - safe.Height;
        return safe.X > 0 ? safe.X : Screen.Width - safe.Width;
    }

    public static NativeObject? getNotchUtilsAndroidClass()
    {
        try
        {
            return Device.Current.GetClass("com.utils.notch.NotchUtils");
        }
        catch (NativeCallException error)
        {
            Log.Error("getNotchUtilsAndroidClass error, error:" + error.Message);
            return null;
        }
    }

    public static NativeObject? getCurAndroidActivity() => Device.Current.Activity;

    private static float Measure(NativeObject? activity)
    {
        if (getNotchUtilsAndroidClass() is not { } notch || activity == null)
        {
            Log.Error("notchUtilsClass or currentActivity is null!!!");
            return 0;
        }

        try
        {
            int height = notch.Call<int>("GetNotchData", activity);
            return notch.Call<bool>("IsAndroidP") ? getNotchHeightBySafeArea() : height;
        }
        catch (NativeCallException error)
        {
            Log.Error("CallStaticMethod error, error:" + error.Message);
            return 0;
        }
    }
}
