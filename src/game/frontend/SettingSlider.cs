using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Actors;

namespace Longshot.Game.Frontend;

/// <summary>
/// A slider on the settings page, on the groove's object (whose collider the pointer strikes): a
/// press on the groove puts the knob under the pointer and a drag carries it; the gamepad's left and
/// right step it while it is in focus. Every change is written at once through <see cref="write"/>,
/// and the value the setting kept is read back, so the knob shows what is stored.
/// </summary>
public class SettingSlider : Behaviour
{
    public float min, max = 1f, step = 0.1f;
    public Func<float>? read;
    public Action<float>? write;
    /// <summary>How the value is shown beside the groove.</summary>
    public Func<float, string>? show;
    public TextStyle? valueStyle;
    /// <summary>The knob, a child of the groove, and how far either side of the groove's middle it travels (world units).</summary>
    public GameObject? knob;
    public float travel = 1f;
    public Camera? pageCamera;

    private float value;
    private string shown = "";
    private bool dragging;

    public float Value => value;

    protected override void OnCreated()
    {
        value = read?.Invoke() ?? min;
        Place();
    }

    protected override void OnUpdate()
    {
        var cam = pageCamera ?? Camera.main;
        if (Input.GetPointerDown() && Pages.TappedName(cam, 10000f) == name) dragging = true;
        if (dragging)
        {
            if (Input.GetPointer() && cam != null) Set(FromScreenX(cam, Input.pointerPosition.X));
            else dragging = false;
        }
        int side = PadFocus.SideStep(gameObject);
        if (side != 0) Set(value + side * step);
    }

    private float FromScreenX(Camera cam, float px)
    {
        var world = cam.ScreenToWorldPoint(new Vector3(px, 0f, 0f));
        float along = (world.X - transform.position.X) / MathF.Max(travel * transform.lossyScale.X, 1e-4f);
        return min + (max - min) * Math.Clamp((along + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>Sets the value on the slider's steps (clamped to its ends) and stores it.</summary>
    public void Set(float v)
    {
        if (!float.IsFinite(v)) return;
        v = Math.Clamp(min + MathF.Round((v - min) / step) * step, min, max);
        if (MathF.Abs(v - value) < step * 0.01f) return;
        write?.Invoke(v);
        value = read?.Invoke() ?? v;
        // A detent for each step the knob passes.
        UiSounds.Play(UiSounds.Slide);
        Place();
    }

    private void Place()
    {
        float t = max > min ? (value - min) / (max - min) : 0f;
        if (knob != null)
        {
            var p = knob.transform.localPosition;
            knob.transform.localPosition = new Vector3((t * 2f - 1f) * travel, p.Y, p.Z);
        }
        // Made on a change only: the page at rest allocates nothing.
        shown = show?.Invoke(value) ?? "";
    }

    protected override void OnGui()
    {
        var cam = pageCamera ?? Camera.main;
        if (valueStyle == null || cam == null || shown.Length == 0) return;
        // The value stands just right of the groove's end.
        var s = transform.lossyScale;
        var end = cam.WorldToScreenPoint(transform.position + new Vector3((travel + 0.45f) * s.X, 0f, 0f));
        float h = valueStyle.Size * 1.6f;
        Gui.Label(new RectPx(end.X, Screen.height - end.Y - h * 0.5f, valueStyle.Size * 4f, h), shown, valueStyle);
    }
}
