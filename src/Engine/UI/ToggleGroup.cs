namespace Chasefield.Engine.UI;

/// <summary>At most one of its toggles is on; with <see cref="AllowAllOff"/> false, one stays on once one was turned on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowAllOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>Turns every other toggle off (their listeners run when <paramref name="notify"/>).</summary>
    internal void TurnOthersOff(Toggle on, bool notify)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t != on && t.isOn) t.SetFromGroup(false, notify);
        }
    }

    public bool AnyOn()
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) return true;
        return false;
    }

    internal bool AnyOtherOn(Toggle except)
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != except && _toggles[i].isOn) return true;
        return false;
    }

    public Toggle? FirstOn()
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) return _toggles[i];
        return null;
    }

    public void TurnAllOff(bool notify = true)
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) _toggles[i].SetFromGroup(false, notify);
    }
}
