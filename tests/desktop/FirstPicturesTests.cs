using Longshot.Platform;

namespace Longshot.Desktop.Tests;

/// <summary>The first frame's pictures: which are found before it is drawn, and that they are painted.</summary>
[Collection(OwnEngine.Name)]
public class FirstPicturesTests
{
    private int paints;

    private Texture Picture(string name) => new(name, 4, 4, (w, h) =>
    {
        Interlocked.Increment(ref paints);
        Thread.Sleep(20);
        return new byte[w * h * 4];
    });

    [Fact]
    public async Task The_pictures_the_scene_holds_and_the_first_snapshot_shows_are_found_and_painted()
    {
        var engine = new Engine(new EngineOptions { LogLevel = LogLevel.Error });
        Texture sprite = Picture("sprite"), mesh = Picture("mesh"), quad = Picture("quad"), hidden = Picture("hidden"), gui = Picture("gui"), drawn = Picture("drawn");
        const int unseen = 5;
        new GameObject(engine, "eye").AddComponent<Camera>().cullingMask = ~(1 << unseen);
        new GameObject(engine, "backdrop").AddComponent<SpriteRenderer>().texture = sprite;
        var elsewhere = new GameObject(engine, "elsewhere") { layer = unseen };
        elsewhere.AddComponent<SpriteRenderer>().texture = hidden;
        new GameObject(engine, "sign").AddComponent<MeshRenderer>().material = new Material("sign") { Texture = mesh };
        new GameObject(engine, "overlay").AddComponent<ScreenQuad>().texture = quad;
        var off = new GameObject(engine, "off");
        off.AddComponent<SpriteRenderer>().texture = hidden;
        off.SetActive(false);
        var switchedOff = new GameObject(engine, "switched off").AddComponent<SpriteRenderer>();
        switchedOff.texture = hidden;
        switchedOff.enabled = false;
        var scope = new GameObject(engine, "scope").AddComponent<ScreenQuad>();
        scope.texture = hidden;
        scope.enabled = false;
        // Text is made from its words when drawn: nothing to paint.
        new GameObject(engine, "words").AddComponent<SpriteRenderer>().texture = new TextTexture("words", "GO", Font.Default, 24f, Color.White, 64, 32);

        var held = FirstPictures.Held(engine);
        Assert.Equal(["mesh", "quad", "sprite"], held.Select(t => t.Name).Order());

        var snapshot = new PresentationSnapshot();
        var view = new CameraView();
        view.Items.Add(new DrawItem { Kind = DrawKind.Sprite, Texture = drawn, Source = null! });
        snapshot.Cameras.Add(view);
        snapshot.Gui.Add(new GuiItem { Kind = GuiKind.Texture, Texture = gui });
        snapshot.Gui.Add(new GuiItem { Kind = GuiKind.Label, Text = "score" });
        snapshot.Quads.Add(new QuadItem { Texture = quad, Color = Color.White });
        // A clear quad is skipped by the renderer: its picture is not in the frame.
        snapshot.Quads.Add(new QuadItem { Texture = hidden, Color = Color.White.WithAlpha(0f) });
        var shown = FirstPictures.Shown(snapshot);
        Assert.Equal(["drawn", "gui", "quad"], shown.Select(t => t.Name).Order());

        // Asked for by the scene and again by the snapshot while it is still painting: painted once.
        var early = FirstPictures.Paint(held);
        await FirstPictures.Paint(held.Concat(shown));
        await early;
        Assert.All(held.Concat(shown), t => Assert.True(t.IsPainted, t.Name));
        Assert.Equal(5, paints);
        Assert.False(hidden.IsPainted);
    }

    public static TheoryData<string> OpeningScenes() =>
    [
        Longshot.Content.GameScenes.FirstScene,
        Longshot.Content.Pages.MenuPageScene.Name,
        .. Longshot.Content.GameScenes.Missions.Select(m => m.Name),
        .. Longshot.Content.Range.PlayableRange.DemoScenes.Select(d => d.Name),
        .. Enumerable.Range(1, Longshot.Game.SceneNames.MissionCount).Select(Longshot.Content.Missions.Levels.MissionView.SceneName),
        .. Longshot.Content.Scenes.GalleryScene.ScopeDistances.Select(Longshot.Content.Scenes.GalleryScene.ScopeName),
    ];

    /// <summary>
    /// What a scene names up front is what its first frame really draws: nothing it shows is left to
    /// be found after the load, and (where the list is the whole first frame) nothing named is not shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpeningScenes))]
    public void The_pictures_a_scene_names_up_front_are_those_its_first_frame_draws(string scene)
    {
        Longshot.Game.GameStatics.ResetAll();
        var host = new HeadlessHost(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 800, LogLevel = LogLevel.Error });
        Longshot.Content.GameScenes.RegisterAll(host.Engine);
        var upFront = Longshot.Content.GameScenes.FirstPictures(scene);
        Assert.True(host.Load(scene));
        host.Step();
        var shown = FirstPictures.Shown(host.Engine.Presentation.Snapshot).Distinct().ToList();
        Assert.NotEmpty(upFront);
        Assert.All(shown, t => Assert.True(upFront.Contains(t), $"'{t.Name}' is drawn on the first frame of '{scene}' but not named up front"));
        Assert.All(upFront, t => Assert.True(shown.Contains(t), $"'{t.Name}' is named up front for '{scene}' but not drawn on its first frame"));
        host.Shutdown();
    }
}
