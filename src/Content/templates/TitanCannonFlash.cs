using Morvane.Skarnet;

namespace Chasefield.Content.Templates;

/// <summary>The flash at the mouth of the Titan body's arm cannon for a moment after each shot, so the
/// shots show in the view over the shoulder, where the gun in hand is not drawn.</summary>
public sealed class TitanCannonFlash : Component, ILateUpdate
{
    public CharacterTitan? titan;
    public SceneObject? flash;

    /// <summary>How long the flash shows, seconds.</summary>
    public float flashSeconds = 0.05f;

    private float _lastShot;
    private float _until;

    public void OnLateUpdate()
    {
        if (titan is null || flash is null) return;
        var shot = titan.LastShotTime;
        if (shot != _lastShot)
        {
            _lastShot = shot;
            _until = Time.GameTime + flashSeconds;
        }
        var show = Time.GameTime < _until;
        if (flash.ActiveSelf != show) flash.SetActive(show);
    }
}
