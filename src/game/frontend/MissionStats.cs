using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Actors;
using Longshot.Game.Controls;
using Longshot.Game.Weapon;

namespace Longshot.Game.Frontend;

/// <summary>
/// What the running mission's player did, for its results: the clock from the briefing's end to
/// the last kill, the rifles' shots, the strikes on targets with the head shots among them, the
/// longest killing strike's distance (a unit is a metre), and whether he was hurt. Kept by
/// <see cref="MissionRecorder"/> while the mission runs; read by the complete and failed pages.
/// </summary>
public static class MissionStats
{
    public static float seconds;
    public static int shots, hits, headShots, kills;
    public static float longest;
    public static bool damaged;
    /// <summary>The difficulty the mission was played on, as the results name it.</summary>
    public static string difficulty = "";
    /// <summary>The mission these are of; 0 before any.</summary>
    public static int mission;
    /// <summary>The mission's end is in the records already (a page seen twice counts once).</summary>
    public static bool recorded;

    public static void Begin(int number)
    {
        Clear();
        mission = number;
        difficulty = DifficultyName();
    }

    private static void Clear()
    {
        mission = 0;
        difficulty = "";
        seconds = longest = 0f;
        shots = hits = headShots = kills = 0;
        damaged = recorded = false;
    }

    /// <summary>The difficulty being played, as the results name it.</summary>
    private static string DifficultyName() => DifficultyNames[(int)PlayerSettings.Current.Difficulty];

    private static readonly string[] DifficultyNames = [.. Enum.GetNames<Difficulty>().Select(n => n.ToUpperInvariant())];

    /// <summary>Hits in a hundred shots, rounded; 0 before the first shot.</summary>
    public static int Accuracy => shots == 0 ? 0 : (int)MathF.Round(100f * Math.Min(hits, shots) / shots);

    internal static void Reset() => Clear();
}

/// <summary>Keeps <see cref="MissionStats"/> for the mission it is in; on the player, beside the rack.</summary>
public class MissionRecorder : Behaviour
{
    private static readonly string[] ResultsAhead = [SceneNames.LevelCompletePage];
    private GunHanddle? rack;
    private int shotsAtStart = -1, strikesSeen, killsSeen;
    private float clock;

    protected override void OnStart()
    {
        rack = GetComponent<GunHanddle>();
        // A replayed kill leaves the results of the mission it replays as they were.
        if (KillReplay.playing)
        {
            enabled = false;
            gameObject.AddComponent<KillReplayDirector>();
            return;
        }
        MissionStats.Begin(Status.currentlevel);
        // The results page's pictures are painted behind play, so the win shows its panel at once.
        Engine.Current.Scenes.PrepareInBackground(ResultsAhead);
        KillReplay.lastShot = KillReplay.killShot = null;
        Gun.ShotFiring = OnShot;
        strikesSeen = Strikes.serial;
        killsSeen = Status.zombieCount;
    }

    private void OnShot(Gun gun)
    {
        int index = rack != null ? Array.IndexOf(rack.Guns, gun) : 0;
        KillReplay.Take(gun, Math.Max(0, index));
    }

    protected override void OnDestroyed()
    {
        if (Gun.ShotFiring == OnShot) Gun.ShotFiring = null;
    }

    private int ShotsNow()
    {
        if (rack == null) return 0;
        int n = 0;
        foreach (var g in rack.Guns) if (g != null) n += g.ShotsFired;
        return n;
    }

    protected override void OnUpdate()
    {
        if (shotsAtStart < 0) shotsAtStart = ShotsNow();
        MissionStats.shots = ShotsNow() - shotsAtStart;
        if (!FPSInputController.Gamepause) clock += Time.deltaTime;
        if (Status.zombieCount != killsSeen)
        {
            killsSeen = Status.zombieCount;
            // The kill is the last shot's: kept with what it struck, for the replay.
            if (KillReplay.lastShot != null)
            {
                KillReplay.KeepKill();
                KillReplay.killPerson = KillReplay.IndexIn(KillReplay.killShot, Strikes.lastRoot);
                KillReplay.killName = Strikes.lastRoot != null ? Strikes.lastRoot.name : "";
                KillReplay.killZone = Strikes.lastZone;
            }
            MissionStats.kills = killsSeen;
            // The clock stops at the last kill: the wait for the page is not the player's.
            MissionStats.seconds = clock;
        }
        if (Strikes.serial != strikesSeen)
        {
            strikesSeen = Strikes.serial;
            MissionStats.hits++;
            if (Strikes.lastZone == StrikeZone.Head) MissionStats.headShots++;
            var root = Strikes.lastRoot;
            if (Strikes.lastZone != StrikeZone.Surface && root != null)
                MissionStats.longest = MathF.Max(MissionStats.longest, Vector3.Distance(transform.position, root.transform.position));
        }
        if (Store.GetFloat(GameEnums.playerHealth, PlayerHealthScript.FullHealth) < PlayerHealthScript.FullHealth) MissionStats.damaged = true;
    }
}
