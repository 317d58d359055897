namespace Longshot.Platform;

/// <summary>Passes http and https addresses to the host's opener; anything else is refused. (To be built.)</summary>
public sealed class WebOpener
{
    public Action<string>? SystemOpener { get; set; }
    internal WebOpener(Engine engine) { }
    public bool Open(string url) => throw new NotImplementedException("web: to be built");
}
