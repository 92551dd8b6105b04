/*
 * Builds the gallery's demo scene in code, with the animation, particles and controls wired to
 * each other by hand. Build runs the private builders in turn and then joins their results,
 * because the bouncing box, the UI and the fire need references to one another. BuildUi gives back
 * the joystick, the count label and the panel, which Build passes on to the bouncer and the driven
 * box. After that the behaviours work frame by frame: the clip's event raises the count, the panel
 * drains its ring and the mover reads the stick.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content.Gallery;

/// <summary>
/// One scene with each presentation feature: a lit, shadowed yard of static shapes, a flickering point
/// light, a looping particle burst with smoke, an animated box raising an event, a UI panel (title,
/// label, button, radial fill) and the joystick driving a box.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Gallery lists and registers the scene under this name, and Gallery.Find ignores case, so
    /// "demo" finds it too.
    /// </summary>
    public const string Name = "Demo";
    /// <summary>The panel's colour, which the screenshot test looks for.</summary>
    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.2f, 0.92f);
    public static readonly Color GroundColor = new(0.36f, 0.55f, 0.27f);

    /// <summary>
    /// Order matters here: BuildFire must come before the particle system lookup, and both the box
    /// and the UI must exist before the label is handed over.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 9, -13);
        // LookAt works from the current position, so the camera is placed first.
        camera.Transform.LookAt(new Vector3(0, 0, 2));
        camera.AddComponent<Camera>().FieldOfView = 55;

        var sun = new SceneObject("Sun");
        // A directional light shines the same way everywhere, so the sun gets a rotation and no
        // position.
        sun.Transform.Rotation = Mathx.Euler(50, 35, 0);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.95f, 0.85f);
        sunLight.Intensity = 0.9f;

        Static("Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(60, 1, 60), GroundColor);
        BuildYard();
        BuildFire();
        var bouncer = BuildAnimatedBox();
        var joystick = BuildUi(out var label, out var panel);
        // The bouncer is made before the label exists. Until this line its Label is null, which
        // Bounce checks for, so the order of the two builders is free.
        bouncer.Label = label;

        var car = new SceneObject("Driven box");
        // Half a unit up puts the unit-high box on the ground. DemoMover keeps this height and
        // clamps X and Z to -15..15, so the start must lie inside that square.
        car.Transform.Position = new Vector3(-3, 0.5f, -3);
        car.AddComponent<MeshRenderer>().Use(PrimitiveShape.Box, new Color(0.9f, 0.8f, 0.2f));
        car.AddComponent<BlobShadow>().Radius = 0.8f;
        var mover = car.AddComponent<DemoMover>();
        mover.Joystick = joystick;
        // The search goes through the scene, so the fire has to be built by now. PlayBurst reads
        // Burst at the click, so setting it after the button was bound is early enough, and a null
        // Burst makes the button do nothing.
        panel.Burst = SceneObject.FindObjectOfType<ParticleSystem>(includeInactive: true);
        WorldLabel("Tower label", new Vector3(4, 6, 4), "TOWER");
    }

    /// <summary>A label hanging in the world, as the game's floating texts do.</summary>
    static void WorldLabel(string name, Vector3 position, string text)
    {
        var canvas = Canvas.Create(name);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.Position = position;
        // Canvas units shrink to hundredths of a world unit: the 300 by 80 rectangle below becomes
        // 3 by 0.8 in the world, which leaves room for a large, sharp font size.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300, 80);
        var label = Element("Text", canvas.Transform).Stretch().Object.AddComponent<Text>();
        label.Value = text;
        label.FontSize = 70;
        label.Outline = true;
    }

    /// <summary>
    /// Places one shape that does not move again and marks its renderer static. Yaw is in degrees
    /// about the vertical axis, and position is the shape's centre, so callers pass half the height
    /// as Y to stand it on the ground.
    /// </summary>
    static void Static(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, float yaw = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = Mathx.Euler(0, yaw, 0);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>().Use(shape, color);
        r.IsStatic = true;
    }

    static void BuildYard()
    {
        // The fixed seed gives the same yard on each run. A piece takes eight numbers in order:
        // radius, three for scale, three for colour and one for yaw. Adding, removing or moving a
        // draw changes the pieces that follow.
        var random = new Random(4);
        var shapes = new[] { PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Cone };
        for (int i = 0; i < 60; i++)
        {
            var shape = shapes[i % shapes.Length];
            // A step of 2.4 radians is about 137.5 degrees, close to the golden angle, so
            // successive pieces land far apart and do not line up in spokes.
            float angle = i * 2.4f;
            // The radius runs from 7 up to 21, which keeps the middle of the ring free of scrap.
            float radius = 7f + random.NextSingle() * 14f;
            var scale = new Vector3(0.8f + random.NextSingle() * 1.5f, 0.8f + random.NextSingle() * 2.5f, 0.8f + random.NextSingle() * 1.5f);
            // Half the height lifts the piece onto the ground: a height of 2 gives Y = 1. The
            // ring's centre is moved 6 along Z, away from the camera.
            var pos = new Vector3(MathF.Cos(angle) * radius, scale.Y * 0.5f, MathF.Sin(angle) * radius + 6f);
            var color = new Color(0.45f + random.NextSingle() * 0.45f, 0.35f + random.NextSingle() * 0.35f, 0.3f + random.NextSingle() * 0.3f);
            Static($"Scrap {i}", shape, pos, scale, color, random.NextSingle() * 360f);
        }
        Static("Tower", PrimitiveShape.Cylinder, new Vector3(4, 2.5f, 4), new Vector3(1.5f, 5, 1.5f), new Color(0.7f, 0.7f, 0.75f));
        Static("Crate", PrimitiveShape.Box, new Vector3(-4, 1, 5), new Vector3(2, 2, 2), new Color(0.75f, 0.5f, 0.3f), 20);
    }

    static void BuildFire()
    {
        var fire = new SceneObject("Fire");
        fire.Transform.Position = new Vector3(2, 0.2f, 0);
        var burst = fire.AddComponent<ParticleSystem>();
        burst.Looping = true;
        burst.Duration = 1.5f;
        // With no steady rate, the particles come from the burst added below, 60 at the start of
        // each 1.5 second loop.
        burst.EmissionRate = 0;
        burst.Bursts.Add(new ParticleBurst(0, 60));
        burst.StartSpeed = 4;
        burst.SpeedRandomness = 2;
        burst.SpreadAngle = 35;
        burst.GravityModifier = 0.6f;
        burst.StartLifetime = 1.3f;
        burst.StartSize = 0.35f;
        burst.EndSize = 0.05f;
        burst.StartColor = new Color(1f, 0.85f, 0.2f);
        // Alpha falls to 0, so the sparks fade out and do not vanish at full colour. The smoke
        // ends the same way.
        burst.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
        burst.Seed = 11;

        // The smoke and the light are children of the fire, so moving the fire moves all three.
        var smoke = new SceneObject("Smoke", fire.Transform);
        var s = smoke.AddComponent<ParticleSystem>();
        s.EmissionRate = 14;
        s.StartSpeed = 1.2f;
        s.SpreadAngle = 15;
        s.StartLifetime = 2.5f;
        s.StartSize = 0.4f;
        s.EndSize = 1.4f;
        // Negative gravity makes the smoke drift upwards.
        s.GravityModifier = -0.03f;
        s.StartColor = new Color(0.45f, 0.45f, 0.45f, 0.6f);
        s.EndColor = new Color(0.7f, 0.7f, 0.7f, 0f);
        s.Seed = 12;

        var glow = new SceneObject("Fire light", fire.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 1, 0);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.55f, 0.2f);
        light.Intensity = 1.5f;
        light.Range = 6;
    }

    static DemoBouncer BuildAnimatedBox()
    {
        var root = new SceneObject("Bouncer");
        root.Transform.Position = new Vector3(-2, 0, 1);
        // The clip's tracks find this child by the name "Body", relative to the object with the
        // Animator. Rename it here and in the clip together.
        var body = new SceneObject("Body", root.Transform);
        // This blue is also the colour Bounce sets on odd counts, so the first event leaves the
        // box as it is and the second turns it orange.
        var renderer = body.AddComponent<MeshRenderer>().Use(PrimitiveShape.Box, new Color(0.3f, 0.6f, 0.95f));
        body.AddComponent<BlobShadow>().MaxHeight = 4;

        // One loop lifts the box from 0.5 to 2.2 at 0.6 seconds and brings it back at 1.2, with
        // one full turn. Each track ends in the pose it began with, so the loop shows no jump. The
        // event at time 0 falls at the low, squashed pose and names DemoBouncer's Bounce method,
        // so the two names must stay equal.
        var bounce = new AnimationClip("Bounce", 1.2f, loop: true)
            .Position("Body", (0, new Vector3(0, 0.5f, 0)), (0.6f, new Vector3(0, 2.2f, 0)), (1.2f, new Vector3(0, 0.5f, 0)))
            .RotationEuler("Body", (0, Vector3.Zero), (1.2f, new Vector3(0, 360, 0)))
            .Scale("Body", (0, new Vector3(1.2f, 0.8f, 1.2f)), (0.3f, Vector3.One), (1.2f, new Vector3(1.2f, 0.8f, 1.2f)))
            .Event(0f, "Bounce");
        var controller = new AnimatorController();
        controller.AddState("Bounce", bounce);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // The bouncer sits on the same object as the Animator, where the clip's event is received.
        var bouncer = root.AddComponent<DemoBouncer>();
        bouncer.Body = renderer;
        return bouncer;
    }

    /// <summary>
    /// Builds the canvas and returns the three parts that Build has to connect. Anchors run from
    /// (0, 0) at the lower left to (1, 1) at the upper right, so offsets from a top edge are
    /// negative.
    /// </summary>
    static Joystick BuildUi(out Text label, out DemoPanel panel)
    {
        var canvas = Canvas.Create("UI");

        var panelObject = Element("Panel", canvas.Transform).PlaceAt(new Vector2(0, 1), new Vector2(40, -40), new Vector2(560, 330), new Vector2(0, 1));
        var panelImage = panelObject.Object.AddComponent<Image>();
        panelImage.Color = PanelColor;
        panelImage.CornerRadius = 24;
        panel = panelObject.Object.AddComponent<DemoPanel>();

        // Anchored to both upper corners, the title follows the panel's width: 560 less 28 on each
        // side leaves 504. It spans 18 to 90 below the top, and the count line below takes 100 to
        // 150.
        var title = Element("Title", panelObject.Transform).PlaceBetween(new Vector2(0, 1), new Vector2(1, 1), new Vector2(28, -90), new Vector2(-28, -18));
        var titleText = title.Object.AddComponent<Text>();
        titleText.Value = "Wreckyard demo";
        titleText.FontSize = 48;
        titleText.Alignment = TextAlignment.MiddleLeft;
        titleText.Color = new Color(1f, 0.85f, 0.3f);
        titleText.Shadow = true;

        var count = Element("Bounces", panelObject.Transform).PlaceBetween(new Vector2(0, 1), new Vector2(1, 1), new Vector2(28, -150), new Vector2(-28, -100));
        label = count.Object.AddComponent<Text>();
        label.Value = "Bounces: 0";
        label.FontSize = 34;
        label.Alignment = TextAlignment.MiddleLeft;

        var buttonRect = Element("Burst button", panelObject.Transform).PlaceAt(new Vector2(0, 0), new Vector2(28, 28), new Vector2(300, 110), new Vector2(0, 0));
        var buttonImage = buttonRect.Object.AddComponent<Image>();
        buttonImage.Color = new Color(0.95f, 0.55f, 0.15f);
        buttonImage.CornerRadius = 20;
        var button = buttonRect.Object.AddComponent<Button>();
        // The click is bound by method name, so PlayBurst must stay a method of the panel, which
        // has to exist before the button.
        button.Bind(panel, nameof(DemoPanel.PlayBurst));
        var buttonLabel = Element("Label", buttonRect.Transform).Stretch().Object.AddComponent<Text>();
        buttonLabel.Value = "BURST!";
        buttonLabel.FontSize = 44;
        buttonLabel.Outline = true;

        // A faint full ring stays behind as the track, so the drained part of the bright ring
        // above it can still be seen.
        var ringBack = Element("Ring back", panelObject.Transform).PlaceAt(new Vector2(1, 0), new Vector2(-28, 28), new Vector2(150, 150), new Vector2(1, 0));
        var back = ringBack.Object.AddComponent<Image>();
        back.Sprite = SpriteFactory.Ring;
        back.Color = new Color(1, 1, 1, 0.2f);
        var ring = Element("Ring", ringBack.Transform).Stretch().Object.AddComponent<Image>();
        ring.Sprite = SpriteFactory.Ring;
        ring.Color = new Color(0.3f, 0.9f, 0.5f);
        // FillAmount shows on a filled image. DemoPanel sets it each frame: with a period of 4
        // seconds, one second in gives 1 - 1 / 4 = 0.75, and at 4 seconds it is full again.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        panel.Ring = ring;
        var star = Element("Star", ringBack.Transform).PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        star.Object.AddComponent<Image>().Sprite = SpriteFactory.Star;

        var hint = Element("Hint", canvas.Transform).PlaceAt(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(420, 150), new Vector2(1, 0));
        var hintText = hint.Object.AddComponent<Text>();
        hintText.Value = "Drag the stick, or use WASD or a gamepad, to drive the yellow box.";
        hintText.FontSize = 30;
        hintText.Alignment = TextAlignment.LowerRight;
        hintText.Outline = true;

        // Zero offsets between these anchors make the stick's area the lower left quarter of the
        // canvas, whatever its size.
        var stickArea = Element("Joystick", canvas.Transform).PlaceBetween(new Vector2(0, 0), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var joystick = stickArea.Object.AddComponent<Joystick>();
        joystick.RestPoint = new Vector2(0.3f, 0.4f);
        return joystick;
    }

    /// <summary>
    /// Returns the rectangle so that placing calls can be chained; callers reach the object through
    /// it to add a graphic.
    /// </summary>
    static RectTransform Element(string name, Transform parent) => new SceneObject(name, parent).AddComponent<RectTransform>();
}
