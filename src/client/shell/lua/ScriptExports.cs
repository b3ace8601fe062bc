using Velto.Scripting;

namespace Game.Lua;

/// <summary>The one list of what scripts can reach. Nested types, enumerations and structures come with their users.</summary>
/// <remarks>One class to a line, by its full name: the file is merged by union.</remarks>
[ExportNamespace("Velto.Engine", "Engine")]
[ExportNamespace("System.Numerics", "Engine")]
[ExportWhileAlive(typeof(Destroyable), nameof(Destroyable.IsAlive))]
[ExportWithoutConstructors(typeof(EngineComponent))]

// Engine: objects
[Export(typeof(Destroyable))]
[Export(typeof(DestroyableExtensions))]
[Export(typeof(EngineObject))]
[Export(typeof(EngineComponent))]
[Export(typeof(Behaviour))]
[Export(typeof(Transform))]
[Export(typeof(Layers))]
[Export(typeof(Velto.Engine.Scene))]
[Export(typeof(Scenes))]

// Engine: time
[Export(typeof(Time))]
[Export(typeof(Operation))]

// Engine: maths
[Export(typeof(Vector2))]
[Export(typeof(Vector3))]
[Export(typeof(Vector4))]
[Export(typeof(Quaternion))]
[Export(typeof(Matrix4x4))]
[Export(typeof(Vector2Int))]
[Export(typeof(Vector3Int))]
[Export(typeof(Color))]
[Export(typeof(Color32))]
[Export(typeof(Rect))]
[Export(typeof(Bounds))]
[Export(typeof(Ray))]
[Export(typeof(Maths))]
[Export(typeof(Rotation))]
[Export(typeof(Rng))]
[Export(typeof(KeyedCurve))]

// Engine: input and device
[Export(typeof(Input))]
[Export(typeof(Application))]
[Export(typeof(Screen))]
[Export(typeof(NativeMessage))]
[Export(typeof(Log))]

// Engine: assets
[Export(typeof(Asset))]
[Export(typeof(Template))]
[Export(typeof(DataAsset))]
[Export(typeof(TextAsset))]
[Export(typeof(BuiltIn))]
[Export(typeof(Preferences))]

// Engine: rendering
[Export(typeof(RenderTexture))]

// Engine: canvas and controls
[Export(typeof(RectTransform))]
[Export(typeof(InterfaceBehaviour))]
[Export(typeof(Canvas))]
[Export(typeof(Canvases))]
[Export(typeof(CanvasScaler))]
[Export(typeof(CanvasGroup))]
[Export(typeof(Graphic))]
[Export(typeof(Image))]
[Export(typeof(RawImage))]
[Export(typeof(MeshEffect))]
[Export(typeof(Shadow))]
[Export(typeof(Outline))]
[Export(typeof(Mask))]
[Export(typeof(RectMask))]
[Export(typeof(StencilMask))]
[Export(typeof(LayoutGroup))]
[Export(typeof(StackLayout))]
[Export(typeof(EventSystem))]
[Export(typeof(GraphicRaycaster))]
[Export(typeof(EngineEvent))]
[Export(typeof(EngineEvent<bool>))]
[Export(typeof(EngineEvent<int>))]
[Export(typeof(EngineEvent<float>))]
[Export(typeof(EngineEvent<Vector2>))]
[Export(typeof(InterfaceEvent))]
[Export(typeof(PointerEvent))]
[Export(typeof(Selectable))]
[Export(typeof(StateColors))]
[Export(typeof(StateSprites))]
[Export(typeof(Button))]
[Export(typeof(Toggle))]
[Export(typeof(Dropdown))]
[Export(typeof(Slider))]
[Export(typeof(ScrollView))]

// Engine: text
[Export(typeof(Font))]
[Export(typeof(Text))]
[Export(typeof(MeshLabel))]
[Export(typeof(Text3D))]
[Export(typeof(InputField))]

// Engine: physics and navigation
[Export(typeof(Collisions))]
[Export(typeof(CollisionShape))]
[Export(typeof(Collider))]
[Export(typeof(ConvexCollider))]
[Export(typeof(BoxCollider))]
[Export(typeof(SphereCollider))]
[Export(typeof(CapsuleCollider))]
[Export(typeof(MeshCollider))]
[Export(typeof(CharacterController))]
[Export(typeof(RigidBody))]
[Export(typeof(Collider2D))]
[Export(typeof(BoxCollider2D))]
[Export(typeof(PolygonCollider2D))]
[Export(typeof(RigidBody2D))]
[Export(typeof(Navigation))]
[Export(typeof(NavigationSurface))]
[Export(typeof(NavigationAgent))]
[Export(typeof(OnScreenJoystick))]
[Export(typeof(GameLayer))]

// Engine: animation

// Engine: particles and tile maps

// Engine: sound and video
[Export(typeof(AudioClip))]
[Export(typeof(AudioSource))]
[Export(typeof(AudioMixer))]
[Export(typeof(MixerGroup))]
[Export(typeof(VideoClip))]
[Export(typeof(VideoPlayer))]

// Events and timers
[Export(typeof(VeltoBase.Event.EvtMgr))]
[Export(typeof(VeltoBase.Event.EvtCtrl))]
[Export(typeof(VeltoBase.Event.EvtData))]
[Export(typeof(VeltoBase.Event.EvtDataList))]
[Export(typeof(VeltoBase.Event.FetchData))]
[Export(typeof(VeltoBase.Event.EvtEnum))]
[Export(typeof(VeltoBase.Event.FetchCtrl))]
[Export(typeof(VeltoBase.Timer.TimerMgr))]
[Export(typeof(VeltoBase.Timer.TimerCtrl))]
[Export(typeof(VeltoBase.Timer.TimerHandler))]

// Input, HTTP and utilities
[Export(typeof(VeltoBase.UAct.InputMgr))]
[Export(typeof(VeltoBase.UAct.InputEvtType))]
[Export(typeof(VeltoBase.Net.HttpMgr))]
[Export(typeof(WebRequest))]
[Export(typeof(VeltoBase.Util.UBUtil))]
[Export(typeof(GUtil))]
[Export(typeof(NumUtil))]
[Export(typeof(Game.UAct.GInputMgr))]
[Export(typeof(Game.UAct.GInputEvtType))]
[Export(typeof(VeltoBase.Util.Compresser))]
[Export(typeof(Curve.CurveMgr))]
[Export(typeof(VeltoBase.Tween.ValueTween))]
[Export(typeof(VeltoBase.Tween.EEaseType))]

// Resources
[Export(typeof(Game.Res.GResMgr))]
[Export(typeof(VeltoBase.Res.ResMgr))]
[Export(typeof(VeltoBase.Res.ResData))]
[Export(typeof(VeltoBase.Res.Op.FolderCtrl))]
[Export(typeof(Game.Res.AbAssetNode))]
[Export(typeof(VeltoBase.Res.ResState))]
[Export(typeof(VeltoBase.Res.ResReleaseType))]
[Export(typeof(VeltoBase.Res.ResCfg))]
[Export(typeof(VeltoBase.Res.ResCfgCtrl))]
[Export(typeof(VeltoBase.Res.AbData))]
[Export(typeof(VeltoBase.Res.AbCtrl))]
[Export(typeof(VeltoBase.Res.AbSubData))]
[Export(typeof(VeltoBase.Res.Op.ResOpCtrl))]
[Export(typeof(VeltoBase.Res.Op.ResOpData))]
[Export(typeof(VeltoBase.Res.Op.ResLoadData))]
[Export(typeof(VeltoBase.Res.Op.ResWriteData))]
[Export(typeof(VeltoBase.Res.Op.BatchLoader))]
[Export(typeof(VeltoBase.Res.Op.ResOp))]
[Export(typeof(VeltoBase.Res.Op.ABSyncLoader))]
[Export(typeof(VeltoBase.Res.Op.ABAssetSyncLoader))]
[Export(typeof(VeltoBase.Res.Op.ByteSyncLoader))]
[Export(typeof(VeltoBase.Res.Op.TxtSyncLoader))]
[Export(typeof(VeltoBase.Res.Op.TxtByteSyncLoader))]
[Export(typeof(VeltoBase.Res.Op.ABAsyncLocalLoader))]
[Export(typeof(VeltoBase.Res.Op.ABSceneAsyncLocalLoader))]
[Export(typeof(VeltoBase.Res.Op.ByteAsyncLocalLoader))]
[Export(typeof(VeltoBase.Res.Op.TxtAsyncLocalLoader))]
[Export(typeof(VeltoBase.Res.Op.ByteWebLoader))]
[Export(typeof(VeltoBase.Res.Op.TxtWebLoader))]
[Export(typeof(VeltoBase.Res.Op.ImgWebLoader))]
[Export(typeof(VeltoBase.Res.Op.AudioClipWebLoader))]
[Export(typeof(VeltoBase.Res.Op.ABWebLoader))]
[Export(typeof(VeltoBase.Res.Op.ABAssetWebLoader))]

// Shell
[Export(typeof(PrgCtrl))]
[Export(typeof(MessageBoxCtrl))]
[Export(typeof(MD5Helper))]
[Export(typeof(GI))]
[Export(typeof(GameConst))]
[Export(typeof(Game.Lua.LuaMgr))]

// Network and big numbers
[Export(typeof(NetC.NetMgr))]
[Export(typeof(NetC.HttpUtils))]
[Export(typeof(NetC.NetMsgInterface))]
[Export(typeof(Sqrt.BNumberUtils))]
[Export(typeof(Sqrt.ComputeStringInt))]
[Export(typeof(Sqrt.ComputeStringFloat))]

// Platform and SDKs
[Export(typeof(Game.Platform.PlatformMgr))]
[Export(typeof(Game.Platform.AdMgr))]
[Export(typeof(Game.ThinkData.ThinkDataMgr))]
[Export(typeof(Game.ThinkData.DynamicProp))]
[Export(typeof(UI.Common.NotchUtils))]
[Export(typeof(ApkInstallUtils))]
[Export(typeof(StoreKitMgr))]
[Export(typeof(NotifyMessage))]

// Scene objects
[Export(typeof(SceneBase.Components.Component))]
[Export(typeof(SceneBase.Components.FrameComponent))]
[Export(typeof(SceneBase.Components.LateFrameComponent))]
[Export(typeof(SceneBase.Components.CompSystemMgr))]
[Export(typeof(SceneBase.SceneObjects.ComponentObject))]
[Export(typeof(SceneBase.SceneObjects.SceneObject))]
[Export(typeof(SceneBase.SceneObjects.ModelObject))]
[Export(typeof(SceneBase.SceneObjects.SceneObjectMgr))]
[Export(typeof(Game.Scene.SceneMgr))]
[Export(typeof(ObjExtensions))]

// Animation components

// Movers and triggers
[Export(typeof(Game.Comp.WalkComponent))]
[Export(typeof(Game.Comp.RotateComponent))]
[Export(typeof(Game.Comp.FixedSpeedRotateComp))]
[Export(typeof(Game.Comp.CharacterMoveForwardsComp))]
[Export(typeof(Game.Comp.CurveMoveComp))]
[Export(typeof(Game.Comp.ParabolaMoveComp2))]
[Export(typeof(Game.Comp.PathComp))]
[Export(typeof(Game.Comp.TrackComp))]
[Export(typeof(Game.Comp.Fly2MainroleComp))]
[Export(typeof(Game.Comp.FollowComp))]
[Export(typeof(Game.Comp.FollowComponent))]
[Export(typeof(Game.Comp.RotateAroundComponent))]
[Export(typeof(Game.Comp.ShakeComp))]
[Export(typeof(Game.Comp.ModelMatComp))]
[Export(typeof(Game.Comp.MatCtrlData))]
[Export(typeof(Game.Comp.DamageFilterComp))]
[Export(typeof(AutoRotateComp))]
[Export(typeof(CampDayNightComp))]
[Export(typeof(Game.Comp.Joystick))]
[Export(typeof(Game.Comp.MonsterMoveComp))]
[Export(typeof(Game.Comp.CapsuleRoleComp))]
[Export(typeof(Game.Comp.RoleFollowComp))]
[Export(typeof(Game.Comp.RoleFollowComp2))]
[Export(typeof(Game.Comp.PathGuideComp))]
[Export(typeof(Game.Comp.Col2MainRoleComp))]
[Export(typeof(Game.Comp.DwellTriggerComp))]
[Export(typeof(Game.Comp.TaskChapterTriggerComp))]
[Export(typeof(Game.Comp.GenMonsterTriggerComp))]
[Export(typeof(Game.Comp.TrapTriggerComp))]
[Export(typeof(Game.Comp.BarrierColliderComp))]
[Export(typeof(Game.Comp.BulletColliderComp))]
[Export(typeof(BoxCollider2DEventListener))]

// User interface: root and loading
[Export(typeof(UIRoot))]
[Export(typeof(UIDepth))]
[Export(typeof(MyVelto))]
[Export(typeof(VeltoExtensions))]
[Export(typeof(UIResouse))]
[Export(typeof(UILoader))]
[Export(typeof(UIEffectLoader))]
[Export(typeof(UIEffect))]
[Export(typeof(BindDepth))]

// User interface: widgets
[Export(typeof(UIButton))]
[Export(typeof(UICollider))]

// User interface: rich text
[Export(typeof(TaggedText))]
[Export(typeof(HrefText))]
[Export(typeof(ImageText))]
[Export(typeof(EmojiHrefText))]
[Export(typeof(LinkText))]
[Export(typeof(TypewriterEffect))]
[Export(typeof(TextSizeFitter))]

// World map and cameras
[Export(typeof(TPCamera))]
[Export(typeof(TPCameraState))]
[Export(typeof(TPCameraListData))]

// Effects

// Sound
[Export(typeof(Game.Sound.SoundMgr))]
[Export(typeof(Game.Sound.SoundChannel))]
[Export(typeof(Game.Sound.VideoTrack))]

internal static partial class ScriptExports;
