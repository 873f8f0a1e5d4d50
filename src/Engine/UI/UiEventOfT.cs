/*
 * Keeps listeners in an array that is replaced, never edited in place, on each add or remove, so
 * an Invoke already running finishes over the array it started with.
 */
namespace Chasefield.Engine.UI;

/// <summary>A list of listeners taking one argument (a toggle's state, a slider's value); rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var a = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = listener;
        _listeners = a;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Searches from the end, so a listener added twice loses its later entry; with no match
        // the array stays as it is.
        for (var i = _listeners.Length - 1; i >= 0; i--)
        {
            if (!_listeners[i].Equals(listener)) continue;
            var a = new Action<T>[_listeners.Length - 1];
            // Removing index 1 of [A, B, C] copies A, then C into slot 1.
            Array.Copy(_listeners, 0, a, 0, i);
            Array.Copy(_listeners, i + 1, a, i, _listeners.Length - i - 1);
            _listeners = a;
            return;
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var list = _listeners;
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i](value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "UI listener");
            }
        }
    }
}
