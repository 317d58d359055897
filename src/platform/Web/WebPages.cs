namespace Longshot.Platform;

/// <summary>Opens web addresses in the system's browser, through the host.</summary>
public static class WebPages
{
    public static bool Open(string url) => Engine.Current.Web.Open(url);
}
