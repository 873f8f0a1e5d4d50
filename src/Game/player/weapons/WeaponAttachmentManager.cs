namespace Morvane.Skarnet;

/// <summary>
/// Chooses which of a weapon's fitted attachments are in use. Each list holds the candidates found
/// below the weapon; the index picks one (-1 for none; the scope falls back to the iron sight).
/// </summary>
public sealed class WeaponAttachmentManager : WeaponAttachmentManagerBehaviour
{
    public ScopeBehaviour? scopeDefaultBehaviour;
    public ScopeBehaviour[] scopeArray = Array.Empty<ScopeBehaviour>();
    public int scopeIndex = -1;
    public MagazineBehaviour[] magazineArray = Array.Empty<MagazineBehaviour>();
    public int magazineIndex;
    public LaserBehaviour[] laserArray = Array.Empty<LaserBehaviour>();
    public int laserIndex = -1;
    public GripBehaviour[] gripArray = Array.Empty<GripBehaviour>();
    public int gripIndex = -1;
    public MuzzleBehaviour[] muzzleArray = Array.Empty<MuzzleBehaviour>();
    public int muzzleIndex;

    private ScopeBehaviour? _scope;
    private MagazineBehaviour? _magazine;
    private LaserBehaviour? _laser;
    private GripBehaviour? _grip;
    private MuzzleBehaviour? _muzzle;
    private bool _refreshed;

    // The weapon may be asked before its object was ever active (inventory slots start hidden).
    protected override void OnCreate() => Refresh();

    /// <summary>Applies the indexes: shows the chosen attachments and hides the others.</summary>
    public void Refresh()
    {
        _refreshed = true;
        _scope = Pick(scopeArray, scopeIndex) ?? scopeDefaultBehaviour;
        if (scopeDefaultBehaviour.IsAlive()) scopeDefaultBehaviour.SceneObject.SetActive(_scope == scopeDefaultBehaviour);
        _magazine = Pick(magazineArray, magazineIndex);
        _laser = Pick(laserArray, laserIndex);
        _grip = Pick(gripArray, gripIndex);
        _muzzle = Pick(muzzleArray, muzzleIndex);
    }

    private static T? Pick<T>(T[] array, int index) where T : AttachmentBehaviour
    {
        T? chosen = null;
        for (var i = 0; i < array.Length; i++)
        {
            var on = i == index;
            if (on) chosen = array[i];
            if (array[i].IsAlive()) array[i].SceneObject.SetActive(on);
        }
        return chosen;
    }

    public override ScopeBehaviour? GetEquippedScope() => Refreshed()._scope;
    public override ScopeBehaviour? GetEquippedScopeDefault() => scopeDefaultBehaviour;
    public override MagazineBehaviour? GetEquippedMagazine() => Refreshed()._magazine;
    public override LaserBehaviour? GetEquippedLaser() => Refreshed()._laser;
    public override GripBehaviour? GetEquippedGrip() => Refreshed()._grip;
    public override MuzzleBehaviour? GetEquippedMuzzle() => Refreshed()._muzzle;

    private WeaponAttachmentManager Refreshed()
    {
        if (!_refreshed) Refresh();
        return this;
    }
}
