using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Tests.Support;

/// <summary>
/// A fingerprint of the world a player could tell apart: every object of the scene with its
/// name, whether it is active, where it stands and how it is turned (to the last bit), and the clock.
/// </summary>
public static class WorldHash
{
    public static ulong Of(Engine engine)
    {
        ulong h = 14695981039346656037UL;
        void Mix(ulong v) { h ^= v; h *= 1099511628211UL; }
        void MixVector(Vector3 v) { Mix(BitConverter.SingleToUInt32Bits(v.X)); Mix(BitConverter.SingleToUInt32Bits(v.Y)); Mix(BitConverter.SingleToUInt32Bits(v.Z)); }

        foreach (char c in engine.CurrentSceneName) Mix(c);
        Mix((ulong)engine.FrameCount);
        engine.MakeCurrent();
        Mix(BitConverter.SingleToUInt32Bits(Time.time));
        Mix(BitConverter.SingleToUInt32Bits(Time.timeScale));
        foreach (var go in engine.ActiveScene.Objects)
        {
            foreach (char c in go.name) Mix(c);
            Mix(go.activeSelf ? 1UL : 2UL);
            var t = go.transform;
            MixVector(t.position);
            var q = t.rotation;
            MixVector(new Vector3(q.X, q.Y, q.Z));
            Mix(BitConverter.SingleToUInt32Bits(q.W));
        }
        return h;
    }
}
