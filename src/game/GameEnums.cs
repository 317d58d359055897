namespace Longshot.Game;

/// <summary>
/// Names of the persisted keys that several pages share. Code always goes through these fields so
/// that a key is spelled once; the digits in the unlocked-mission key are part of its name.
/// </summary>
public class GameEnums
{
    public static readonly string TotalUnlockedMissions = "MissionsCompleted33333";
    public static readonly string playerHealth = "playerHealth";
    public static readonly string isMissionTextShown = "isMissionTextShown";
    public static readonly string currentGunActive = "currentGunActive";
}
