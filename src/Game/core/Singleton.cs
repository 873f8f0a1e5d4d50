/// <summary>
/// Base of components wanted once per loaded scene: <see cref="Ins"/> finds the scene's instance or
/// creates one on an object named after the type with " (Singleton)". Not kept across loads.
/// </summary>
public class Singleton<T> : Component where T : Component, new()
{
    protected static T? m_Ins;

    public static T Ins
    {
        get
        {
            if (IsLive(m_Ins)) return m_Ins!;
            m_Ins = Find.First<T>();
            if (m_Ins is null)
            {
                var obj = new SceneObject(typeof(T).Name + " (Singleton)");
                m_Ins = obj.AddComponent<T>();
            }
            return m_Ins;
        }
    }

    /// <summary>Whether an instance exists in the current loop without creating one.</summary>
    public static bool HasInstance => IsLive(m_Ins);

    private static bool IsLive(T? c) =>
        c is not null && !c.IsDestroyed && c.SceneObject.Scene.IsLoaded && c.SceneObject.Scene.Loop == GameLoop.Current;
}
