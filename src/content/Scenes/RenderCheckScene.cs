using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Scenes;

/// <summary>
/// A small scene that shows every drawing path of the renderer: open ground under a fogged sky, a few
/// houses and trees, three people (one a skinned mesh), a sprite target, a 3D-text sign, the rifle held
/// by its own camera, a crosshair quad and a banner label. The window test checks it pixel by pixel.
/// </summary>
public static partial class RenderCheckScene
{
    public const string Name = CaptureScenes.RenderCheck;
    /// <summary>The sun's angles, and a plain block standing in it whose shadow a check looks for.</summary>
    public static readonly Vector3 SunEuler = new(48f, -35f, 0f);
    public static readonly Vector3 ShadowBlock = new(1.8f, 0f, 10f);
    public const float ShadowBlockWidth = 0.9f, ShadowBlockHeight = 2.4f;

    public static void Build(Engine engine)
    {
        var atmosphere = engine.Presentation.Atmosphere;
        atmosphere.skyTop = new Color(0.24f, 0.44f, 0.78f);
        atmosphere.skyHorizon = new Color(0.70f, 0.80f, 0.90f);
        atmosphere.fogColor = new Color(0.74f, 0.80f, 0.86f);
        atmosphere.fogDensity = 0.011f;
        atmosphere.ambient = new Color(0.38f, 0.40f, 0.46f);

        var sun = new GameObject(engine, "Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.95f, 0.85f);
        light.intensity = 1.05f;
        sun.transform.localEulerAngles = SunEuler;

        BuildScenery(engine);
        BuildShadowBlock(engine);
        BuildFigure(engine, "Figure Centre", new Vector3(0f, 0f, 14f), 180f, shirt: new Color(0.72f, 0.20f, 0.16f), trousers: new Color(0.22f, 0.22f, 0.26f));
        BuildSkinnedFigure(engine, "Figure Left", new Vector3(-5.5f, 0f, 22f), 160f, shirt: new Color(0.22f, 0.42f, 0.75f), trousers: new Color(0.35f, 0.30f, 0.22f));
        BuildFigure(engine, "Figure Right", new Vector3(6f, 0f, 30f), 210f, shirt: new Color(0.90f, 0.75f, 0.20f), trousers: new Color(0.20f, 0.28f, 0.20f));
        BuildSignAndTarget(engine);

        var main = BuildCameras(engine);
        BuildRifle(engine, main);
        BuildOverlay(engine);
    }

    // ---- cameras and the rifle ----

    private static GameObject BuildCameras(Engine engine)
    {
        var main = new GameObject(engine, ObjectNames.MainCamera);
        main.tag = Tags.MainCamera;
        main.transform.position = new Vector3(0f, 1.55f, 0f);
        main.transform.localEulerAngles = new Vector3(1.6f, 0f, 0f);
        var cam = main.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 600f;
        cam.clearFlags = CameraClear.Sky;
        cam.depth = 0f;
        cam.cullingMask = ~Layers.GunCameraMask;
        main.AddComponent<AudioListener>();
        main.AddComponent<RangeLook>();
        return main;
    }

    private static void BuildRifle(Engine engine, GameObject mainCamera)
    {
        var gunCam = new GameObject(engine, "Gun Camera");
        gunCam.transform.SetParent(mainCamera.transform, false);
        var cam = gunCam.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.02f;
        cam.farClipPlane = 10f;
        cam.clearFlags = CameraClear.DepthOnly;
        cam.depth = 1f;
        cam.cullingMask = Layers.GunCameraMask;

        var rifle = new GameObject(engine, "Rifle");
        rifle.layer = Layers.Gun; // only the gun camera draws it, over the world
        rifle.transform.SetParent(gunCam.transform, false);
        rifle.transform.localPosition = new Vector3(0.26f, -0.25f, 0.78f);
        rifle.transform.localEulerAngles = new Vector3(-1f, -5f, 0f);
        var r = rifle.AddComponent<MeshRenderer>();
        r.mesh = rifleMesh ??= RifleMesh();
        r.material = new Material("rifle", Color.White);
    }

    /// <summary>A bolt-action rifle along +Z: wooden stock, dark receiver and barrel, a scope on top.</summary>
    private static Mesh RifleMesh()
    {
        var b = new MeshBuilder();
        var wood = new Color(0.45f, 0.28f, 0.15f).ToColor32();
        var metal = new Color(0.16f, 0.17f, 0.19f).ToColor32();
        var glass = new Color(0.10f, 0.14f, 0.22f).ToColor32();
        b.Color = wood;
        b.AddBox(new Vector3(0f, -0.04f, -0.28f), new Vector3(0.06f, 0.12f, 0.42f));     // butt
        b.AddBox(new Vector3(0f, -0.005f, 0.12f), new Vector3(0.055f, 0.07f, 0.5f));     // fore-end
        b.AddBox(new Vector3(0f, -0.07f, -0.06f), new Vector3(0.045f, 0.1f, 0.08f));     // grip
        b.Color = metal;
        b.AddBox(new Vector3(0f, 0.04f, -0.02f), new Vector3(0.05f, 0.05f, 0.28f));      // receiver
        b.AddCylinderBetween(new Vector3(0f, 0.045f, 0.1f), new Vector3(0f, 0.045f, 0.95f), 0.012f, 0.009f, 8);  // barrel
        b.AddCylinderBetween(new Vector3(0f, 0.11f, -0.12f), new Vector3(0f, 0.11f, 0.2f), 0.022f, 0.022f, 10);  // scope tube
        b.AddCylinderBetween(new Vector3(0f, 0.11f, 0.16f), new Vector3(0f, 0.11f, 0.26f), 0.022f, 0.032f, 10);  // objective bell
        b.AddBox(new Vector3(0f, 0.08f, -0.04f), new Vector3(0.018f, 0.04f, 0.018f));    // rear mount
        b.AddBox(new Vector3(0f, 0.08f, 0.1f), new Vector3(0.018f, 0.04f, 0.018f));      // front mount
        b.AddCylinderBetween(new Vector3(0.025f, 0.045f, -0.08f), new Vector3(0.075f, 0.03f, -0.1f), 0.006f, 0.006f, 6); // bolt handle
        b.AddSphere(new Vector3(0.08f, 0.028f, -0.1f), 0.013f, 4, 6);
        b.Color = glass;
        b.AddCylinderBetween(new Vector3(0f, 0.11f, 0.262f), new Vector3(0f, 0.11f, 0.265f), 0.03f, 0.03f, 10);
        return b.Build("rifle");
    }

    // ---- the overlay ----

    private static void BuildOverlay(Engine engine)
    {
        var cross = new GameObject(engine, "Crosshair");
        cross.transform.position = new Vector3(0.5f, 0.5f, 0f);
        var q = cross.AddComponent<ScreenQuad>();
        q.texture = crosshairTexture ??= CrosshairTexture();
        q.pixelInset = new RectPx(-24f, -24f, 48f, 48f);
        q.depth = 10;

        // A translucent badge behind the banner text, top-left.
        var badge = new GameObject(engine, "Badge");
        badge.transform.position = new Vector3(0f, 1f, 0f);
        var bq = badge.AddComponent<ScreenQuad>();
        bq.texture = Texture.Solid("badge", Color.White);
        bq.color = new Color(0.05f, 0.08f, 0.12f, 0.55f);
        bq.pixelInset = new RectPx(12f, -62f, 300f, 50f);
        bq.depth = 0;

        var banner = new GameObject(engine, "Banner");
        banner.AddComponent<RangeBanner>();
    }

    /// <summary>Four ticks round an open centre, so the crosshair never hides what it is laid on.</summary>
    private static Texture CrosshairTexture() => new("crosshair", 48, 48, (w, h) =>
    {
        var px = new byte[w * h * 4];
        void Dot(int x, int y, byte a) { int i = (y * w + x) * 4; px[i] = 20; px[i + 1] = 20; px[i + 2] = 20; px[i + 3] = a; }
        int c = w / 2;
        for (int t = 0; t < w; t++)
        {
            if (Math.Abs(t - c) < 6) continue;
            for (int k = -1; k <= 0; k++) { Dot(t, c + k, 230); Dot(c + k, t, 230); }
        }
        return px;
    });
}

/// <summary>Rings the target plate on every tap, a little higher each time so overlapping rings are heard apart.</summary>
public sealed class TargetBell : Behaviour
{
    private AudioSource? source;
    private int rings;

    protected override void OnStart() => source = GetComponent<AudioSource>();

    protected override void OnUpdate()
    {
        if (source is null || !Input.GetPointerDown()) return;
        source.pitch = 1f + 0.05f * (rings++ % 4);
        source.PlayOneShot(source.clip);
    }
}

/// <summary>
/// In the mouse scheme a click captures the pointer and the mouse looks around; Escape lets it go.
/// (The touch scheme's look control belongs to the mission controls.)
/// </summary>
public sealed class RangeLook : Behaviour
{
    public float degreesPerPixel = 0.08f;
    private float yaw, pitch;

    protected override void OnStart()
    {
        var e = transform.localEulerAngles;
        pitch = e.X > 180f ? e.X - 360f : e.X;
        yaw = e.Y;
    }

    protected override void OnUpdate()
    {
        if (Input.scheme != InputSchemes.Mouse) return;
        if (Input.GetKeyDown(Key.Escape)) Input.pointerLock = false;
        else if (Input.GetPointerDown()) Input.pointerLock = true;
        if (!Input.pointerLock) return;
        var d = Input.pointerDelta;
        yaw += d.X * degreesPerPixel;
        pitch = Math.Clamp(pitch - d.Y * degreesPerPixel, -80f, 80f);
        transform.localEulerAngles = new Vector3(pitch, yaw, 0f);
    }
}

/// <summary>The banner in the corner of the range.</summary>
public sealed class RangeBanner : Behaviour
{
    private static readonly TextStyle Style = new(Font.DefaultBold, 28f, Color.White, TextAlign.Left, VerticalCenter: true);
    private static readonly RectPx Where = new(26f, 12f, 280f, 50f);

    protected override void OnGui() => Gui.Label(Where, "Longshot — range", Style);
}
