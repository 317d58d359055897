using Longshot.Platform;

namespace Longshot.Game;

/// <summary>
/// Collision and drawing layers. Bullets pass through the player, the projectiles, and the three
/// walk-through layers (trigger volumes, effects, the ground triggers of fallen riders).
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Player = 2;
    public const int Projectile = 4;
    /// <summary>Gun models draw only in the gun-view camera.</summary>
    public const int Gun = 8;
    /// <summary>Seen only by the action camera.</summary>
    public const int BulletCamera = 9;
    public const int WalkThrough = 26;
    public const int Effects = 27;
    public const int Trigger = 29;

    public static int Bit(int layer) => 1 << layer;

    /// <summary>Every ray a bullet casts: all layers but the player, projectiles and the walk-through ones.</summary>
    public const int BulletRayMask = ~((1 << Player) | (1 << Projectile) | (1 << WalkThrough) | (1 << Effects) | (1 << Trigger));

    /// <summary>The player's main view: everything but the gun models and what only the bullet camera sees.</summary>
    public const int MainCameraMask = ~((1 << Gun) | (1 << BulletCamera));
    public const int GunCameraMask = 1 << Gun;
    public const int ActionCameraMask = ~(1 << Gun);
}

/// <summary>Tags the scenes put on objects and the behaviours test.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string EnemyCar = "EnemyCar";
    public const string Civilian = "Civilian";
    public const string Bullet = "Bullet";
    public const string MainCamera = "MainCamera";

    /// <summary>An enemy is known by its tag or its object name: "Enemy" or "EnemyCar".</summary>
    public static bool IsEnemy(GameObject go) =>
        go.tag == Enemy || go.name == Enemy || go.tag == EnemyCar || go.name == EnemyCar;

    /// <summary>Someone the player must not hit, known by the same two fields: "Civilian".</summary>
    public static bool IsCivilian(GameObject go) => go.tag == Civilian || go.name == Civilian;

    /// <summary>A car counts by the same two fields.</summary>
    public static bool IsEnemyCar(GameObject go) => go.tag == EnemyCar || go.name == EnemyCar;
}

/// <summary>Scene names the pages, missions and failure scripts load.</summary>
public static class SceneNames
{
    public const string MenuPage = "MenuPage";
    public const string UpgradePage = "UpgradePage";
    public const string MissionSelectPage = "MissionSelectPage";
    public const string SettingPage = "SettingPage";
    public const string Loading = "Loading";
    public const string LevelCompletePage = "LevelCompletePage";
    public const string LevelFail = "LevelFail";
    public const string Range = "Range";
    /// <summary>The scene the game starts in: the splash and the start-up object.</summary>
    public const string Startup = "Startup";
    /// <summary>An intro page that opens one mission through the loading screen.</summary>
    public const string MissionIntro = "MissionIntro";
    /// <summary>The player's records: totals over every mission played, and each mission's best.</summary>
    public const string StatsPage = "StatsPage";
    /// <summary>The game's own missions, before a catalogue says how many it holds.</summary>
    public const int MissionsMade = 12;

    /// <summary>How many missions the catalogue holds, numbered 1 to this; the catalogue sets it as it lists them.</summary>
    public static int MissionCount { get; private set; } = MissionsMade;

    /// <summary>The catalogue's number of missions (at least one).</summary>
    public static void CountMissions(int count) =>
        MissionCount = count >= 1 ? count : throw new ArgumentOutOfRangeException(nameof(count), count, "a catalogue holds at least one mission");

    [Longshot.Platform.ResetsStatics]
    internal static void ResetMissionCount() => MissionCount = MissionsMade;

    /// <summary>Every mission scene's name is this and the mission's number.</summary>
    public const string MissionPrefix = "level";

    /// <summary>"level1" .. "level12".</summary>
    public static string Mission(int number) => MissionPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A number that names one of the game's missions.</summary>
    public static bool IsMission(int number) => number >= 1 && number <= MissionCount;

    /// <summary>The number a mission scene's name carries ("level7" gives 7); null for any other scene.</summary>
    public static int? MissionNumber(string? sceneName)
    {
        if (sceneName is null || sceneName.Length <= MissionPrefix.Length || !sceneName.StartsWith(MissionPrefix, StringComparison.Ordinal)) return null;
        return int.TryParse(sceneName.AsSpan(MissionPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null;
    }
}

/// <summary>The game's web page, where its other titles are listed; every more-games button opens it.</summary>
public static class Links
{
    public const string MoreGames = "https://longshot-game.example/more-games";

    /// <summary>Opens the page in the system's browser; the game carries on at once.</summary>
    public static void OpenMoreGames() => WebPages.Open(MoreGames);
}

/// <summary>
/// The scenes of the second catalogue: views for captures, the bench and the tests. `--scene` opens
/// them; nothing in the player's flow reaches them.
/// </summary>
public static class CaptureScenes
{
    public const string Gallery = "Gallery";
    public const string GalleryTextures = "GalleryTextures";
    public const string RenderCheck = "RenderCheck";
    public const string CombatTest = "CombatTest";
    public const string MoversTest = "MoversTest";
    public const string PauseMenuTest = "PauseMenuTest";
    public const string PauseMenuTestPaused = "PauseMenuTestPaused";
    /// <summary>The board after the last mission, with made-up scores.</summary>
    public const string LevelCompleteBoard = "LevelCompleteBoard";
    /// <summary>The complete page as a won mission 3 leaves it, two stars of three.</summary>
    public const string LevelCompleteSample = "LevelCompleteSample";
    public const string RangeScope = "RangeScope";
    public const string RangeBulletCamera = "RangeBulletCamera";
    public const string RangePausePage = "RangePausePage";
    public const string RangeBulletCameraFar = "RangeBulletCameraFar";
    /// <summary>The range's scripted shots through the deepest scope, each ridden by the bullet camera: the head or the chest at 60 and at 150 units.</summary>
    public const string RangeHeadShot60 = "RangeHeadShot60";
    public const string RangeBodyShot60 = "RangeBodyShot60";
    public const string RangeHeadShot150 = "RangeHeadShot150";
    public const string RangeBodyShot150 = "RangeBodyShot150";
    /// <summary>A wounding shot through the deepest scope: the 60-unit man's thigh, and his flinch.</summary>
    public const string RangeLegShot60 = "RangeLegShot60";
    /// <summary>Shots into a mission's walls, one of each stuff in turn; a man shot in the chest before a wall.</summary>
    public const string WallStrikes = "Mission3WallStrikes";
    public const string WallBlood = "Mission9WallBlood";
    /// <summary>Scenes that only sound, on a fixed beat: the busiest moment, an enemy shot at 100 units, a loop, the player's shot, an explosion.</summary>
    public const string SoundCheckBusy = "SoundCheckBusy";
    public const string SoundCheckEnemyShot = "SoundCheckEnemyShot";
    public const string SoundCheckLoop = "SoundCheckLoop";
    public const string SoundCheckShot = "SoundCheckShot";
    public const string SoundCheckExplosion = "SoundCheckExplosion";

    /// <summary>"GalleryScope10": a line-up of people through the scope at that many units.</summary>
    public static string GalleryScope(int distance) => "GalleryScope" + distance.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Mission5View": the mission in play, its briefing put away.</summary>
    public static string MissionView(int number) => "Mission" + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + "View";
}

/// <summary>How a mission opens for the player, by its number.</summary>
public static class MissionOpenings
{
    /// <summary>The long-range missions open with the scope on its second step; the others on the first.</summary>
    public static int ScopeStep(int mission) => mission is 5 or 6 or 10 ? 1 : 0;
}

/// <summary>Object names that behaviours look up in their scene.</summary>
public static class ObjectNames
{
    public const string Player = "Player";
    public const string MainCamera = "Main Camera";
    public const string GunCamera = "GunCamera";
    public const string ActionCamera = "ActionCamera";

    // The in-mission HUD and pause page.
    public const string PausePage = "PausePage";
    public const string PausePageBg = "PausePageBg";
    public const string PHomeBtn = "PHomeBtn";
    public const string PMoreGameBtn = "PMoreGameBtn";
    public const string PSoundBtn = "PSoundBtn";
    public const string PSettingsBtn = "PSettingsBtn";
    public const string PauseSettingsPanel = "PauseSettingsPanel";
    public const string PRestBtn = "PRestBtn";
    public const string PCloseBtn = "PCloseBtn";
    public const string PausedText = "PausedText";
    public const string DownStrip = "DownStrip";
    public const string UpStrip = "UpStrip";
    public const string ShootingBtn = "ShootingBtn";
    public const string ZommingBtn = "ZommingBtn";
    public const string PausePageBtn = "PausePageBtn";
    // The shot's HUD: the object that draws it, the holder of every on-screen button, and the touch
    // scheme's hold-breath, rifle-rack and scope-step buttons.
    public const string ShotHud = "ShotHud";
    public const string HudButtons = "HudButtons";
    public const string BreathBtn = "BreathBtn";
    public const string RackBtn = "RackBtn";
    public const string ScopeStepBtn = "ScopeStepBtn";

    // The briefing card: its text quad, the backdrop behind it, the start button.
    public const string MissionText = "MissionText";
    public const string MissionTextBg = "MissionTextBg";
    public const string StartBtn = "StartBtn";

    // The kill objective, its counter digits and the player's health bar.
    public const string LZTarget = "LZTarget";
    public const string ToKill = "ToKill";
    public const string Killed = "killed";
    public const string HealthProgressBar = "healthProgressBar";
    public const string HealthBar = "bar";

    /// <summary>The point a gun fires from, a child of the gun.</summary>
    public const string Muzzle = "Muzzle";
}
