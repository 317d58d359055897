/*
 * Draws a snapshot's flat screen layer: plain quads, then GUI entries, each list in its own order,
 * so a later entry covers an earlier one. Quads and GUI textures share one rectangle path, while
 * GUI text is measured, aligned and drawn from a byte buffer that each label overwrites. When a
 * recording is attached, both paths also log what they drew.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Longshot.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using Color = Longshot.Platform.Color;

namespace Longshot.Desktop.Rendering;

// Screen quads, the GUI pass's rectangles and labels, and the label text's bytes.
internal sealed unsafe partial class SnapshotRenderer
{
    /// <summary>
    /// Y is flipped by the rectangle's far edge: at Height 720, a quad with y 10 and height 50
    /// starts 660 from the top.
    /// </summary>
    private void DrawQuads(PresentationSnapshot s)
    {
        for (int i = 0; i < s.Quads.Count; i++)
        {
            var q = s.Quads[i];
            var r = q.Rect;
            if (r.width <= 0f || r.height <= 0f || q.Color.a <= 0f) continue;
            // Quads are laid out from the bottom-left; raylib draws from the top-left.
            var dst = new Rectangle(r.x, Height - (r.y + r.height), r.width, r.height);
            DrawRect(q.Texture, dst, q.Color);
        }
    }

    private void DrawGui(PresentationSnapshot s)
    {
        for (int i = 0; i < s.Gui.Count; i++)
        {
            var g = s.Gui[i];
            var dst = new Rectangle(g.Rect.x, g.Rect.y, g.Rect.width, g.Rect.height);
            if (g.Kind == GuiKind.Texture)
            {
                if (dst.Width > 0f && dst.Height > 0f) DrawRect(g.Texture, dst, g.Tint, g.Rotation);
            }
            else if (!string.IsNullOrEmpty(g.Text)) DrawLabel(g.Text, dst, g.Style ?? TextStyle.Default, g.Tint);
        }
    }

    private void DrawRect(Platform.Texture? texture, Rectangle dst, Color color, float degrees = 0f)
    {
        // A texture that isn't ready skips the rectangle for this frame; a null one passes and
        // draws as the tint over white.
        if (texture is not null && !Resources.Ready(texture)) return;
        var c = GpuResources.ToRl(color);
        var t = texture is null ? white : Resources.Texture(texture);
        if (degrees != 0f)
        {
            // raylib turns about the origin it is given: the rectangle's centre, placed where the centre goes.
            var half = new Vector2(dst.Width / 2f, dst.Height / 2f);
            // A 40x20 rectangle at (100, 50) is handed over as (120, 60) with origin (20, 10), so
            // its centre stays put at any angle.
            var turned = new Rectangle(dst.X + half.X, dst.Y + half.Y, dst.Width, dst.Height);
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), turned, half, degrees, c);
            Record?.Rects.Add((t, dst, c));
            return;
        }
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dst, Vector2.Zero, 0f, c);
        Record?.Rects.Add((t, dst, c));
    }

    private void DrawLabel(string text, Rectangle rect, TextStyle style, Color tint)
    {
        var font = Resources.Font(style.Font);
        float size = style.Size > 0f ? style.Size : TextStyle.Default.Size;
        var p = Utf8(text);
        var measure = Raylib.MeasureTextEx(font, p, size, 0f);
        // Text 60 wide centred in 200 starts 70 in; text wider than its rectangle overhangs both
        // sides equally.
        float x = style.Align switch
        {
            TextAlign.Center => rect.X + (rect.Width - measure.X) / 2f,
            TextAlign.Right => rect.X + rect.Width - measure.X,
            _ => rect.X,
        };
        float y = style.VerticalCenter ? rect.Y + (rect.Height - measure.Y) / 2f : rect.Y;
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        Raylib.DrawTextEx(font, p, at, size, 0f, GpuResources.ToRl(style.Color * tint));
        Record?.Labels.Add((font, text, at, size, GpuResources.ToRl(style.Color * tint)));
    }

    /// <summary>The text as NUL-terminated UTF-8 in a reused pinned buffer: labels cost no garbage per frame.</summary>
    private sbyte* Utf8(string text)
    {
        // Sized for the worst case before encoding: 10 characters ask for 33 bytes plus the NUL.
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > utf8.Length) utf8 = GC.AllocateArray<byte>(Math.Max(need, utf8.Length * 2), pinned: true);
        int n = Encoding.UTF8.GetBytes(text, utf8);
        // Ends the text here, since bytes of a longer earlier label may still follow.
        utf8[n] = 0;
        // Pinning keeps the address fixed, but the next call overwrites or replaces the buffer, so
        // use the pointer before then.
        return (sbyte*)Unsafe.AsPointer(ref utf8[0]);
    }
}
