using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>
/// The presentation snapshot of a busy mission frame: 500 renderers seen by a main camera and a gun
/// camera, 40 screen quads of the HUD and 20 GUI items. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PresentationBench
{
    private HeadlessHost host = null!;
    private PresentationSystem presentation = null!;
    private Hud hud = null!;

    private sealed class Hud : Behaviour
    {
        public Texture tex = null!;
        public TextStyle style = null!;
        protected internal override void OnGui() => Draw();

        public void Draw()
        {
            var saved = Gui.color;
            for (int i = 0; i < 10; i++)
            {
                Gui.color = new Color(1, 1, 1, 0.1f * i);
                Gui.DrawTexture(new RectPx(i * 40, 10, 32, 32), tex);
                Gui.Label(new RectPx(i * 40, 50, 100, 30), "Kills", style);
            }
            Gui.color = saved;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Register("Bench", e =>
        {
            var main = new GameObject("main camera").AddComponent<Camera>();
            main.cullingMask = ~(1 << 8);
            var gunCam = new GameObject("gun camera").AddComponent<Camera>();
            gunCam.cullingMask = 1 << 8;
            gunCam.depth = 1;
            var mat = new Material("stone", Color.Grey);
            var mesh = Primitives.Box(1, 1, 1);
            for (int i = 0; i < 500; i++)
            {
                var go = new GameObject($"r{i}") { layer = i % 25 == 0 ? 8 : 0 };
                go.transform.position = new Vector3(i % 20, 0, i / 20);
                // A few nested objects, so world matrices come through parents.
                if (i % 50 == 49) go.transform.SetParent(GameObject.Find("r0")?.transform, true);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = mesh; r.material = mat;
                if (i % 10 == 9) r.enabled = false;
            }
            var tex = Texture.Solid("hud", Color.White);
            for (int i = 0; i < 40; i++)
            {
                var q = new GameObject($"q{i}").AddComponent<ScreenQuad>();
                q.transform.position = new Vector3(0.5f, 0.5f, 0);
                q.pixelInset = new RectPx(-32, -32, 64, 64);
                q.texture = tex;
                q.depth = (i * 7) % 5;
            }
            new GameObject("sun").AddComponent<Light>();
            hud = new GameObject("hud").AddComponent<Hud>();
            hud.tex = tex;
            hud.style = new TextStyle(null, 24, Color.White);
        });
        host.Load("Bench");
        if (hud is null) throw new InvalidOperationException(string.Join("\n", host.Log.Entries.Select(l => l.Text)));
        host.Step(3);
        presentation = host.Engine.Presentation;
    }

    /// <summary>The snapshot alone: camera views with their items, quads, lights, then the GUI pass's 20 items.</summary>
    [Benchmark]
    public int Snapshot()
    {
        presentation.Present();
        presentation.BeginGui();
        hud.Draw();
        presentation.EndGui();
        return presentation.Snapshot.Cameras[0].Items.Count + presentation.Snapshot.Gui.Count;
    }

    /// <summary>A whole headless frame of the same scene, for scale.</summary>
    [Benchmark]
    public void Frame() => host.Step();
}
