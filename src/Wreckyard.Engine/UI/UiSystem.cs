using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

/// <summary>One laid-out element: what it is, where it is on screen (pixels, y down), what clips it, and its pixels
/// per canvas unit (with its parents' scale, for a graphic).</summary>
public readonly record struct UiElement(Component Owner, UiRect Screen, UiRect Clip, float Scale);

/// <summary>
/// Lays out every canvas, finds what the pointer is over (the topmost element that catches it, masks
/// included), drives hover, press and click of buttons and the joystick's capture, and tells the
/// input whether the pointer belongs to the UI so the game world can ignore it.
/// </summary>
public sealed class UiSystem
{
    readonly List<UiElement> elements = new();
    readonly List<ImmediateGui.Command> guiCommands = new();
    int processedFrame = -1;
    Button? hoveredButton, pressedButton;

    /// <summary>Any button of this world clicked (after its own operations): for the click everyone hears.</summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseClicked(Button button) => ButtonClicked?.Invoke(button);
    Joystick? heldJoystick;
    bool pressStartedOnUi;
    Vector2 pressPosition;

    // Kept as an array that changes only when a handler joins or leaves: the pass itself allocates nothing.
    Action[] immediateHandlers = [];

    public event Action? ImmediatePass
    {
        add { if (value != null) immediateHandlers = [.. immediateHandlers, value]; }
        remove
        {
            int i = Array.LastIndexOf(immediateHandlers, value);
            if (i >= 0) immediateHandlers = [.. immediateHandlers[..i], .. immediateHandlers[(i + 1)..]];
        }
    }

    /// <summary>Lays out all canvases now, back to front: the last element is drawn on top.</summary>
    public IReadOnlyList<UiElement> Collect(Presentation presentation)
    {
        elements.Clear();
        frames.Clear();
        for (int i = 0; i < presentation.canvases.Count; i++)
        {
            var canvas = presentation.canvases[i];
            if (canvas.Frame(presentation) is { } frame) frames.Add((canvas, frame, i));
        }
        // World labels first, far to near, under the screen canvases; then by sort order, ties in order of appearance.
        frames.Sort(static (a, b) =>
        {
            bool aw = a.Canvas.RenderMode == CanvasRenderMode.WorldSpace, bw = b.Canvas.RenderMode == CanvasRenderMode.WorldSpace;
            if (aw != bw) return aw ? -1 : 1;
            if (aw && a.Frame.Depth != b.Frame.Depth) return b.Frame.Depth.CompareTo(a.Frame.Depth);
            return a.Canvas.SortOrder != b.Canvas.SortOrder ? a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder) : a.Index.CompareTo(b.Index);
        });
        var screenClip = new UiRect(0, 0, presentation.ScreenWidth, presentation.ScreenHeight);
        foreach (var (canvas, frame, _) in frames)
            Walk(canvas.Transform, Placement.Root(frame.Size), screenClip, frame);
        return elements;
    }

    readonly List<(Canvas Canvas, CanvasFrame Frame, int Index)> frames = new();

    void Walk(Transform t, Placement placement, UiRect clip, CanvasFrame frame)
    {
        var cr = placement.CanvasRect;
        float scale = frame.Scale;
        // Text and corners shrink with a scaled parent as its rectangle does (a card in its compact form, a button sinking).
        float drawScale = scale * MathF.Abs(placement.Scale.X);
        var screen = new UiRect(frame.BottomLeft.X + cr.X * scale, frame.BottomLeft.Y - cr.YMax * scale, cr.Width * scale, cr.Height * scale);
        var mask = t.Object.GetComponent<Mask>();
        bool masking = mask is { IsActiveAndEnabled: true };
        // Index loops: foreach over the read-only list interfaces would box an enumerator per object.
        var components = t.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Graphic g && g.IsActiveAndEnabled && (!masking || mask!.ShowMaskGraphic || c is not Image))
                elements.Add(new UiElement(g, screen, clip, drawScale));
            else if (c is Joystick j && j.IsActiveAndEnabled)
            {
                j.SetScale(scale);
                elements.Add(new UiElement(j, screen, clip, scale));
            }
        }
        if (masking) clip = clip.Intersect(screen);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Object.ActiveSelf) continue;
            var rt = child.Object.GetComponent<RectTransform>();
            Walk(child, rt == null ? placement : placement.Child(rt), clip, frame);
        }
    }

    /// <summary>The topmost element catching the pointer at <paramref name="screen"/>, or null.</summary>
    public Component? HitTest(Presentation presentation, Vector2 screen)
    {
        var list = Collect(presentation);
        return HitTest(list, screen);
    }

    static Component? HitTest(IReadOnlyList<UiElement> list, Vector2 screen)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            bool catches = e.Owner is Joystick || (e.Owner is Graphic g && g.RaycastTarget);
            if (catches && e.Screen.Contains(screen) && e.Clip.Contains(screen)) return e.Owner;
        }
        return null;
    }

    /// <summary>Routes this frame's pointer; runs once per frame, before game code (the canvases call it).</summary>
    public void Process(World world)
    {
        if (processedFrame == world.Time.FrameCount) return;
        processedFrame = world.Time.FrameCount;
        var input = world.Services.Input;
        var presentation = Presentation.Of(world);
        var list = Collect(presentation);
        var pointer = input.PointerPosition;
        var hit = HitTest(list, pointer);
        var hitButton = hit?.Object.GetComponentInParent<Button>();
        if (hitButton is { IsActiveAndEnabled: false }) hitButton = null;

        if (input.PointerPressed)
        {
            pressPosition = pointer;
            pressStartedOnUi = hit != null;
            pressedButton = hitButton is { Interactable: true } ? hitButton : null;
            var joystick = hit?.Object.GetComponentInParent<Joystick>();
            if (joystick is { IsActiveAndEnabled: true } && pressedButton == null)
            {
                heldJoystick = joystick;
                joystick.Press(pointer, ScaleOf(list, joystick));
            }
        }
        if (input.PointerHeld)
        {
            heldJoystick?.Drag(pointer);
        }
        else
        {
            if (input.PointerReleased && pressedButton != null && hitButton == pressedButton) pressedButton.Click();
            heldJoystick?.Release();
            heldJoystick = null;
            pressedButton = null;
        }
        input.PointerOverUI = hit != null || ((input.PointerHeld || input.PointerReleased) && pressStartedOnUi);
        if (!input.PointerHeld && !input.PointerReleased) pressStartedOnUi = false;
        SetHovered(hitButton);
        for (int i = 0; i < list.Count; i++)
            if (list[i].Owner.Object.GetComponent<Button>() is { } b)
            {
                b.pressed = b == pressedButton && hitButton == b;
                b.UpdateTint();
            }
    }

    static float ScaleOf(IReadOnlyList<UiElement> list, Component c)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Owner == c) return list[i].Scale;
        return 1f;
    }

    void SetHovered(Button? button)
    {
        if (hoveredButton != null && hoveredButton != button) hoveredButton.hovered = false;
        hoveredButton = button;
        if (button != null) button.hovered = true;
    }

    /// <summary>The immediate-mode pass: handlers call <see cref="ImmediateGui.Button"/>; the window draws what they asked for.</summary>
    public IReadOnlyList<ImmediateGui.Command> RunImmediatePass(World world)
    {
        guiCommands.Clear();
        var handlers = immediateHandlers;
        if (handlers.Length == 0) return guiCommands;
        // Where the press began, also in a world without canvases.
        Process(world);
        var input = world.Services.Input;
        currentInput = (input.PointerReleased, input.PointerPosition, pressPosition);
        foreach (var handler in handlers)
        {
            try { handler(); }
            catch (Exception e) { world.Report(null, e); }
        }
        return guiCommands;
    }

    (bool Released, Vector2 Pointer, Vector2 PressedAt) currentInput;

    internal bool AddGuiButton(UiRect rect, string label, int fontSize)
    {
        guiCommands.Add(new ImmediateGui.Command(rect, label, fontSize));
        var (released, pointer, pressedAt) = currentInput;
        return released && rect.Contains(pointer) && rect.Contains(pressedAt);
    }
}
