using Longshot.Platform;
using Longshot.Game.Controls;
using Longshot.Game.Weapon;

namespace Longshot.Game.Actors;

/// <summary>
/// The mission's kill goal: it listens to the run's kills, and once enough enemies are down it
/// completes the run and loads the mission-complete page two seconds later.
/// </summary>
public class ZombieTarget : Behaviour
{
    public const float CompleteDelay = 2f;

    public int ZombiesTarget;
    public bool lvlCompleteBool;

    private MissionRun? run;
    private bool reached;

    protected override void OnCreated() => lvlCompleteBool = false;

    // Started after every object of the scene was created, so the run it listens to is the scene's.
    protected override void OnStart() => Listen();

    // A run begun later in the scene (a test's fresh one) is the one to follow. The goal is acted
    // on in the objective's own frame, the one after the kill that reached it.
    protected override void OnUpdate()
    {
        if (!ReferenceEquals(run, MissionRun.Current)) Listen();
        if (!reached || lvlCompleteBool) return;
        reached = false;
        lvlCompleteBool = true;
        run!.Complete();
        StartRoutine(wait());
    }

    protected override void OnDestroyed()
    {
        if (run != null) run.Killed -= Counted;
        run = null;
    }

    private void Listen()
    {
        if (run != null) run.Killed -= Counted;
        run = MissionRun.Current;
        run.Killed += Counted;
        Counted(run);
    }

    private void Counted(MissionRun counted) => reached = counted.Kills >= ZombiesTarget;

    private IEnumerator<Wait?> wait()
    {
        yield return Wait.For(CompleteDelay);
        if (!lvlCompleteBool) yield break;
        Engine.Current.LoadScene(SceneNames.LevelCompletePage);
        lvlCompleteBool = false;
    }
}

/// <summary>
/// One digit quad of the kill counter: "ToKill" shows the goal, "killed" the kills so far (it stays
/// on the goal's picture once the count passes it). A quad of any other name is left alone.
/// </summary>
public class killeCount : Behaviour
{
    public Texture[]? killCount;
    public int toKill;
    public int killed;

    private ScreenQuad? quad;
    private OnceLog tooFew;

    protected override void OnCreated()
    {
        quad = GetComponent<ScreenQuad>();
        var lz = GameObject.Find(ObjectNames.LZTarget);
        var target = lz != null ? lz!.GetComponent<ZombieTarget>() : null;
        if (target != null) toKill = target!.ZombiesTarget;
        else Log.Info($"killeCount on '{name}': no {ObjectNames.LZTarget} with a kill goal; the goal shows 0");
    }

    protected override void OnLateUpdate()
    {
        if (quad == null) return;
        if (name == ObjectNames.ToKill) Show(toKill);
        else if (name == ObjectNames.Killed)
        {
            killed = Status.zombieCount;
            if (killed <= toKill) Show(killed);
        }
    }

    private void Show(int n)
    {
        if (killCount == null || n < 0 || n >= killCount!.Length)
        {
            if (!tooFew.Written) tooFew.Write(this, $"no picture for {n}; the quad keeps what it shows");
            return;
        }
        var picture = killCount[n];
        if (!ReferenceEquals(quad!.texture, picture)) quad.texture = picture;
    }
}

/// <summary>A HUD quad sized by the screen width (it keeps its shape on every screen) and hidden while paused or a kill is replayed.</summary>
public class adjKillTexts : Behaviour
{
    public ScreenQuad? texture;

    protected override void OnCreated()
    {
        texture = GetComponent<ScreenQuad>();
        guiControl.WidthFit(texture);
    }

    protected override void OnUpdate()
    {
        if (texture != null) texture!.enabled = HudShown.QuadsUp;
    }
}

/// <summary>The target dummy's shared health, and a label for whatever text is set on it.</summary>
public class DummyTarget : Behaviour
{
    public const float StartHealth = 150f;
    public static readonly RectPx LabelRect = new(150f, 150f, 300f, 50f);

    public static float health;
    public static string text = "";

    protected override void OnCreated() => health = StartHealth;

    protected override void OnGui()
    {
        // Not over the bullet camera's film.
        if (!ShotHud.FilmShowing) Gui.Label(LabelRect, text);
    }
}

/// <summary>
/// A trigger around the target dummy: every enemy standing in it takes one point of the dummy's
/// health per whole second of physics time it stays.
/// </summary>
#pragma warning disable CS8981 // the scenes know the dummy's trigger by this name
public class zombiehealth : Behaviour
#pragma warning restore CS8981
{
    public float times;

    /// <summary>One enemy's stay: the whole second of physics time last charged, and the step he was last seen in.</summary>
    private struct Stay
    {
        public int Second;
        public float LastSeen;
    }

    // Made with room for a few bodies, so the first one to walk in allocates nothing in the frame.
    private readonly Dictionary<GameObject, Stay> stays = new(8);

    protected override void OnUpdate() => times = Time.fixedTime;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.tag != Tags.Enemy) return;
        // An enemy's hit zones are several colliders of one body: the body is charged once.
        var actor = other.transform.root.gameObject;
        float now = Time.fixedTime;
        int second = (int)MathF.Floor(now);
        // Seen in the step before: the same stay goes on. Otherwise he has just come (back) in,
        // and the time he spent away is not charged.
        if (stays.TryGetValue(actor, out var stay) && now - stay.LastSeen <= Time.fixedDeltaTime * 1.5f)
        {
            if (second > stay.Second) DummyTarget.health -= second - stay.Second;
            stay.Second = Math.Max(second, stay.Second);
        }
        else stay.Second = second;
        stay.LastSeen = now;
        stays[actor] = stay;
    }
}
