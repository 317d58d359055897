using Longshot.Platform;

namespace Longshot.Game;

/// <summary>The in-mission controller: touches to shots, scope, look and the pause page.</summary>
public partial class FPSInputController : Behaviour
{
    /// <summary>The mission is paused or held by the briefing: controls and actors stop.</summary>
    public static bool Gamepause;
    /// <summary>The pause page ("PausePage") of the running mission.</summary>
    public static GameObject? pPage;
    /// <summary>The controller of the running mission.</summary>
    public static FPSInputController? mee;
}
