/*
 * Redraws the weapon picture on each tick by copying sprites from the equipped weapon and its
 * attachment manager into the image slots. Tick first tints the images on its own object, then
 * reads the inherited equippedWeaponBehaviour; with no weapon it stops there and the slots keep
 * their last pictures.
 */
using Chasefield.Engine.Rendering;
using Chasefield.Engine.UI;

namespace Morvane.Skarnet.Interface;

/// <summary>The HUD picture of the weapon in hand: its body and the pictures of its attachments.</summary>
public sealed class ImageWeapon : Element
{
    public Color imageColor = Color.White;
    public Image? imageWeaponBody;
    public Image? imageWeaponGrip;
    public Image? imageWeaponLaser;
    public Image? imageWeaponMuzzle;
    public Image? imageWeaponMagazine;
    public Image? imageWeaponScope;
    public Image? imageWeaponScopeDefault;
    public WeaponAttachmentManagerBehaviour? attachmentManagerBehaviour;

    private readonly List<Image> _ownImages = new();
    private bool _ownImagesKnown;

    protected override void Tick()
    {
        if (!_ownImagesKnown)
        {
            // Gathered once and reused by later ticks, so an Image added to this object afterwards
            // is not tinted.
            SceneObject.GetComponents(_ownImages);
            _ownImagesKnown = true;
        }
        for (var i = 0; i < _ownImages.Count; i++) _ownImages[i].Color = imageColor;

        var weapon = equippedWeaponBehaviour;
        if (weapon is null) return;
        attachmentManagerBehaviour = weapon.GetAttachmentManager();
        Show(imageWeaponBody, weapon.GetSpriteBody());
        var manager = attachmentManagerBehaviour;
        if (manager is null)
        {
            // Without a manager the attachment slots are cleared, otherwise the previous weapon's
            // parts would stay beside the new body.
            Show(imageWeaponScopeDefault, null);
            Show(imageWeaponScope, null);
            Show(imageWeaponMagazine, null);
            Show(imageWeaponLaser, null);
            Show(imageWeaponGrip, null);
            Show(imageWeaponMuzzle, null);
            return;
        }
        var scopeDefault = manager.GetEquippedScopeDefault();
        Show(imageWeaponScopeDefault, scopeDefault?.GetSprite());
        var scope = manager.GetEquippedScope();
        // When the equipped scope is the default one, its picture is already in the default slot,
        // so this slot is emptied instead of drawing it twice.
        Show(imageWeaponScope, scope is null || ReferenceEquals(scope, scopeDefault) ? null : scope.GetSprite());
        Show(imageWeaponMagazine, manager.GetEquippedMagazine()?.GetSprite());
        Show(imageWeaponLaser, manager.GetEquippedLaser()?.GetSprite());
        Show(imageWeaponGrip, manager.GetEquippedGrip()?.GetSprite());
        Show(imageWeaponMuzzle, manager.GetEquippedMuzzle()?.GetSprite());
    }

    // An image is shown exactly when it has a picture.
    private static void Show(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }
}
