namespace Chasefield.Engine.UI;

/// <summary>
/// A list of listeners without arguments (a button's click). Listeners run in the order they were
/// added; one added or removed while the event runs takes effect from the next call. Adding and
/// removing allocate; invoking does not. An exception in a listener is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var a = new Action[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = listener;
        _listeners = a;
    }

    /// <summary>Removes the most recently added listener equal to <paramref name="listener"/> (same target and method).</summary>
    public void RemoveListener(Action listener)
    {
        for (var i = _listeners.Length - 1; i >= 0; i--)
        {
            if (!_listeners[i].Equals(listener)) continue;
            var a = new Action[_listeners.Length - 1];
            Array.Copy(_listeners, 0, a, 0, i);
            Array.Copy(_listeners, i + 1, a, i, _listeners.Length - i - 1);
            _listeners = a;
            return;
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var list = _listeners;
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "UI listener");
            }
        }
    }
}
