using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Weapon;

/// <summary>
/// The camera that shows a shot: it rides the bullet in slow motion or cuts to a view beside the
/// struck target, takes the view from every other camera while the action runs and gives it back
/// afterwards. It owns the slow motion it starts and keeps the physics step in proportion to it.
/// </summary>
public class AS_ActionCamera : Behaviour, IBulletFilm
{
    public AS_ActionPreset[] ActionPresets = [];
    public GameObject? ObjectTarget;
    public GameObject? ObjectFollowing;
    public GameObject? ObjectTargetRoot;
    public Vector3 Position;
    public Vector3 PositionOffset;
    public Vector3 PositionFollowOffset;
    public Vector3 PositionLookAt;
    public float Raduis = 5;
    public float TimeDuration = 2;
    public float SlowTimeDuration = 2;
    public float FollowingMult = 10;
    public float FollowingReduceMult = 20;
    public int PresetIndex = -1;
    public bool InAction;

    bool IBulletFilm.Rolling => InAction;
    public bool Detected;
    public bool HitTarget;
    public float TimeChangeSpeed = 10;
    private static float initialFixedTimeStep = 1;
    private float timeTemp;
    private float slowtimeTemp;
    // The cameras the ride switched off and how each camera and its listener stood, kept in lists
    // the camera owns: a ride builds nothing.
    private readonly List<bool> cameraEnabledTemp = new(8);
    private readonly List<bool> audiolistenerEnabledTemp = new(8);
    private float timeScaleTarget = 1;
    public bool cameraTemp;
    private bool isPrint;
    private SmoothFollow? smothFollowCamera;
    public Vector3 cameraPositionAfterHit;
    private Vector3 defaultCameraPosition;
    private List<Camera>? cams;

    /// <summary>The slow motion this camera started has not been ended yet.</summary>
    private bool slowMotionRunning;
    private bool steppingPhysics;
    private Camera? ownCamera;
    private AudioListener? ownListener;
    /// <summary>
    /// Where the camera rides, in the bullet's space: just behind it, a little above and to its right, looking
    /// along its flight, so the bullet sits low in the middle of the picture flying away from the
    /// view and the target it steers onto waits ahead, in the middle.
    /// </summary>
    public static readonly Vector3 RidingOffset = new(0.1f, 0.2f, -0.75f);
    private readonly List<Camera> cameraScratch = new(8);

    /// <summary>Physics step length at time scale 1, captured when the camera starts.</summary>
    public static float InitialFixedTimeStep => initialFixedTimeStep;

    /// <summary>Cleared with every action; kept for diagnostics.</summary>
    internal bool IsPrint => isPrint;

    internal static void ResetStatics() => initialFixedTimeStep = 1;

    protected override void OnCreated()
    {
        ownCamera = GetComponent<Camera>();
        ownListener = GetComponent<AudioListener>();
    }

    protected override void OnStart()
    {
        initialFixedTimeStep = Time.fixedDeltaTime;
        steppingPhysics = true;
        smothFollowCamera = GetComponentInParent<SmoothFollow>();
        if (smothFollowCamera != null) smothFollowCamera!.enabled = false;
        defaultCameraPosition = transform.position;
    }

    /// <summary>The preset for a new bullet: a fixed one when <see cref="PresetIndex"/> names one, otherwise one at random.</summary>
    public AS_ActionPreset? GetPresets()
    {
        if (ActionPresets == null || ActionPresets.Length == 0) return null;
        int r = Rng.Range(0, ActionPresets.Length);
        if (PresetIndex >= 0 && PresetIndex < ActionPresets.Length) return ActionPresets[PresetIndex];
        return ActionPresets[r];
    }

    public void ActionBullet(float actionduration)
    {
        TimeDuration = actionduration;
        setTarget();
    }

    /// <summary>Heard as time slows: the world drawing out under the bullet.</summary>
    public AudioClip? slowMotionSound;

    public void Slowmotion(float timescale, float slowduration)
    {
        if (!slowMotionRunning && slowMotionSound != null) Engine.Current.Audio.PlayAlone(slowMotionSound, AudioBus.Effects, 0.55f);
        Time.timeScale = timescale;
        SlowTimeDuration = slowduration;
        slowtimeTemp = Time.time;
        slowMotionRunning = true;
    }

    public void TimeSet(float scale)
    {
        timeScaleTarget = scale;
        Time.timeScale = scale;
    }

    public void setTarget()
    {
        timeTemp = Time.time;
        InAction = true;
        CameraActive();
        if (ownCamera != null) ownCamera!.enabled = true;
        if (ownListener != null) ownListener!.enabled = true;
    }

    public void CameraActive()
    {
        if (cameraTemp) return;
        cameraTemp = true;
        cams = ListCameras();
        cameraEnabledTemp.Clear();
        audiolistenerEnabledTemp.Clear();
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            cameraEnabledTemp.Add(cam.enabled);
            var listener = cam.gameObject.GetComponent<AudioListener>();
            audiolistenerEnabledTemp.Add(listener != null && listener!.enabled);
            cam.enabled = false;
            if (listener != null) listener!.enabled = false;
        }
    }

    /// <summary>
    /// Gives every camera it switched off its own flag back, camera by camera: one added during the
    /// action keeps its state and one removed is simply gone, so the player is never left without a view.
    /// </summary>
    public void CameraRestore()
    {
        cameraTemp = false;
        if (cams == null) return;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam == null) continue;
            cam.enabled = cameraEnabledTemp[i];
            var listener = cam.gameObject.GetComponent<AudioListener>();
            if (listener != null) listener!.enabled = audiolistenerEnabledTemp[i];
        }
        cams = null;
    }

    private List<Camera> ListCameras()
    {
        cameraScratch.Clear();
        Camera.GetAllCameras(cameraScratch);
        return cameraScratch;
    }

    // Made once: every shot's follow schedules its end.
    private Action? disableSmoothLook;

    public void ClearTarget()
    {
        InAction = false;
        Detected = false;
        HitTarget = false;
        isPrint = false;
        ObjectTarget = null;
        SetTimeScaleToNormal();
        CameraRestore();
    }

    /// <summary>
    /// The player skips the rest of the ride (a click, Space, the pad's A): a bullet the camera
    /// still rides strikes now, and the view, the controls and normal time are his again.
    /// </summary>
    public void Skip()
    {
        if (!InAction) return;
        if (ObjectFollowing != null && !HitTarget) ObjectFollowing!.GetComponent<AS_Bullet>()?.StrikeNow();
        if (transform.parent != null) transform.SetParent(null, true);
        ObjectFollowing = null;
        ObjectTargetRoot = null;
        if (disableSmoothLook != null) CancelSchedule(disableSmoothLook);
        DisableSmoothLook();
        ClearTarget();
    }

    public Vector3 Direction(Vector3 point1, Vector3 point2) => MathEx.NormalizeSafe(point1 - point2);

    /// <summary>Ends the smooth follow after a strike and puts the camera back where it started, in world space as it was measured.</summary>
    public void DisableSmoothLook()
    {
        if (smothFollowCamera != null) smothFollowCamera!.enabled = false;
        transform.position = defaultCameraPosition;
    }

    /// <summary>A paused game stays frozen: the camera gives time back only when nothing holds it.</summary>
    private void SetTimeScaleToNormal()
    {
        slowMotionRunning = false;
        if (!FPSInputController.Gamepause) Time.timeScale = 1;
    }

    protected override void OnUpdate()
    {
        if (ObjectFollowing != null && transform.parent != null && transform.parent == ObjectFollowing!.transform)
        {
            transform.localPosition = RidingOffset;
            transform.localRotation = Quaternion.Identity;
        }

        // Physics keeps its steps per second of game time, so slow motion stays smooth.
        if (Time.timeScale > 0f) Time.fixedDeltaTime = initialFixedTimeStep * Time.timeScale;

        float now = Time.time;
        if (InAction && now >= timeTemp + TimeDuration)
        {
            // A camera still riding a bullet that never struck comes off it, or it would go when the bullet does.
            if (ObjectFollowing != null && transform.parent != null && transform.parent == ObjectFollowing!.transform)
                transform.SetParent(null, true);
            ObjectFollowing = null;
            ObjectTargetRoot = null;
            ClearTarget();
        }

        if (slowMotionRunning && now >= slowtimeTemp + SlowTimeDuration) SetTimeScaleToNormal();

        if (cameraTemp && cams != null)
        {
            for (int i = 0; i < cams.Count; i++)
            {
                var cam = cams[i];
                if (cam != null && !ReferenceEquals(cam, ownCamera)) cam.enabled = false;
            }
        }
    }

    /// <summary>
    /// The slow motion belongs to this camera: when the mission goes (a page loads while a shot
    /// still plays), time and the physics step go back to normal, or the next scene would run slow.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (slowMotionRunning) SetTimeScaleToNormal();
        // Only a camera that has started measured the normal step (and has been scaling it since).
        if (steppingPhysics && Time.timeScale > 0f) Time.fixedDeltaTime = initialFixedTimeStep * Time.timeScale;
    }

    protected override void OnPhysicsStep()
    {
        if (!InAction) return;
        if (ObjectFollowing != null && !HitTarget)
        {
            PositionLookAt = ObjectFollowing!.transform.position;
        }
        else if (smothFollowCamera != null && !smothFollowCamera!.enabled && ObjectTarget != null)
        {
            smothFollowCamera.target = ObjectTarget!.transform;
            smothFollowCamera.enabled = true;
            Schedule(disableSmoothLook ??= DisableSmoothLook, 2f);
        }
    }
}
