namespace Game.Weapons;

/// <summary>The kinds of weapon; the saved weapon lists store these integer values. <see cref="None"/> is no weapon or an empty slot.</summary>
public enum WeaponType
{
    None = 0,
    Pistol = 1,
    Uzi = 2,
    Shotgun = 3,
    BarbedWire = 4,
    Mine = 5,
    Rpg = 6,
    Shuriken = 7,
    Grenade = 8,
    PaintGun = 9,
}
