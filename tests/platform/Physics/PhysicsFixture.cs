using System.Numerics;

namespace Longshot.Platform.Tests.Physics;

/// <summary>A headless engine with one scene built by the test and one physics step per frame.</summary>
internal sealed class PhysicsFixture
{
    public const float Dt = 1f / 60f;
    public HeadlessHost Host { get; } = new();
    public Engine Engine => Host.Engine;

    public PhysicsFixture(Action<Engine> build)
    {
        Host.Register("Test", build);
        Assert.True(Host.Load("Test"));
        Engine.Clock.FixedDeltaTime = Dt;
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);

    public static GameObject Box(string name, Vector3 pos, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return go;
    }

    /// <summary>A 200 x 2 x 200 box whose top face is y = 0.</summary>
    public static GameObject Ground() => Box("Ground", new Vector3(0, -1, 0), new Vector3(200, 2, 200));

    public bool Logged(string text) => Engine.Log.Contains(text);
}
