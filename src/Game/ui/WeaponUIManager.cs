using System.Globalization;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.UI;

/// <summary>
/// The weapon panel on "ScreenHUD": the weapon's picture, one icon per round of the magazine and the
/// rounds left in the magazine and the reserve ("27/1170").
/// </summary>
public class WeaponUIManager : Component
{
    public Color bulletColor = Color.White;
    public Color emptyBulletColor = Color.Black;
    public Color nobulletColor = new(0f, 0f, 0f, 0f);
    public Image? weaponHud;
    public SceneObject? bulletMag;
    public Text? totalBulletsHud;
    /// <summary>The mark round the cross-hair when a shot lands (red for a kill) and the damage it did.</summary>
    public Image? hitMarker;
    public Text? damageText;
    public float hitMarkerSeconds = 0.18f;

    // The label is rebuilt only when a count changes: no text is made on frames without a shot.
    int shownLeft = int.MinValue, shownExtra = int.MinValue;
    int shownDamage = int.MinValue;
    float markerLeft;

    protected override void OnCreate() => FindParts();

    void FindParts()
    {
        weaponHud ??= Owner.Find("WeaponHUD/Weapon")?.GetComponent<Image>();
        bulletMag ??= Owner.Find("WeaponHUD/Data/Mag");
        totalBulletsHud ??= Owner.Find("WeaponHUD/Data/Label")?.GetComponent<Text>();
        hitMarker ??= Owner.Find("HitMarker")?.GetComponent<Image>();
        damageText ??= Owner.Find("HitMarker/Damage")?.GetComponent<Text>();
        hitMarker?.Owner.SetActive(false);
    }

    public void ShowHitMarker(bool kill, float damage)
    {
        if (hitMarker is null) return;
        hitMarker.Owner.SetActive(true);
        hitMarker.Color = kill ? new Color(1f, 0.25f, 0.2f) : Color.White;
        markerLeft = hitMarkerSeconds * (kill ? 2f : 1f);
        int shown = (int)MathF.Round(damage);
        if (damageText is not null && shown != shownDamage)
        {
            shownDamage = shown;
            Span<char> digits = stackalloc char[12];
            shown.TryFormat(digits, out int written, provider: CultureInfo.InvariantCulture);
            damageText.SetChars(digits[..written]);
        }
    }

    protected override void OnUpdate()
    {
        if (markerLeft <= 0f || hitMarker is null) return;
        markerLeft -= Time.DeltaTime;
        if (markerLeft <= 0f) hitMarker.Owner.SetActive(false);
        else hitMarker.Color = hitMarker.Color.WithAlpha(Math.Clamp(markerLeft / hitMarkerSeconds, 0f, 1f));
    }

    public void Toggle(bool active) => weaponHud?.Owner.Parent?.SetActive(active);

    public void UpdateWeaponHUD(Sprite? weaponSprite, int bulletsLeft, int fullMag, int extraBullets)
    {
        if (weaponHud is not null && weaponSprite is not null && !ReferenceEquals(weaponHud.Sprite, weaponSprite))
            weaponHud.Sprite = weaponSprite;
        if (bulletMag is not null)
        {
            for (int i = 0; i < bulletMag.ChildCount; i++)
            {
                var icon = bulletMag.GetChild(i).GetComponent<Image>();
                if (icon is null) continue;
                icon.Color = i < bulletsLeft ? bulletColor : i < fullMag ? emptyBulletColor : nobulletColor;
            }
        }
        if (totalBulletsHud is not null && (bulletsLeft != shownLeft || extraBullets != shownExtra))
        {
            shownLeft = bulletsLeft;
            shownExtra = extraBullets;
            Span<char> label = stackalloc char[24];
            totalBulletsHud.SetChars(label[..Label(label, bulletsLeft, extraBullets)]);
        }
    }

    // Shown after every shot: written as digits into the label's buffer, no string made.
    public static int Label(Span<char> into, int bulletsLeft, int extraBullets)
    {
        bulletsLeft.TryFormat(into, out int left, provider: CultureInfo.InvariantCulture);
        into[left] = '/';
        extraBullets.TryFormat(into[(left + 1)..], out int right, provider: CultureInfo.InvariantCulture);
        return left + 1 + right;
    }
}
