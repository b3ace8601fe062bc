namespace Game.Scene.Ani;

/// <summary>What the events on a scene object's own channel carry.</summary>
public class GBEventDataBase;

/// <summary>A clip has started or ended.</summary>
public class AniEventData : GBEventDataBase
{
    public AnimationObject? animObj;
    public string preAnimName = "";
    public string nowAnimName = "";
    public WrapMode preWrapMode;
}

/// <summary>The body has no clip of the name that was asked for.</summary>
public class AniIsNullEventData : GBEventDataBase
{
    public AnimationObject? animObj;
    public string playAnimName = "";
}

/// <summary>A change of clip has been issued.</summary>
public class AniChangeEventData : GBEventDataBase
{
    public AnimationObject? animObj;
    public string preAnimName = "";
    public string nowAnimName = "";
    public WrapMode wrapMode;
    public bool bClearPreAnim;
    public float fFadeTime;
    public QueueMode queueMode;
}

/// <summary>An action, for the scripts to raise.</summary>
public class ActionEvent : GBEventDataBase
{
    public int actionType;
}

/// <summary>A change of action, for the scripts to raise.</summary>
public class ActionChangeEvent : GBEventDataBase
{
    public int preActionType;
    public int curActionType;
}

/// <summary>A change of baked clip, for the scripts to raise.</summary>
public class GpuAniEventData : GBEventDataBase
{
    public string preAnimName = "";
    public string nowAnimName = "";
}
