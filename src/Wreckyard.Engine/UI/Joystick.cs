using System.Numerics;
using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.UI;

/// <summary>
/// The on-screen stick: pressing anywhere in its rectangle puts the base there and the knob follows the
/// pointer up to <see cref="Radius"/>. The axes (-1..1, up positive) come from the knob while it is held,
/// otherwise from WASD, the arrow keys and the gamepad's left stick.
/// </summary>
public sealed class Joystick : Behaviour
{
    /// <summary>Knob travel in canvas units.</summary>
    public float Radius = 110f;
    /// <summary>Deflections below this share of the radius read as 0.</summary>
    public float DeadZone = 0.05f;
    /// <summary>Where the stick rests when untouched, as a share of its rectangle.</summary>
    public Vector2 RestPoint = new(0.5f, 0.35f);

    [NotCloned] internal bool held;
    [NotCloned] internal Vector2 baseScreen, knobScreen;
    [NotCloned] float pointerH, pointerV;
    [NotCloned] float pixelsPerUnit = 1f;

    public float Horizontal => held ? pointerH : KeyOrStick().X;
    public float Vertical => held ? pointerV : KeyOrStick().Y;
    public Vector2 Direction => new(Horizontal, Vertical);
    public bool IsHeld => held;

    /// <summary>Base centre and knob in window pixels, and the travel in pixels, for drawing.</summary>
    public Vector2 BaseScreenPosition => held ? baseScreen : RestScreenPosition;
    public Vector2 KnobScreenPosition => held ? knobScreen : BaseScreenPosition + new Vector2(KeyOrStick().X, -KeyOrStick().Y) * RadiusPixels;
    public float RadiusPixels => Radius * pixelsPerUnit;

    /// <summary>The base centre while nothing holds the stick, in window pixels: where its ring is drawn at rest.</summary>
    public Vector2 RestScreenPosition
    {
        get
        {
            var r = GetComponent<RectTransform>()?.ScreenRect ?? default;
            return new Vector2(r.X + r.Width * RestPoint.X, r.YMax - r.Height * RestPoint.Y);
        }
    }

    Vector2 KeyOrStick()
    {
        var input = Object.World.Services.Input;
        float x = Key(input, Services.Key.D, Services.Key.Right) - Key(input, Services.Key.A, Services.Key.Left);
        float y = Key(input, Services.Key.W, Services.Key.Up) - Key(input, Services.Key.S, Services.Key.Down);
        // The stick (fed as the input's axes) wins where it pushes further.
        if (MathF.Abs(input.Horizontal) > MathF.Abs(x)) x = input.Horizontal;
        if (MathF.Abs(input.Vertical) > MathF.Abs(y)) y = input.Vertical;
        return new Vector2(x, y);
    }

    static float Key(InputState input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;

    internal void Press(Vector2 screen, float scale)
    {
        pixelsPerUnit = scale;
        held = true;
        baseScreen = screen;
        Drag(screen);
    }

    internal void Drag(Vector2 screen)
    {
        var offset = screen - baseScreen;
        float radius = MathF.Max(RadiusPixels, 1e-3f);
        if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        knobScreen = baseScreen + offset;
        float h = offset.X / radius, v = -offset.Y / radius;
        if (new Vector2(h, v).Length() < DeadZone) h = v = 0;
        pointerH = h;
        pointerV = v;
    }

    internal void Release()
    {
        held = false;
        pointerH = pointerV = 0;
    }

    internal void SetScale(float scale) => pixelsPerUnit = scale;

    protected override void OnDisable() => Release();
}
