/// <summary>
/// Lights the frame of the map or mission card that matches the current choice in
/// <see cref="GameManager"/>, whichever way the choice was made (click, keys, a granted video).
/// </summary>
public class MenuSelectionMarker : Component, ILateUpdate
{
    public struct Entry
    {
        public GameState State;

        /// <summary>The map of a map card; missions have none.</summary>
        public Map? Map;

        public SceneObject Frame;
    }

    public readonly List<Entry> entries = new();

    public void Add(GameState state, Map? map, SceneObject frame) => entries.Add(new Entry { State = state, Map = map, Frame = frame });

    public void OnLateUpdate()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var on = GameManager.gameState == e.State && (e.Map is null || e.Map == GameManager.selectedMap);
            if (e.Frame.ActiveSelf != on) e.Frame.SetActive(on);
        }
    }
}
