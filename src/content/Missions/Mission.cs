using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.People;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>How an actor's figure is made: a standing enemy, a walking one, a civilian, a bound hostage, a civilian out walking, a knife man and his victim.</summary>
public enum ActorLook { Enemy, Walker, Civilian, Hostage, CivilianWalker, KnifeMan, Victim, Officer, Gunslinger }

/// <summary>
/// One actor of a mission: a name (behaviours and tests find him by it), how he looks, who he is
/// to the player, where he stands and which way he faces, and the scripts he runs.
/// </summary>
public sealed record ActorPlan(string Name, ActorLook Look, ActorRole Role, Vector3 Position, float YawDeg)
{
    /// <summary>Extra behaviours and tuning, run on the finished, shootable figure.</summary>
    public Action<Figure>? Script { get; init; }
}

/// <summary>
/// A mission as data: the mood and the place, the player's spot and rifles, its actors, its kill
/// goal and its briefing. <see cref="Build"/> turns it into the scene with the kit's builders.
/// </summary>
public sealed record MissionDescription
{
    /// <summary>The scene name the mission is registered under.</summary>
    public required string Name { get; init; }
    /// <summary>Sun, sky and fog; run first.</summary>
    public required Action<Engine> Mood { get; init; }
    /// <summary>
    /// The mission's place as a locale with its layout, engine-free: baked ahead on a worker by
    /// <see cref="Prepare"/>, laid into the scene before <see cref="Place"/>.
    /// </summary>
    public Func<Locale>? Site { get; init; }
    /// <summary>What stands in the place besides its baked scenery: colliders, vehicles, riders.</summary>
    public Action<Engine>? Place { get; init; }
    /// <summary>Other static content to make ahead of the first load (a place not laid through a locale, riders' figures).</summary>
    public Action? Ahead { get; init; }
    /// <summary>The player's eye; the view starts facing +Z.</summary>
    public required Vector3 Eye { get; init; }
    public IReadOnlyList<RifleKind> Rifles { get; init; } = PlayerRig.AllRifles;
    public IReadOnlyList<ActorPlan> Actors { get; init; } = [];
    /// <summary>Seeds the actors' looks, drawn in the order they are listed.</summary>
    public int ActorSeed { get; init; } = 1;
    /// <summary>Enemy deaths that complete the mission; 0 when the scene has no objective.</summary>
    public int KillGoal { get; init; }
    /// <summary>The card the mission opens with; null for a scene that is not one of the numbered missions.</summary>
    public Briefing? Briefing { get; init; }
    public int ActionPreset { get; init; }
    /// <summary>The mission's own scene behaviours (a timer, the range's keeper of targets), built last.</summary>
    public Action<Engine>? Scripts { get; init; }
    /// <summary>How the place sounds; by default the one its scene name is known by (<see cref="Soundscapes.For"/>).</summary>
    public Soundscape? Sound { get; init; }
    /// <summary>The step each scope starts on (0 the widest); a rifle with fewer steps takes its deepest.</summary>
    public int ScopeStep { get; init; }

    /// <summary>The scene, built in the current engine: what a registered scene's build runs.</summary>
    public void Build(Engine engine)
    {
        // The engine builds the scene: its run of the mission begins before anything in it exists.
        MissionRun.Begin(engine.CurrentSceneName, engine.ActiveScene);
        ArtKit.Warm();
        Mood(engine);
        Site?.Invoke().Lay(engine);
        Place?.Invoke(engine);
        Soundscapes.Lay(engine, Sound ?? Soundscapes.For(Name));
        var rig = PlayerRig.Build(engine, Eye, Rifles);
        foreach (var gun in rig.Guns) gun.IndexZoom = Math.Clamp(ScopeStep, 0, Math.Max(0, gun.ZoomFOVLists.Length - 1));
        var rng = new Random(ActorSeed);
        foreach (var actor in Actors) BuildActor(rng, actor, Number);
        ActionCameraRig.Build(engine, ActionPreset);
        var hud = Hud.Build(engine);
        CombatHud.Build(engine, KillGoal);
        hud.HiddenInFilm = CombatHud.QuadNames;
        PausePage.Build(engine);
        if (Briefing != null) BriefingCard.Build(engine, Briefing, KillGoal, Spared());
        Scripts?.Invoke(engine);
        // A numbered mission is played on the player's difficulty; a test scene keeps its actors' own numbers.
        if (Briefing != null) MissionFairness.Apply(engine, DifficultyTable.Current);
        // What the last mission made and this one did not ask for goes.
        FigureBuilder.MissionBuilt();
        KitAnimation.MissionBuilt();
    }

    /// <summary>
    /// The pictures the mission's first frame shows, known before it is built so they can be painted
    /// from the start: the HUD's buttons, and either the briefing card or (with no card) the
    /// crosshair, the health bar and the kill counts. The card holds the mission paused, and those
    /// come up when it is put away.
    /// </summary>
    public IReadOnlyList<Texture> FirstPictures()
    {
        var found = new List<Texture>(Hud.FirstPictures());
        if (Briefing != null)
        {
            found.AddRange(BriefingCard.Pictures(Briefing));
            // The card's lower lines show a portrait of everyone to spare.
            found.AddRange(Spared().Select(p => p.Portrait));
        }
        else
        {
            found.AddRange(PlayerRig.FirstPictures());
            found.AddRange(CombatHud.FirstPictures(KillGoal));
        }
        return found;
    }

    /// <summary>
    /// Makes what the mission's first load would otherwise make on the main thread: the kit, the
    /// place's baked scenery, the actors' figures and the compiled code of its builders. Engine-free,
    /// for a worker; made once per process.
    /// </summary>
    public void Prepare()
    {
        ArtKit.Warm();
        Site?.Invoke().Bake();
        PrepareActors();
        Ahead?.Invoke();
        // The briefing card is not kept ready on the GPU like the other pictures: painted here, it
        // is on screen at the mission's first frame.
        if (Briefing != null)
            foreach (var t in BriefingCard.Pictures(Briefing))
                if (!t.KeepLoaded) _ = t.Pixels;
        CodeWarmup.Ensure();
    }

    /// <summary>Builds one actor of a plan, shootable and with its scripts; his looks are drawn from <paramref name="rng"/>.</summary>
    internal static Figure BuildActor(Random rng, ActorPlan a, int mission = 0)
    {
        var (figure, _) = ArtKit.Person(Looks(rng, a.Look, mission), Clips(a.Look), a.Name, position: a.Position, yawDeg: a.YawDeg);
        if (a.Look is ActorLook.Enemy or ActorLook.Gunslinger) figure.Root.tag = Tags.Enemy;
        else if (a.Look is ActorLook.Civilian or ActorLook.CivilianWalker or ActorLook.Hostage or ActorLook.Officer) figure.Root.tag = Tags.Civilian;
        Shootable.Make(figure, a.Role);
        // A gun its dead owner drops is cleaned up.
        if (figure.Weapon is { } gun) gun.AddComponent<GunSelfDestroy>();
        a.Script?.Invoke(figure);
        return figure;
    }

    /// <summary>
    /// Makes the actors' figure meshes as their build will ask for them (the same looks drawn from
    /// the same seed), so the first load finds them made.
    /// </summary>
    private void PrepareActors()
    {
        var rng = new Random(ActorSeed);
        foreach (var a in Actors) FigureBuilder.MeshFor(Looks(rng, a.Look, Number), a.Name);
    }

    /// <summary>The mission's number from its scene name ("level7" is 7); 0 for a scene that is no numbered mission.</summary>
    public int Number => SceneNames.MissionNumber(Name) ?? 0;

    /// <summary>The looks of every actor as the mission dresses them, in the order they are built.</summary>
    public IReadOnlyList<(ActorPlan Actor, FigureOptions Looks)> Dress()
    {
        var rng = new Random(ActorSeed);
        return [.. Actors.Select(a => (a, Looks(rng, a.Look, Number)))];
    }

    /// <summary>Whom the player must spare, with a portrait each as his figure is dressed.</summary>
    public IReadOnlyList<(string Name, Texture Portrait)> Spared() =>
        [.. Dress().Where(d => d.Actor.Role == ActorRole.Civilian).Select(d => (d.Actor.Name, Portrait.Of(d.Looks, d.Actor.Name)))];

    private static FigureOptions Looks(Random rng, ActorLook look, int mission) => look switch
    {
        ActorLook.Enemy or ActorLook.Walker => FigureOptions.Enemy(rng),
        ActorLook.Civilian or ActorLook.CivilianWalker or ActorLook.Victim => Wardrobe.Civilian(rng, Wardrobe.ForMission(mission)),
        ActorLook.Hostage => Wardrobe.Hostage(rng, mission),
        ActorLook.KnifeMan => FigureOptions.Enemy(rng) with { Weapon = HeldWeapon.Knife },
        ActorLook.Officer => Wardrobe.Officer(rng),
        ActorLook.Gunslinger => Wardrobe.Gunslinger(rng),
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, "unknown actor look"),
    };

    private static ControllerPlan Clips(ActorLook look) => look switch
    {
        ActorLook.Enemy => PeopleClips.Enemy(),
        ActorLook.Walker => PeopleClips.Walker,
        ActorLook.Civilian => PeopleClips.Civilian,
        ActorLook.Hostage => PeopleClips.Hostage,
        ActorLook.CivilianWalker => PeopleClips.Walker,
        ActorLook.KnifeMan => PeopleClips.KnifeAttacker,
        ActorLook.Victim => PeopleClips.Victim,
        ActorLook.Officer => PeopleClips.Civilian,
        ActorLook.Gunslinger => PeopleClips.Enemy(),
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, "unknown actor look"),
    };
}
