using System.Numerics;
using Raylib_cs;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// A depth picture of the world drawn from the sun: a framebuffer with only a depth texture, its
/// side chosen by the quality (1024 texels at medium, 2048 at high). Made the first time a frame
/// asks for it, so low never pays for one. The texture compares depths as it is sampled, four
/// texels blended: a soft edge for the price of one lookup.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public int Size { get; private set; }
    public uint DepthTexture { get; private set; }
    private uint framebuffer;

    /// <summary>Makes (or remakes at another size) the framebuffer; false when the driver refuses a depth-only one.</summary>
    public bool Ensure(int size)
    {
        if (Size == size && framebuffer != 0) return true;
        Dispose();
        framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        DepthCompare.Enable(DepthTexture);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) { Dispose(); return false; }
        Size = size;
        return true;
    }

    /// <summary>Starts drawing depth from the light: the map is cleared and the light's matrices are loaded.</summary>
    public void Begin(in LightBox box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(box.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(box.View));
        Rlgl.EnableDepthTest();
        // Only the faces turned away from the light go in: the ground (facing the sun) is never drawn
        // into the map, which is most of its pixels, and a lit face never meets its own depth.
        Rlgl.SetCullFace(CullFront);
    }

    private const int CullFront = 0, CullBack = 1;

    /// <summary>Back to the window, at its own size (the frame has not started drawing into anything else yet).</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // The sky is drawn flat next, and must not write depth the far hills would then fail against.
        Rlgl.DisableDepthTest();
    }

    /// <summary>GPU bytes the depth texture holds (24-bit depth is stored in 32).</summary>
    public long Bytes => framebuffer == 0 ? 0 : (long)Size * Size * 4;

    public void Dispose()
    {
        // Unloading the framebuffer deletes the depth texture attached to it too.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        else if (DepthTexture != 0) Rlgl.UnloadTexture(DepthTexture);
        framebuffer = 0; DepthTexture = 0; Size = 0;
    }
}

/// <summary>
/// Sets a depth texture to compare as it is sampled (a shadow sampler): each of the four texels
/// round the point is tested against the depth asked for, and the results are blended by where the
/// point falls between them. rlgl has no call for the compare mode, so these go to GL itself.
/// </summary>
internal static class DepthCompare
{
    private const uint Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    private const uint CompareMode = 0x884C, CompareFunc = 0x884D, RefToTexture = 0x884E, LessOrEqual = 0x0203;

    public static void Enable(uint texture)
    {
        if (OperatingSystem.IsWindows()) Set(WindowsGl.glBindTexture, WindowsGl.glTexParameteri, texture);
        else Set(LinuxGl.glBindTexture, LinuxGl.glTexParameteri, texture);
    }

    private static void Set(Action<uint, uint> bind, Action<uint, uint, int> parameter, uint texture)
    {
        bind(Texture2D, texture);
        parameter(Texture2D, MinFilter, (int)Linear);
        parameter(Texture2D, MagFilter, (int)Linear);
        parameter(Texture2D, CompareMode, (int)RefToTexture);
        parameter(Texture2D, CompareFunc, (int)LessOrEqual);
        bind(Texture2D, 0);
    }

    private static class LinuxGl
    {
        [System.Runtime.InteropServices.DllImport("libGL.so.1")] public static extern void glBindTexture(uint target, uint texture);
        [System.Runtime.InteropServices.DllImport("libGL.so.1")] public static extern void glTexParameteri(uint target, uint name, int value);
    }

    private static class WindowsGl
    {
        [System.Runtime.InteropServices.DllImport("opengl32.dll")] public static extern void glBindTexture(uint target, uint texture);
        [System.Runtime.InteropServices.DllImport("opengl32.dll")] public static extern void glTexParameteri(uint target, uint name, int value);
    }
}
