namespace Longshot.Platform;

/// <summary>How a surface is drawn: a colour, an optional texture, lit or unlit.</summary>
public sealed class Material : Resource
{
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>Lit by the scene's light and ambient; unlit surfaces (sky, flashes, glass) show their colour.</summary>
    public bool Lit { get; set; } = true;
    /// <summary>Multiply by the mesh's vertex colours.</summary>
    public bool UseVertexColors { get; set; } = true;
    /// <summary>Blended by alpha and drawn after opaque surfaces.</summary>
    public bool Transparent { get; set; }
    /// <summary>Not dimmed by distance fog (muzzle flashes, light bars).</summary>
    public bool IgnoreFog { get; set; }

    /// <summary>
    /// Painted surfaces laid over the mesh by world position where the picture's quality allows it;
    /// each vertex's first texture coordinate names its surface (u) and how open it is to the sky (v,
    /// 1 open, 0 shut in).
    /// </summary>
    public Texture? Surfaces { get; set; }

    public Material(string name) : base(name) { }

    public Material(string name, Color color, bool lit = true) : base(name) { Color = color; Lit = lit; }
}
