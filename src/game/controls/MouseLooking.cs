using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// Stand-alone look for a view without the in-mission controller: drags on the right half of the
/// screen turn the object, with the same sway, kick and breath rules as the player's look.
/// </summary>
public class MouseLooking : Behaviour
{
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public bool Noise;
    private ViewLook look = ViewLook.Rest;
    private Quaternion originalRotation = Quaternion.Identity;
    private TouchScreenVal? touch;

    internal float Yaw => look.Yaw;
    internal float Pitch => look.Pitch;
    internal float StunY => look.Kick;
    internal TouchScreenVal? Touch => touch;

    protected override void OnCreated()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.freezeRotation = true;
        originalRotation = transform.localRotation;
        int w = Screen.width, h = Screen.height;
        touch = new TouchScreenVal(new RectPx(w / 2, 0, w, h));
    }

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        Input.pointerLock = !FPSInputController.Gamepause;

        look.Settle(Noise, noiseX, noiseY);

        sensitivityY = sensitivityX;
        // Two reads in one frame: the second is measured from the anchor the first has just pulled along.
        float inX = touch!.OnDragDirection(true).X;
        float inY = touch.OnDragDirection(true).Y;
        transform.localRotation = look.Turn(originalRotation, inX * sensitivityX * dt, inY * sensitivityY * dt,
            minimumX, maximumX, minimumY, maximumY);
    }

    public void Holdbreath(float val) => look.BreathTarget = val;

    public void Stun(float val) => look.Stun(val);

    public static float ClampAngle(float angle, float min, float max) => FPSController.ClampAngle(angle, min, max);
}
