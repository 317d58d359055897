using Longshot.Platform;
using Longshot.Game.Actors;

namespace Longshot.Game.Frontend;

/// <summary>
/// A setting with a few values on the settings page, shown as a pill with the value's picture: a
/// tap on its left end steps back and anywhere else steps on, the gamepad's A steps on and its left
/// and right step either way while it is in focus. Each step is written at once through <see cref="write"/>.
/// </summary>
public class SettingChoice : Behaviour
{
    /// <summary>One picture per value, in order.</summary>
    public Texture?[] pictures = [];
    public Func<int>? read;
    public Action<int>? write;
    public Camera? pageCamera;

    /// <summary>The part of the pill, from its left edge, that a tap steps back from.</summary>
    public const float BackPart = 0.3f;

    private SpriteRenderer? sprite;
    private int index;

    public int Index => index;

    protected override void OnCreated()
    {
        sprite = GetComponent<SpriteRenderer>();
        index = Math.Clamp(read?.Invoke() ?? 0, 0, Math.Max(0, pictures.Length - 1));
        Show();
    }

    protected override void OnUpdate()
    {
        int n = pictures.Length;
        if (n == 0) return;
        // The setting may change elsewhere (F11 switches the display): the pill follows it.
        int stored = Math.Clamp(read?.Invoke() ?? index, 0, n - 1);
        if (stored != index) { index = stored; Show(); }
        int step = PadFocus.SideStep(gameObject);
        var cam = pageCamera ?? Camera.main;
        if (Pages.TappedName(cam, 10000f) == name)
            step = PadFocus.Pressed() == gameObject || !OnBackPart(cam) ? 1 : -1;
        if (step == 0) return;
        Set(((index + step) % n + n) % n);
    }

    private bool OnBackPart(Camera? cam)
    {
        if (cam == null || sprite == null) return false;
        var p = cam.ScreenToWorldPoint(new System.Numerics.Vector3(Input.pointerPosition, 0f));
        float width = sprite.size.X * transform.lossyScale.X;
        return p.X < transform.position.X - width * (0.5f - BackPart);
    }

    public void Set(int i)
    {
        if (i < 0 || i >= pictures.Length || i == index) return;
        write?.Invoke(i);
        index = Math.Clamp(read?.Invoke() ?? i, 0, pictures.Length - 1);
        Show();
    }

    private void Show()
    {
        if (sprite != null && index < pictures.Length) sprite.texture = pictures[index];
    }
}
