using Chasefield.Engine;
using Chasefield.Engine.Storage;
using Chasefield.Engine.Testing;

namespace Chasefield.Game.Tests.progression;

/// <summary>Small scene pieces shared by the menu and progression tests.</summary>
internal static class MenuFixtures
{
    public static SaveStore Save => SaveStore.Current;

    /// <summary>A fresh harness with the process-wide game state reset.</summary>
    public static Harness NewHarness()
    {
        GameManager.ResetAll();
        return new Harness();
    }

    /// <summary>An ads manager in the scene; test mode grants every rewarded offer at once.</summary>
    public static ManagerAds Ads(bool testMode)
    {
        ManagerAds.ins = null;
        var ads = new SceneObject("Ads").AddComponent<ManagerAds>();
        ads.isTest = testMode;
        return ads;
    }

    /// <summary>Counts posts of one event on the scene's bus.</summary>
    public sealed class EventCounter : Component
    {
        public int Count;
        public EventID Event;

        public static EventCounter For(EventID id)
        {
            var c = new SceneObject("Counter " + id).AddComponent<EventCounter>();
            c.Event = id;
            c.RegisterListener(id, _ => c.Count++);
            return c;
        }
    }

    /// <summary>Active children of a transform (rows being destroyed are hidden first).</summary>
    public static List<Transform> ActiveChildren(Transform t)
    {
        var list = new List<Transform>();
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveSelf && !t.GetChild(i).SceneObject.IsDestroyed) list.Add(t.GetChild(i));
        return list;
    }

    public static T With<T>(string name, SceneObject? parent = null) where T : Component, new() =>
        new SceneObject(name, parent).AddComponent<T>();
}
