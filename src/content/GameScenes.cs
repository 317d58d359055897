using Longshot.Content.Kit.Textures;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Content.Movers;
using Longshot.Content.Pages;
using Longshot.Content.Range;
using Longshot.Content.Scenes;
using Longshot.Game;
using Longshot.Game.Weapon;
using Longshot.Platform;

namespace Longshot.Content;

/// <summary>The game's scenes by name, and the one the game starts in.</summary>
public static class GameScenes
{
    /// <summary>Where a launch without --scene begins: the splash and the start-up object.</summary>
    public const string FirstScene = StartupScene.Name;

    /// <summary>Every scene built from a mission description: the range, the combat test scene and the catalogue's missions.</summary>
    public static IReadOnlyList<MissionDescription> Missions => [PlayableRange.Description, CombatTestScene.Description, .. MissionCatalogue.Numbered];

    /// <summary>The ones a player plays: the range and the catalogue's missions.</summary>
    public static IReadOnlyList<MissionDescription> PlayerMissions => [PlayableRange.Description, .. MissionCatalogue.Numbered];

    private static readonly (MissionDescription Mission, int Number, string Actor, bool Scope)[] MissionViews =
    [
        (Mission1.Description, Mission1.Number, Mission1.Worker, false),
        (Mission2.Description, Mission2.Number, Mission2.Foreman, false),
        (Mission3.Description, Mission3.Number, Mission3.Captor, true),
        (Mission4.Description, Mission4.Number, Mission4.Runner, false),
        (Mission5.Description, Mission5.Number, Mission5.Runner, false),
        (Mission6.Description, Mission6.Number, Mission6.Captor, true),
        (Mission7.Description, Mission7.Number, Mission7.Wrangler, false),
        (Mission8.Description, Mission8.Number, Mission8.KnifeMan, true),
        (Mission9.Description, Mission9.Number, Mission9.Gunslinger, false),
        (Mission10.Description, Mission10.Number, Mission10.Executioner, true),
        (Mission11.Description, Mission11.Number, Mission11.Runner, false),
        (Mission12.Description, Mission12.Number, Mission12.Captor, true),
    ];

    /// <summary>Scripted shots in missions: into each stuff of the town square's walls, and the stable gunman before the yard fence.</summary>
    private static readonly (string Name, MissionDescription Mission, int Number, Surface[] Walls, string Actor)[] ShotScenes =
    [
        (CaptureScenes.WallStrikes, Mission3.Description, Mission3.Number, [Surface.Concrete, Surface.Brick, Surface.Wood, Surface.Metal], ""),
        (CaptureScenes.WallBlood, Mission9.Description, Mission9.Number, [], Mission9.Gang[1].Name),
    ];

    /// <summary>Both catalogues: the player's scenes and the capture views (what `--scene` and the tests open).</summary>
    public static void RegisterAll(Engine engine)
    {
        RegisterGame(engine);
        RegisterCaptures(engine);
    }

    /// <summary>The desktop's catalogue for a launch: the player's scenes, and the capture views only when the first scene is one.</summary>
    public static void RegisterFor(Engine engine, string firstScene)
    {
        if (IsCapture(firstScene)) RegisterAll(engine);
        else RegisterGame(engine);
    }

    /// <summary>The scenes of the player's flow: the pages, the range and the missions.</summary>
    public static void RegisterGame(Engine engine)
    {
        // Every scene starts running and unpaused, whatever the last one left behind.
        GameStatics.Install(engine);
        engine.Scenes.Register(StartupScene.Name, StartupScene.Build);
        engine.Scenes.Register(MenuPageScene.Name, MenuPageScene.Build);
        engine.Scenes.Register(UpgradePageScene.Name, UpgradePageScene.Build, PageKit.PaintAhead(UpgradePageScene.Pictures));
        engine.Scenes.Register(MissionSelectPageScene.Name, MissionSelectPageScene.Build);
        engine.Scenes.Register(SettingPageScene.Name, SettingPageScene.Build, PageKit.PaintAhead(SettingPageScene.Pictures));
        // The records and results pages paint their big panels ahead (the menu and a mission ask for them), so they show at once.
        engine.Scenes.Register(StatsPageScene.Name, e => StatsPageScene.Build(e,
            [.. Missions.Select(m => m.Briefing).OfType<Briefing>().OrderBy(b => b.Number).Select(b => b.Title.ToUpperInvariant())]),
            PageKit.PaintAhead(StatsPageScene.Pictures));
        engine.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        engine.Scenes.Register(LevelCompletePageScene.Name, LevelCompletePageScene.Build, PageKit.PaintAhead(LevelCompletePageScene.Pictures));
        engine.Scenes.Register(LevelFailScene.Name, LevelFailScene.Build);

        // A mission's place is baked on a worker ahead of its first load (the Loading page starts it).
        foreach (var mission in PlayerMissions) engine.Scenes.Register(mission.Name, mission.Build, mission.Prepare);
        RegisterMissionStandIns(engine);
        // The pages' clicks, the theme and the stings, found in the kit when first played.
        engine.Audio.CueSource = Kit.Sounds.KitSounds.Find;
    }

    /// <summary>
    /// The second catalogue: scripted and test views for captures, the bench and the tests. No page
    /// or mission leads to them; a launch reaches one only by naming it with `--scene`.
    /// </summary>
    public static void RegisterCaptures(Engine engine)
    {
        GameStatics.Install(engine);
        engine.Scenes.Register(LevelCompletePageScene.BoardName, LevelCompletePageScene.BuildBoardDemo);
        engine.Scenes.Register(LevelCompletePageScene.SampleName, LevelCompletePageScene.BuildSample);
        engine.Scenes.Register(MissionIntroScene.Name, MissionIntroScene.Build);
        engine.Scenes.Register(CombatTestScene.Description.Name, CombatTestScene.Description.Build, CombatTestScene.Description.Prepare);
        // Scripted views of the range for capture mode: scope up, bullet camera mid-flight, pause page.
        foreach (var (name, shot) in PlayableRange.DemoScenes) engine.Scenes.Register(name, PlayableRange.BuildDemo(shot), PlayableRange.Description.Prepare);
        // Every renderer path in one small scene (skinned figure, sprite, 3D text, quad, label).
        engine.Scenes.Register(RenderCheckScene.Name, RenderCheckScene.Build);
        GalleryScene.Register(engine);
        // Everything that moves in a mission, and the key-driven pause menu with its named buttons.
        engine.Scenes.Register(MoversTest.Name, MoversTest.Build, MoversTest.Description.Prepare);
        engine.Scenes.Register(PauseMenuTest.Name, PauseMenuTest.Build, PauseMenuTest.Prepare);
        engine.Scenes.Register(PauseMenuTest.PausedName, PauseMenuTest.BuildPaused, PauseMenuTest.Prepare);
        // Scenes that only sound, for hearing the mix as the speakers get it.
        SoundCheckScenes.Register(engine);

        // Capture views of the later missions in play, the briefing put away.
        foreach (var (mission, number, actor, scope) in MissionViews) engine.Scenes.Register(MissionView.SceneName(number), MissionView.Scene(mission, number, actor, scope), mission.Prepare);
        foreach (var (name, mission, number, walls, actor) in ShotScenes) engine.Scenes.Register(name, MissionShots.Scene(mission, number, walls, actor), mission.Prepare);
        // The pages' clicks, the theme and the stings, found in the kit when first played.
        engine.Audio.CueSource = Kit.Sounds.KitSounds.Find;
    }

    /// <summary>The names of the second catalogue's scenes.</summary>
    public static IEnumerable<string> CaptureNames()
    {
        yield return LevelCompletePageScene.BoardName;
        yield return LevelCompletePageScene.SampleName;
        yield return MissionIntroScene.Name;
        yield return CombatTestScene.Description.Name;
        foreach (var (name, _) in PlayableRange.DemoScenes) yield return name;
        yield return RenderCheckScene.Name;
        yield return GalleryScene.Name;
        yield return GalleryScene.TexturesName;
        foreach (var d in GalleryScene.ScopeDistances) yield return GalleryScene.ScopeName(d);
        yield return MoversTest.Name;
        yield return PauseMenuTest.Name;
        yield return PauseMenuTest.PausedName;
        foreach (var n in SoundCheckScenes.Names) yield return n;
        foreach (var v in MissionViews) yield return MissionView.SceneName(v.Number);
        foreach (var s in ShotScenes) yield return s.Name;
    }

    /// <summary>A scene of the second catalogue.</summary>
    public static bool IsCapture(string scene) => CaptureNames().Contains(scene, StringComparer.Ordinal);

    /// <summary>
    /// Until the twelve missions are built, each mission name opens the range, so the way from
    /// mission select to a result page can be played end to end. A mission registered under its
    /// own name takes its place.
    /// </summary>
    public static void RegisterMissionStandIns(Engine engine)
    {
        for (int n = 1; n <= SceneNames.MissionCount; n++)
            if (!engine.Scenes.Contains(SceneNames.Mission(n))) engine.Scenes.Register(SceneNames.Mission(n), PlayableRange.Description.Build, PlayableRange.Description.Prepare);
    }

    /// <summary>The kit pictures a scene shows on its first frame, to paint before anything else.</summary>
    public static IReadOnlyList<Texture> FirstPictures(string scene)
    {
        if (scene == StartupScene.Name) return StartupScene.FirstPictures();
        if (scene == MenuPageScene.Name) return MenuPageScene.FirstPictures();
        if (GalleryScene.ScopeDistances.Any(d => GalleryScene.ScopeName(d) == scene)) return GalleryScene.ScopeFirstPictures();
        return MissionFor(scene) is { } mission ? mission.FirstPictures() : [];
    }

    /// <summary>The mission a scene plays: the mission itself, a scripted view of the range, or a capture view of a mission.</summary>
    private static MissionDescription? MissionFor(string scene)
    {
        foreach (var m in Missions) if (m.Name == scene) return m;
        if (PlayableRange.DemoScenes.Any(d => d.Name == scene)) return PlayableRange.Description;
        foreach (var v in MissionViews) if (MissionView.SceneName(v.Number) == scene) return v.Mission;
        foreach (var s in ShotScenes) if (s.Name == scene) return s.Mission;
        return null;
    }

    /// <summary>The static content a scene's first load would make on the main thread, to make ahead on a worker; null for a scene with little of it.</summary>
    public static Action? PrepareStep(string scene)
    {
        foreach (var d in GalleryScene.ScopeDistances) if (GalleryScene.ScopeName(d) == scene) return () => GalleryScene.PrepareScope(d);
        if (scene == GalleryScene.Name) return GalleryScene.Prepare;
        if (scene is PauseMenuTest.Name or PauseMenuTest.PausedName) return PauseMenuTest.Prepare;
        if (scene == MoversTest.Name) return MoversTest.Description.Prepare;
        return MissionFor(scene) is { } mission ? mission.Prepare : null;
    }

    /// <summary>
    /// What a scene's first load would otherwise build on the main thread: the kit, and the baked
    /// scenery of the scene's place. Safe to run on a worker while the window opens; the load then
    /// finds it ready.
    /// </summary>
    public static void Prepare(string scene)
    {
        var step = PrepareStep(scene);
        // The sounds, the rest of the kit, the scenery and (for a mission) the compiled code share
        // nothing they build: four workers, so the window waits for the longest, not the sum.
        Parallel.Invoke(
            () => _ = Kit.Sounds.KitSounds.All,
            Kit.ArtKit.Warm,
            () => step?.Invoke(),
            () => { if (step is not null) CodeWarmup.Ensure(); });
        // Starting anywhere else, the range's scenery is baked behind, so the range loads fast too.
        if (step != PlayableRange.Description.Prepare) _ = Task.Run(() => _ = RangeScenery.Scenery);
    }

    /// <summary>
    /// The missions in the order a player is likely to open them: the newest unlocked first, the other
    /// unlocked ones newest down, then the locked ones in order. <paramref name="unlocked"/> comes from the
    /// save and is clamped.
    /// </summary>
    public static IReadOnlyList<string> PrepareOrder(int unlocked)
    {
        int n = Math.Clamp(unlocked, 1, SceneNames.MissionCount);
        var order = new List<string>(SceneNames.MissionCount);
        for (int i = n; i >= 1; i--) order.Add(SceneNames.Mission(i));
        for (int i = n + 1; i <= SceneNames.MissionCount; i++) order.Add(SceneNames.Mission(i));
        return order;
    }

    /// <summary>
    /// Once the first scene is up: prepares the mission the player most likely opens next (his
    /// newest) behind play on one low-priority worker, so its first load does not stall the Loading
    /// page. Only that one: what a preparation makes is kept for the next mission alone.
    /// </summary>
    public static void PrepareAhead(Engine engine)
    {
        engine.MakeCurrent();
        engine.Scenes.PrepareInBackground(PrepareOrder(Progress.UnlockedMissions()).Take(1));
    }
}
