using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game;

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
    private float rotationX;
    private float rotationY;
    private float rotationXtemp;
    private float rotationYtemp;
    private Quaternion originalRotation = Quaternion.Identity;
    private float noisedeltaX;
    private float noisedeltaY;
    private float stunY;
    private float breathHolderValtarget = 1f;
    private float breathHolderVal = 1f;
    private TouchScreenVal? touch;

    internal float Yaw => rotationX;
    internal float Pitch => rotationY;
    internal float StunY => stunY;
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

        stunY -= stunY / 20f;

        if (Noise)
        {
            float t = Time.time;
            int r1 = Rng.Range(-10, 10), r2 = Rng.Range(-10, 10);
            noisedeltaX += (noiseX * MathF.Cos(t) * r1 / 5f - noisedeltaX) / 100f;
            noisedeltaY += (noiseY * MathF.Sin(t) * r2 / 5f - noisedeltaY) / 100f;
        }
        else
        {
            noisedeltaX = 0f;
            noisedeltaY = 0f;
        }

        sensitivityY = sensitivityX;
        // Two reads in one frame: the second is measured from the anchor the first has just pulled along.
        float inX = touch!.OnDragDirection(true).X;
        float inY = touch.OnDragDirection(true).Y;

        rotationX = rotationXtemp + inX * sensitivityX * dt + noisedeltaX * breathHolderVal;
        rotationY = rotationYtemp - inY * sensitivityY * dt + noisedeltaY * breathHolderVal;

        if (rotationX >= 360f || rotationX <= -360f)
        {
            rotationX = 0f;
            rotationXtemp = 0f;
        }

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        rotationYtemp = ClampAngle(rotationYtemp, minimumY, maximumY);

        transform.localRotation = FPSController.LookRotation(originalRotation, rotationX, rotationY + stunY);

        rotationXtemp = rotationX;
        rotationYtemp = rotationY;
        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;
    }

    public void Holdbreath(float val) => breathHolderValtarget = val;

    public void Stun(float val) => stunY = val;

    public static float ClampAngle(float angle, float min, float max) => FPSController.ClampAngle(angle, min, max);
}
