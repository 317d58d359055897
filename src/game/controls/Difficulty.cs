namespace Longshot.Game.Controls;

/// <summary>How hard the missions are: `hard` is the game as it was made, the others give a person's hand time.</summary>
public enum Difficulty { Easy, Normal, Hard }

/// <summary>
/// What one difficulty does to a mission as it loads. Every number is a plain multiplier or an
/// extra, so `hard` (all ones and zeros) leaves every mission's own numbers exactly as written.
/// </summary>
/// <param name="DrawSeconds">From the moment an enemy turns his fire on to his first aimed shot: the time a player has to see him raise his rifle and answer.</param>
/// <param name="FireInterval">Seconds between an enemy's aimed shots.</param>
/// <param name="DamageScale">What each enemy shot takes from the player, against the mission's own figure.</param>
/// <param name="OpenFireScale">Stretches the timers after which a timed gunman opens fire.</param>
/// <param name="ClockScale">Stretches every mission clock: a captor's, an executioner's, a knife man's, a fuse, the police cars' blast.</param>
/// <param name="GoalSpeedScale">Slows runners, riders and anyone else making for a goal whose reaching loses the mission.</param>
/// <param name="SwayScale">The scope's breathing sway.</param>
/// <param name="ShieldedInBulletCamera">No enemy shot hurts the player while the bullet camera has his view.</param>
public sealed record DifficultyNumbers(
    float DrawSeconds, float FireInterval, float DamageScale, float OpenFireScale,
    float ClockScale, float GoalSpeedScale, float SwayScale, bool ShieldedInBulletCamera)
{
    /// <summary>A clock of <paramref name="seconds"/> as this difficulty runs it.</summary>
    public float Clock(float seconds) => seconds * ClockScale;
}

/// <summary>
/// The one table of what each difficulty changes, with the reason for each number. The missions
/// hand these to their actors as they load; every actor's own defaults are the `hard` row.
/// </summary>
public static class DifficultyTable
{
    /// <summary>An enemy's time between two aimed shots as the game was made; his own default.</summary>
    public const float EnemyShotInterval = 2f;

    /// <summary>
    /// The game as it was made: every enemy fires the moment he is switched on and every two
    /// seconds, every clock and every gallop as the missions wrote them, the full sway.
    /// </summary>
    public static readonly DifficultyNumbers Hard = new(
        DrawSeconds: 0f, FireInterval: EnemyShotInterval, DamageScale: 1f, OpenFireScale: 1f,
        ClockScale: 1f, GoalSpeedScale: 1f, SwayScale: 1f, ShieldedInBulletCamera: false);

    /// <summary>
    /// A person's hand. A player needs about 0.5-0.8 s to notice a threat and a second or two to
    /// turn, scope and settle on it, and each shot he takes costs him a bullet-camera ride, so:
    /// an enemy draws for 1.2 s before his first shot (long enough to see the rifle come up and
    /// answer it, short enough that ignoring him still hurts); fires every 3 s (one bolt cycle and
    /// a re-aim of the player's own between two of his); hits for 70% (four gunmen left alone still
    /// bring a player down inside a minute); timed gunmen open up 1.4x later and every clock runs
    /// 1.5x longer (a mission of six men at a human's three to four seconds a man fits its clock
    /// with room for one miss); goal-makers move at 80% (a runner crossing the view stays in the
    /// scope long enough to lead him); the sway is 60% (an unheld breath still drifts off a head at
    /// 100 units, so holding it is still worth it).
    /// </summary>
    public static readonly DifficultyNumbers Normal = new(
        DrawSeconds: 1.2f, FireInterval: 3f, DamageScale: 0.7f, OpenFireScale: 1.4f,
        ClockScale: 1.5f, GoalSpeedScale: 0.8f, SwayScale: 0.6f, ShieldedInBulletCamera: false);

    /// <summary>
    /// A first evening with the game: an enemy draws for 2 s and fires every 4 s for half; the
    /// timed gunmen wait twice as long and the clocks run twice as long (two misses per clock and
    /// still in time); goal-makers at 65% and the sway at 40%; and while the bullet camera has the
    /// view (the player cannot act then) nobody's shot counts against him.
    /// </summary>
    public static readonly DifficultyNumbers Easy = new(
        DrawSeconds: 2f, FireInterval: 4f, DamageScale: 0.5f, OpenFireScale: 2f,
        ClockScale: 2f, GoalSpeedScale: 0.65f, SwayScale: 0.4f, ShieldedInBulletCamera: true);

    public static DifficultyNumbers For(Difficulty d) => d switch
    {
        Difficulty.Easy => Easy,
        Difficulty.Hard => Hard,
        _ => Normal,
    };

    /// <summary>The numbers of the difficulty the player has set.</summary>
    public static DifficultyNumbers Current => For(PlayerSettings.Current.Difficulty);
}
