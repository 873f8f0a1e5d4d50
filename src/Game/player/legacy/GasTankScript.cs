namespace Morvane.Skarnet.Legacy;

/// <summary>A gas tank: once hit it hisses for <see cref="explosionTimer"/> seconds, then blows up like a barrel.</summary>
public sealed class GasTankScript : Component, IUpdate
{
    public bool isHit;
    public float explosionTimer = 3f;
    public Template? explosionPrefab;

    private bool _done;

    public void OnUpdate()
    {
        if (!isHit || _done) return;
        explosionTimer -= Time.DeltaTime;
        if (explosionTimer > 0f) return;
        _done = true;
        explosionPrefab?.Instantiate(Transform.Position, Quaternion.Identity);
        Destroy(SceneObject);
    }
}
