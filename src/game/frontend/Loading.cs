using Longshot.Platform;

namespace Longshot.Game;

/// <summary>
/// The loading screen. For now it only holds the scene it loads next, which the restart buttons
/// and the pages between missions write.
/// </summary>
public partial class Loading : Behaviour
{
    public const string InitialLevelName = "Loading";

    /// <summary>Scene the loading screen loads next.</summary>
    public static string levelName = InitialLevelName;
}
