/*
 * Holds the keys that PlayerData uses in its dictionary and PlayerStats uses as entry names in the
 * preference store. Changing a text makes the store lookup miss the old entry, so that stat starts
 * again from its default.
 */
namespace Game.Data;

/// <summary>The stored names of the player's stats.</summary>
public static class StatKeys
{
    public const string CurrencyAmount = "CurrencyAmount";
    public const string PlayerLevel = "PlayerLevel";
    public const string FirstLevelCompleted = "FirstLevelCompleted";
    public const string Vibration = "Vibration";
    public const string SoundEnabled = "SoundEnabled";
    /// <summary>
    /// The stored text differs from the constant's name, and saved entries are found by the text.
    /// </summary>
    public const string LeaderboardLeagueIndex = "LeaderboardLeagueTypeIndex";
    public const string LeaderboardPosition = "LeaderboardPosition";
    public const string WeaponUITutorialCompleted = "WeaponUITutorialCompleted";
    public const string PurchasedWeapons = "PurchasedWeapons";
    public const string InventoryWeaponOrder = "InventoryWeaponOrder";
    public const string ShopTutorialCompleted = "ShopTutorialCompleted";
    public const string BulletPurchaseTutorialCompleted = "BulletPurchaseTutorialCompleted";
    public const string DrawTutorialCompleted = "DrawTutorialCompleted";
    public const string InitialCoinGranted = "InitialCoinGranted";
}
