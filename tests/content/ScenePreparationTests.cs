/*
 * Follows a place from its bake to the loaded scene. Small counted places show how often and on
 * which thread a layout runs, and the real missions, gallery and pause scenes show that preparing
 * them is enough to have their scenery baked. Progress belongs to the engine and starts at 0 for
 * each test, while baked places are kept by key for the whole process, so the counted places need
 * a new key on each run. Registration comes first in each test that prepares or loads a scene.
 */
using System.Numerics;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Places;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>A mission's place is baked ahead of its load on a worker, once per process, and the load lays those same tiles.</summary>
public class ScenePreparationTests : EngineTest
{
    /// <summary>
    /// Bounds each wait on a worker, so a bake that hangs fails its test instead of stalling the
    /// run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    /// <summary>A small place of its own (a key no other test bakes) whose layout counts its runs.</summary>
    private static Locale CountedPlace(string key, Action ran, Action? hold = null)
    {
        var l = new Locale(key, Eye, [new Vector3(0f, 0f, 40f)]);
        // The layout is only stored here and runs at the bake. It counts itself before it holds,
        // so a blocked layout has already been counted.
        return l.WithLayout(() =>
        {
            ran();
            hold?.Invoke();
            l.Place(Props.Crate(), new Vector3(12f, 0f, 20f), 0f, 1f);
            l.Ground(5);
        });
    }

    [Fact]
    public async Task A_prepared_missions_load_lays_the_tiles_its_worker_baked_and_runs_no_layout()
    {
        int layouts = 0, ranOn = 0;
        string key = "PreparedYard" + Guid.NewGuid().ToString("N");
        var mission = new MissionDescription
        {
            Name = "PreparedYard",
            Mood = _ => { },
            Site = () => CountedPlace(key, () => { Interlocked.Increment(ref layouts); ranOn = Environment.CurrentManagedThreadId; }),
            Eye = Eye,
        };
        // Preparation has to leave the calling thread here, or the thread comparison below would
        // fail.
        Engine.Scenes.PrepareInline = false;
        Engine.Scenes.Register(mission.Name, mission.Build, mission.Prepare);
        Assert.Equal(0f, Engine.LoadProgress(mission.Name));

        Assert.True(Engine.PrepareScene(mission.Name));
        // Asking again gives a task to await for the preparation already begun; the count of 1
        // below shows that the second request ran no second layout.
        await Engine.Scenes.Prepare(mission.Name).WaitAsync(Patience);
        Assert.Equal((1f, 1, true), (Engine.LoadProgress(mission.Name), layouts, BakedScenery.IsBaked(key)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, ranOn);

        Assert.True(Host.Load(mission.Name));
        Host.Step();
        // The scenery's children are read in order, and the comparison at the end needs that order
        // to match the baked tiles.
        var laid = GameObject.Find(MissionPlaces.SceneryName)!.transform.Children.Select(c => c.GetComponent<MeshRenderer>()!.mesh!).ToArray();
        Assert.Equal(1, layouts);
        Assert.NotEmpty(laid);
        // The fill throws, so this passes only if the place is handed out from the store under its
        // key.
        Assert.Equal(BakedScenery.ForPlace(key, _ => throw new InvalidOperationException("baked again")).Tiles.Select(t => t.Mesh), laid);
    }

    [Fact]
    public async Task Two_bakes_of_one_place_at_once_run_its_layout_once_and_share_the_tiles()
    {
        int layouts = 0;
        string key = "ContestedYard" + Guid.NewGuid().ToString("N");
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var first = Task.Run(() => CountedPlace(key, () => Interlocked.Increment(ref layouts), () => { entered.Set(); release.Wait(Patience); }).Bake());
        // The second bake may start only once the first is known to be inside its layout,
        // otherwise either could be the one that runs it.
        Assert.True(entered.Wait(Patience));
        // The second arrives while the first is inside the layout: it must wait for that bake, not start its own.
        var second = Task.Run(() => CountedPlace(key, () => Interlocked.Increment(ref layouts)).Bake());
        // Gives the second task time to reach the bake; it must still be waiting when checked, so
        // the release comes after the check.
        Thread.Sleep(150);
        Assert.False(second.IsCompleted);
        release.Set();
        var baked = await Task.WhenAll(first, second).WaitAsync(Patience);
        Assert.Equal(1, layouts);
        Assert.Same(baked[0], baked[1]);
    }

    public static TheoryData<int> Numbers() => [.. Enumerable.Range(1, SceneNames.MissionCount)];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_mission_and_its_capture_view_make_their_place_and_figures_ahead_so_the_load_makes_none(int number)
    {
        GameScenes.RegisterAll(Engine);
        string mission = SceneNames.Mission(number), view = Longshot.Content.Missions.Levels.MissionView.SceneName(number);
        // A fresh engine has prepared nothing: each waits for its own preparation.
        Assert.Equal((0f, 0f), (Engine.LoadProgress(mission), Engine.LoadProgress(view)));
        // No await is needed: with inline preparation left on, the task is already complete when
        // Prepare returns.
        Assert.True(Engine.Scenes.Prepare(mission).IsCompletedSuccessfully);
        Assert.True(BakedScenery.IsBaked(mission));
        Assert.True(Engine.Scenes.Prepare(view).IsCompletedSuccessfully);
        Assert.Equal((1f, 1f), (Engine.LoadProgress(mission), Engine.LoadProgress(view)));

        // The figures the preparation made are the ones the load asks for: the load makes no mesh of its own.
        int made = FigureBuilder.MeshesMade;
        // The counter is static and was read after both preparations, so only a mesh made during
        // this load can change it.
        Assert.True(Host.Load(mission));
        Assert.True(GameObject.Find(MissionPlaces.SceneryName) != null);
        Assert.Equal(made, FigureBuilder.MeshesMade);
    }

    /// <summary>
    /// Both pause scenes name the same place, so they share one bake, yet each scene has its own
    /// progress.
    /// </summary>
    [Theory]
    [InlineData(Longshot.Content.Scenes.GalleryScene.Name, "Gallery")]
    [InlineData(Longshot.Content.Movers.PauseMenuTest.Name, "PauseScenery")]
    [InlineData(Longshot.Content.Movers.PauseMenuTest.PausedName, "PauseScenery")]
    public void The_gallery_and_the_pause_road_bake_their_scenery_ahead_of_their_load(string scene, string place)
    {
        GameScenes.RegisterAll(Engine);
        Assert.Equal(0f, Engine.LoadProgress(scene));
        Assert.True(Engine.Scenes.Prepare(scene).IsCompletedSuccessfully);
        Assert.True(BakedScenery.IsBaked(place));
        Assert.Equal(1f, Engine.LoadProgress(scene));
    }

    /// <summary>
    /// The order counts down from the newest unlocked mission to 1, then up through the locked
    /// ones: 5 gives 5, 4, 3, 2, 1, then 6 to 12. With 12 unlocked nothing is left to count up.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(5, new[] { 5, 4, 3, 2, 1, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(12, new[] { 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 })]
    // A count a damaged save holds out of range reads as the nearest one.
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(13, new[] { 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 })]
    public void Missions_are_baked_behind_play_newest_unlocked_first(int unlocked, int[] expected)
    {
        Assert.Equal(expected.Select(SceneNames.Mission), GameScenes.PrepareOrder(unlocked));
    }

    [Fact]
    public void The_loading_screen_bakes_the_mission_it_is_opening_and_an_unknown_name_still_goes_to_the_menu()
    {
        GameScenes.RegisterAll(Engine);
        // The loading scene takes its target from this static field, so it must be set before that
        // scene loads.
        Loading.levelName = SceneNames.Mission(2);
        Assert.True(Host.Load(SceneNames.Loading));
        Assert.Equal(1f, Engine.LoadProgress(SceneNames.Mission(2)));
        Assert.True(BakedScenery.IsBaked(SceneNames.Mission(2)));
        // Enough game time for the loading screen to hand over to its target, as the next check
        // shows.
        Host.StepGameTime(2.1f);
        Assert.Equal(SceneNames.Mission(2), Engine.CurrentSceneName);

        // One past the twelve missions, so the loading screen has no such scene to open and falls
        // back to the menu.
        Loading.levelName = "level13";
        Assert.True(Host.Load(SceneNames.Loading));
        Host.StepGameTime(2.1f);
        Assert.Equal(SceneNames.MenuPage, Engine.CurrentSceneName);
    }
}
