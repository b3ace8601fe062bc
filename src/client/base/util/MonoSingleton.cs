namespace VeltoBase.Util;

/// <summary>The base of a behaviour that exists once, outlives the scenes, and creates itself on first use.</summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? m_Instance;

    public static T instance
    {
        get
        {
            if (!m_Instance.Exists())
            {
                T found = EngineObject.FindComponent<T>()
                    ?? new EngineObject("SingletonOf" + typeof(T).FullName).AddComponent<T>();
                found.TakeOffice();
            }

            return m_Instance!;
        }
    }

    public static T GetInstance() => instance;

    /// <summary>Called once, when this becomes the instance.</summary>
    public virtual void Init()
    {
    }

    protected override void OnCreate() => TakeOffice();

    private void TakeOffice()
    {
        if (!m_Instance.Exists())
        {
            m_Instance = (T)this;
            Init();
            Owner.KeepAcrossScenes();
        }
    }
}
