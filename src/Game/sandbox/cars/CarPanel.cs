using Chasefield.Engine.Physics;
using Chasefield.Engine.UI;

/// <summary>
/// The driving panel shown while in a car: touch buttons for steering left and right, throttle,
/// brake and reverse, handbrake and looking back (each held button feeds its virtual control of the
/// car's input map, see <see cref="CarInput"/>), and a readout of the driven car's speed and gear.
/// The car being driven hands itself over when the player gets in.
/// </summary>
public sealed class CarPanel : Component, IUpdate
{
    public Text? speedText;
    public Text? gearText;

    /// <summary>The car being driven (set on getting in).</summary>
    public Vehicle? vehicle;

    private int _shownSpeed = -1;
    private int _shownGear = int.MinValue;

    public void OnUpdate()
    {
        if (vehicle is null || vehicle.IsDestroyed) return;
        var kmh = (int)MathF.Round(MathF.Abs(vehicle.ForwardSpeedMetersPerSecond) * 3.6f);
        // PERF: texts are rebuilt only when the number shown changes.
        if (kmh != _shownSpeed && speedText is not null)
        {
            _shownSpeed = kmh;
            speedText.text = kmh + " km/h";
        }
        if (vehicle.Gear != _shownGear && gearText is not null)
        {
            _shownGear = vehicle.Gear;
            gearText.text = vehicle.Gear < 0 ? "R" : vehicle.Gear.ToString();
        }
    }
}
