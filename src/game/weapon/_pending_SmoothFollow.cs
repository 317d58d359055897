// Stand-in until the engine's smooth-follow camera lands: only the fields the action camera sets.
// Delete this file when src/platform/Cameras brings SmoothFollow (the build then reports the clash).
namespace Longshot.Platform;

public class SmoothFollow : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float damping = 2f;
}
