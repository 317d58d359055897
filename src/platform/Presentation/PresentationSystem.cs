namespace Longshot.Platform;

/// <summary>Builds the frame's <see cref="PresentationSnapshot"/> and records the GUI pass.</summary>
public sealed class PresentationSystem : EngineModule
{
    public PresentationSnapshot Snapshot { get; } = new();
    public Atmosphere Atmosphere { get; } = new();

    internal PresentationSystem(Engine engine) : base(engine) { }

    private bool inGui;

    public Color GuiColor { get; set; } = Color.White;

    internal void BeginGui() { inGui = true; Snapshot.Gui.Clear(); }
    internal void EndGui() => inGui = false;

    internal void GuiTexture(RectPx rect, Texture? texture)
    {
        if (!inGui) { Engine.Log.Write(LogLevel.Warning, "GUI drawing outside the GUI pass is ignored"); return; }
        if (texture is null) return;
        Snapshot.Gui.Add(new GuiItem { Kind = GuiKind.Texture, Rect = rect, Texture = texture, Tint = GuiColor });
    }

    internal void GuiLabel(RectPx rect, string text, TextStyle style)
    {
        if (!inGui) { Engine.Log.Write(LogLevel.Warning, "GUI drawing outside the GUI pass is ignored"); return; }
        Snapshot.Gui.Add(new GuiItem { Kind = GuiKind.Label, Rect = rect, Text = text, Style = style, Tint = GuiColor });
    }
}
