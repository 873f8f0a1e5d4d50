using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet;

/// <summary>The muzzle device: where shots leave the gun; shows a short flash and a spark burst per shot.</summary>
public sealed class Muzzle : MuzzleBehaviour, IUpdate
{
    public Sprite? sprite;
    public Transform? socket;

    /// <summary>Object shown for <see cref="flashSeconds"/> after each shot; may be empty.</summary>
    public SceneObject? flash;
    public float flashSeconds = 0.05f;
    public Color flashColor = new(1f, 0.8f, 0.35f);

    private float _flashLeft;

    public override Sprite? GetSprite() => sprite;

    public override Transform GetSocket() => socket ?? Transform;

    public override void Effect()
    {
        _flashLeft = flashSeconds;
        if (flash.IsAlive()) flash.SetActive(true);
        var socketTransform = GetSocket();
        ParticleBurst.Emit(socketTransform.Position, new ParticleSettings(4, 3f, 0.08f, flashColor, 0f, 0.03f).Along(socketTransform.Forward, 25f));
    }

    public void OnUpdate()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= Time.DeltaTime;
        if (_flashLeft <= 0f && flash.IsAlive()) flash.SetActive(false);
    }
}
