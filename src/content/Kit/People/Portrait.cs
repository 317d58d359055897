/*
 * Turns a figure's options into a cached square texture. Of looks the options up in a shared
 * dictionary and, on a miss, stores a texture whose callback runs Paint on a temporary canvas.
 * Paint works from back to front, so the order of fills decides what covers what: body, neck and
 * head first, then PaintTop's headgear or hair, with the rope and border last. Nearly all measures
 * are fractions of the canvas width or height.
 */
using Longshot.Content.Kit.Textures;
using Longshot.Platform;

namespace Longshot.Content.Kit.People;

/// <summary>
/// A small head-and-shoulders picture of a person as his figure looks (skin, hair or hat, shirt,
/// waistcoat, neckerchief, the ropes of a captive), for the briefing card's "spare" line. Painted
/// once per look.
/// </summary>
public static class Portrait
{
    public const int Size = 96;
    private static readonly Dictionary<FigureOptions, Texture> made = new();

    /// <summary>
    /// The name only labels a newly made texture; a later call with an equal look gets the first
    /// one back, label included.
    /// </summary>
    public static Texture Of(FigureOptions look, string name)
    {
        // Lookup and insert share one lock, so two threads cannot both make a texture for the same
        // look.
        lock (made)
        {
            if (made.TryGetValue(look, out var t)) return t;
            t = new Texture($"portrait {name}", Size, Size, (w, h) =>
            {
                var c = new Canvas(w, h);
                try { Paint(c, look); return c.ToBytes(); }
                finally { c.Release(); }
            });
            made[look] = t;
            return t;
        }
    }

    private static void Paint(Canvas c, FigureOptions o)
    {
        float w = c.W, h = c.H, cx = w / 2f;
        // Sizes are half extents: at 96 pixels this spans 2 to 94. The shape also clips the body
        // and the rope, and gives the border its outline.
        var frame = Shape.RoundRect(cx, h / 2f, w / 2f - 2f, h / 2f - 2f, w * 0.16f);
        c.Fill(frame, Paints.Vertical(Color.Hex("#46525c"), Color.Hex("#20272d"), 0, h), 0, 0, w, h, 1f);
        Color skin = o.Skin.ToColor(), shirt = o.Shirt.ToColor(), hair = o.Hair.ToColor();

        // Shoulders and chest, cut off by the frame's bottom.
        var body = Shape.Intersect(Shape.RoundRect(cx, h * 0.98f, w * 0.36f * o.Build, h * 0.26f, w * 0.16f), frame);
        // The gradient starts at the shoulders' top edge: 0.98 - 0.26 = 0.72 of the height.
        c.Fill(body, Paints.Vertical(Ui.Lighten(shirt, 0.12f), Ui.Darken(shirt, 0.2f), h * 0.72f, h), 0, 0, w, h, 1f);
        if (o.Waistcoat is { } vest)
        {
            var v = vest.ToColor();
            // Two side panels clipped to the body leave a gap 0.2 of the width, where the shirt
            // shows.
            c.Fill(Shape.Intersect(body, Shape.Union(Shape.Rect(cx - w * 0.36f, 0, cx - w * 0.1f, h), Shape.Rect(cx + w * 0.1f, 0, cx + w * 0.36f, h))), v, 0, 0, w, h, 1f);
        }
        // Neck and head.
        c.Fill(Shape.Rect(cx - w * 0.07f, h * 0.52f, cx + w * 0.07f, h * 0.76f), Ui.Darken(skin, 0.12f), 0, 0, w, h, 1f);
        if (o.Neckerchief is { } cloth) c.Fill(Shape.RoundRect(cx, h * 0.74f, w * 0.12f, h * 0.05f, h * 0.04f), cloth.ToColor(), 0, 0, w, h, 1f);
        var head = Shape.RoundRect(cx, h * 0.42f, w * 0.16f, h * 0.2f, w * 0.15f);
        c.Fill(head, Paints.Vertical(Ui.Lighten(skin, 0.08f), Ui.Darken(skin, 0.1f), h * 0.22f, h * 0.62f), 0, 0, w, h, 1f);
        // Eyes, so the face reads as a face at a glance.
        foreach (float dx in new[] { -0.06f, 0.06f })
            c.Fill(Shape.Circle(cx + dx * w, h * 0.42f, w * 0.016f), Color.Hex("#1d1a18"), 0, 0, w, h, 0.5f);
        PaintTop(c, o, cx, head, hair);
        if (o.BoundWrists)
            // A rope across the chest: a captive.
            c.Fill(Shape.Intersect(Shape.Capsule(cx - w * 0.34f, h * 0.88f, cx + w * 0.34f, h * 0.84f, h * 0.018f), frame), Color.Hex("#c9a86a"), 0, 0, w, h, 0.8f);
        c.Fill(Shape.Subtract(frame, Shape.Grow(frame, -2.5f)), Ui.Cream.WithAlpha(0.9f), 0, 0, w, h, 0.8f);
    }

    private static void PaintTop(Canvas c, FigureOptions o, float cx, Sdf head, Color hair)
    {
        float w = c.W, h = c.H;
        var gear = o.HeadgearColor.ToColor();
        switch (o.Headgear)
        {
            case Headgear.WideHat:
                c.Fill(Shape.RoundRect(cx, h * 0.26f, w * 0.3f, h * 0.03f, h * 0.02f), gear, 0, 0, w, h, 1f);
                c.Fill(Shape.RoundRect(cx, h * 0.19f, w * 0.15f, h * 0.08f, w * 0.05f), gear, 0, 0, w, h, 1f);
                break;
            case Headgear.Cap or Headgear.PoliceCap:
                // The crown spans 0.17 to 0.33 of the height; cutting it at 0.3 gives a flat lower
                // edge.
                c.Fill(Shape.Intersect(Shape.RoundRect(cx, h * 0.25f, w * 0.17f, h * 0.08f, w * 0.08f), Shape.Rect(0, 0, w, h * 0.3f)), gear, 0, 0, w, h, 1f);
                c.Fill(Shape.RoundRect(cx + w * 0.1f, h * 0.29f, w * 0.12f, h * 0.02f, h * 0.015f), Ui.Darken(gear, 0.2f), 0, 0, w, h, 1f);
                break;
            case Headgear.Bandana:
                // Reusing the head's outline keeps the cloth on the skull, from its top at 0.22
                // down to 0.33.
                c.Fill(Shape.Intersect(head, Shape.Rect(0, 0, w, h * 0.33f)), gear, 0, 0, w, h, 1f);
                break;
            case Headgear.None:
                break;
            // Any other value gets hair, whereas None stays bald. The cut-out is narrower than the
            // grown head (0.14 against 0.175 of the width), which leaves the side strips.
            default:
                // Hair: a cap of it over the crown and down the sides.
                c.Fill(Shape.Subtract(Shape.Grow(head, w * 0.015f), Shape.Rect(cx - w * 0.14f, h * 0.33f, cx + w * 0.14f, h)), hair, 0, 0, w, h, 1f);
                break;
        }
    }
}
