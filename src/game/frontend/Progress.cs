using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The stored progress as the pages read it. A count or index that a damaged or hand-edited store
/// holds out of range reads as the nearest value the game can play with.
/// </summary>
public static class Progress
{
    public const int GunCount = 5;

    /// <summary>Missions 1 to this count are playable; anything below 1 reads as 1.</summary>
    public static int UnlockedMissions() => Math.Max(1, Store.GetInt(GameEnums.TotalUnlockedMissions, 0));

    /// <summary>Writes 1 when the key has never been written, so mission 1 is always playable.</summary>
    public static void EnsureUnlockedKey()
    {
        if (!Store.HasKey(GameEnums.TotalUnlockedMissions)) Store.SetInt(GameEnums.TotalUnlockedMissions, 1);
    }

    public static bool IsMission(int number) => SceneNames.IsMission(number);

    /// <summary>
    /// Raises the unlocked count to <paramref name="nextMission"/> when it is lower; a count that is
    /// already higher stays, so replaying an early mission never takes progress away.
    /// </summary>
    public static void Unlock(int nextMission)
    {
        if (Store.GetInt(GameEnums.TotalUnlockedMissions, 0) < nextMission) Store.SetInt(GameEnums.TotalUnlockedMissions, nextMission);
    }
}
