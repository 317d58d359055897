using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Tests.Support;

/// <summary>What the host reports for one frame: fingers, pointer, wheel and the keys that changed.</summary>
public sealed record InputFrame(Touch[] Touches, Vector2 Pointer, bool PointerHeld, Vector2 PointerDelta, float Scroll, (Key Key, bool Held)[] Keys)
{
    public void WriteTo(InputState input)
    {
        input.ClearTouches();
        foreach (var t in Touches) input.AddTouch(t);
        input.SetPointer(Pointer, PointerHeld);
        input.PointerDelta = PointerDelta;
        input.ScrollDelta = Scroll;
        foreach (var (key, held) in Keys) input.SetKey(key, held);
    }
}

/// <summary>
/// A player made of dice: up to two fingers that go down, drag and lift, a mouse that moves and
/// clicks, the wheel and every key the game reads, now and then far off the screen. Each frame it
/// makes is kept in <see cref="Log"/>, so the same session can be played again.
/// </summary>
public sealed class RandomPlayer(int seed, int width, int height, Func<IReadOnlyList<Vector2>>? buttons = null)
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly Random dice = new(seed);
    private readonly Touch?[] fingers = new Touch?[2];
    private readonly HashSet<Key> held = [];
    private Vector2 pointer = new(width / 2f, height / 2f);
    private bool mouseHeld;

    public List<InputFrame> Log { get; } = [];

    public InputFrame Next()
    {
        var touches = new List<Touch>(2);
        for (int id = 0; id < fingers.Length; id++)
        {
            float begin = id == 0 ? 0.08f : 0.02f;
            if (fingers[id] is not Touch f)
            {
                if (Chance(begin)) fingers[id] = new Touch { fingerId = id, position = Spot(), phase = TouchPhase.Began };
            }
            else if (Chance(0.1f)) fingers[id] = f with { phase = Chance(0.1f) ? TouchPhase.Canceled : TouchPhase.Ended, deltaPosition = Vector2.Zero };
            else
            {
                var d = Chance(0.3f) ? Vector2.Zero : new Vector2(Spread(40f), Spread(40f));
                fingers[id] = f with { position = f.position + d, deltaPosition = d, phase = d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved };
            }
            if (fingers[id] is Touch now)
            {
                touches.Add(now);
                if (now.phase is TouchPhase.Ended or TouchPhase.Canceled) fingers[id] = null;
            }
        }

        var delta = Chance(0.5f) ? new Vector2(Spread(30f), Spread(30f)) : Vector2.Zero;
        if (Chance(0.005f)) delta *= 200f;
        if (touches.Count > 0) pointer = touches[0].position;
        else pointer += delta;
        if (Chance(0.04f)) mouseHeld = !mouseHeld;

        var keys = new List<(Key, bool)>();
        if (Chance(0.06f))
        {
            var k = AllKeys[dice.Next(AllKeys.Length)];
            bool down = !held.Contains(k);
            if (down) held.Add(k); else held.Remove(k);
            keys.Add((k, down));
        }
        float scroll = Chance(0.03f) ? dice.Next(-3, 4) : 0f;

        var frame = new InputFrame([.. touches], pointer, mouseHeld || touches.Count > 0, delta, scroll, [.. keys]);
        Log.Add(frame);
        return frame;
    }

    private bool Chance(float p) => dice.NextSingle() < p;

    private float Spread(float size) => (dice.NextSingle() * 2f - 1f) * size;

    // Mostly on the screen, often on a button the screen shows, sometimes on its very edge or far outside it.
    private Vector2 Spot()
    {
        int roll = dice.Next(20);
        if (roll == 0) return new Vector2(Spread(5f * width), Spread(5f * height));
        if (roll == 1) return new Vector2(dice.Next(2) * (width - 1), dice.Next(2) * (height - 1));
        if (roll < 10 && buttons?.Invoke() is { Count: > 0 } shown) return shown[dice.Next(shown.Count)];
        return new Vector2(dice.NextSingle() * width, dice.NextSingle() * height);
    }

    /// <summary>The centres of the screen's visible quads (the buttons a player can press).</summary>
    public static Func<IReadOnlyList<Vector2>> ButtonsOf(Engine engine)
    {
        var quads = new List<ScreenQuad>();
        var centres = new List<Vector2>();
        return () =>
        {
            quads.Clear();
            centres.Clear();
            engine.FindAll(quads);
            foreach (var q in quads)
            {
                if (!q.isVisible) continue;
                var r = q.ScreenRect();
                centres.Add(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
            }
            return centres;
        };
    }
}
