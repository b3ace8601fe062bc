/*
 * Names the integer ids under which events are raised and listened for, in numeric blocks by
 * subject: application from 1, network from 101, scene objects from 1001, triggers from 2001,
 * input gestures from 3001, and so on up to the scripts' range. The values here are all distinct,
 * and a new one must stay so, because a channel tells events apart by the number alone. The same
 * number on two separate channels does not clash, since each channel keeps its own listeners. As
 * the scripts share these numbers, changing a value means changing it on both sides.
 */
namespace VeltoBase.Event;

/// <summary>
/// The event ids that the client and the scripts share. From <see cref="CS_LUA_SPLIT"/> on, ids are the scripts'.
/// </summary>
public static class EvtEnum
{
    // Application
    public const int CS_TEST_EVENT = 1;
    public const int ON_UI_SCREEN_SIZE_CHANGE = 3;
    public const int ON_GAME_PAUSE = 4;
    public const int ON_GAME_FOCUS = 5;
    public const int ON_GAME_QUIT = 6;
    public const int ON_RESOURCE_INITED = 7;
    public const int ON_PERFORMANCE_SCORE = 10;
    public const int PART_PACKAGE_PRG = 11;
    public const int PART_PACKAGE_DOWNLOAD = 12;
    public const int PART_PACKAGE_DONE = 13;

    // Network
    public const int Connect = 101;
    /// <summary>
    /// The four network ids run from 101 to 104 without a gap, so a further one would continue at
    /// 105.
    /// </summary>
    public const int Exception = 102;
    public const int Disconnect = 103;
    public const int ConnectFailed = 104;

    // Scene objects, on the object's own channel
    public const int CS_GB_MAIN_BODY_ATTACHED = 1001;
    public const int CS_GB_ANIMATION_START = 1002;
    public const int CS_GB_ANIMATION_END = 1003;
    public const int CS_GB_ANIMATION_CHIP_NULL = 1004;
    public const int CS_GB_ANIMATION_CHANGE = 1005;
    public const int CS_GB_ACTION_START = 1006;
    public const int CS_GB_ACTION_END = 1007;
    public const int CS_GB_ACTION_CHANGE = 1008;
    public const int CS_GB_MOVE_COMPLETE = 1009;
    public const int CS_GB_POSITION_CHANGE = 1010;
    /// <summary>
    /// Being static readonly and not const, this value is read at run time and cannot serve as a
    /// case label or an attribute argument. The const ids are copied into the code that uses them
    /// when it is compiled, so an assembly that refers to them must be rebuilt after a change.
    /// </summary>
    public static readonly int CS_MODEL_MAT_SET_UP = 1101;

    // Triggers; the two of traps on the trap owner's channel
    public const int TASK_TRIGGER_START = 2001;
    public const int TASK_TRIGGER_BREAK = 2002;
    public const int TASK_TRIGGER_COMPLETE = 2003;
    public const int GEN_MONSTER_TRIGGER_START = 2004;
    public const int GEN_MONSTER_TRIGGER_BREAK = 2005;
    public const int GEN_MONSTER_TRIGGER_COMPLETE = 2006;
    /// <summary>
    /// These two go out on the channel of the trap's owner, so a listener on the global bus does
    /// not hear them there.
    /// </summary>
    public const int TRAP_TRIGGER_ENTER = 2007;
    public const int TRAP_TRIGGER_EXIT = 2008;

    // Joystick and gestures
    public const int JOYSTICK_START_MOVE = 3001;
    public const int JOYSTICK_MOVE = 3002;
    public const int JOYSTICK_END_MOVE = 3003;
    public const int NRV_DRAG_START = 3006;
    public const int NRV_DRAG = 3007;
    public const int NRV_DRAG_END = 3008;
    public const int MOUSE_SCROLL = 3009;
    public const int SINGLE_TOUCH = 3010;
    public const int SINGLE_TOUCH_END = 3011;
    public const int MULTI_TOUCH = 3012;
    public const int CLICK_UI = 3013;
    public const int CLICK_UI_NOT = 3014;
    public const int SLG_DRAG_MAP_END = 3050;
    public const int SLG_DRAG_MINI_MAP_START = 3051;

    // User interface
    public const int UNLOAD_SPRITEATLAS = 4000;

    // Adverts
    public const int WATCH_ADVERTISEMENT_END = 8200;
    public const int WATCH_ADVERTISEMENT_LOAD_FAILED = 8201;
    public const int WATCH_ADVERTISEMENT_LOAD_COMPLETED = 8202;
    public const int WATCH_ADVERTISEMENT_CHACE_COMPLETED = 8203;
    public const int WATCH_ADVERTISEMENT_START = 8204;
    public const int WATCH_ADVERTISEMENT_PLAY_FAILED = 8205;
    public const int WATCH_ADVERTISEMENT_REFRESH_COUNT = 8206;
    public const int WATCH_ADVERTISEMENT_SKIP = 8207;
    public const int WATCH_ADVERTISEMENT_CLICK = 8208;
    public const int WATCH_ADVERTISEMENT_PlayFinish = 8209;
    public const int WATCH_INTERSTITAL_END = 8210;
    public const int WATCH_INTERSTITAL_FAILED = 8211;
    public const int ADVERTISEMENT_BUY_BACK = 8220;
    public const int ADVERTISEMENT_CLOSE = 8221;

    // Screen adaptation
    public const int UI_ADAPTER_SIZE = 8301;

    // Channel SDK
    public const int U8SDK_PROMISE_SUCCESS_RES = 8401;
    public const int U8SDK_PROMISE_FAILED_RES = 8402;
    public const int U8SDK_TOURIST_LOGIN_SUCCESS_RES = 8404;
    public const int U8SDK_WECHAT_USERINFO_SUCCESS_RES = 8405;
    public const int U8SDK_BIND_NIL_IOS = 8432;
    public const int U8SDK_ACCOUNT_FAILED = 8433;
    public const int WXMINIGAME_LOGIN_SUC = 8440;
    public const int WXMINIGAME_LOGIN_FAILED = 8441;
    public const int WXMINIGAME_USERINFO_SUC = 8442;
    public const int WXMINIGAME_USERINFO_FAILED = 8443;
    public const int U8SDK_IAP_SUCCESS = 8500;
    public const int U8SDK_IAP_FAILED = 8501;
    public const int U8SDK_IAP_CANCEL = 8502;

    // Tests, and the scripts' range
    public const int CS_TEST_RETURN_EVENT = 9000;
    /// <summary>
    /// The boundary itself belongs to the scripts: 9999 would still be a client id, 10000 is
    /// already theirs. That puts CS_TEST_RETURN_EVENT, at 9000, on the client's side, and both LUA
    /// test ids, 10001 and 19000, on the scripts' side.
    /// </summary>
    public const int CS_LUA_SPLIT = 10000;
    public const int LUA_TEST_EVENT = 10001;
    public const int LUA_TEST_RETURN_EVENT = 19000;
}
