using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.UiKit;

namespace Wreckyard.Content.Gallery;

/// <summary>
/// The tractor template on its own, seen as the follow camera sees it, beside its other looks: a hammer and a
/// half-full crate, the flamethrower burning, the bulldozer with the shovel and with the auger. The wheels spin
/// and the front ones steer left, straight and right in turn.
/// </summary>
public static class TractorScene
{
    public const string Name = "Tractor";

    public static void Build(Scene scene)
    {
        var world = World.Current!;
        if (!world.Templates.IsRegistered(TractorTemplate.Name)) TractorTemplate.Register(world.Templates);

        var camera = Content.Build.Object("Main Camera").Tagged("MainCamera").At(LevelKit.CameraOffset);
        camera.Transform.LookAt(Vector3.Zero + LevelKit.CameraLookAhead);
        camera.AddComponent<Camera>().FieldOfView = LevelKit.CameraFieldOfView;
        LevelKit.Sun(null);
        Shapes.Static(Content.Build.Object("Yard"), "Ground", PrimitiveShape.Box, new(0, -0.5f, 6), new(110, 1, 90), Palette.Grass);

        Show(new(0, 0, 0), 0, weapon: -1, fullness: 0, arrow: true);
        Show(new(-6.5f, 0, 6), 35, weapon: 0, fullness: 0.5f);
        Show(new(6.5f, 0, 6), -35, weapon: 3, fullness: 1);
        Show(new(-4, 0, 13), 160, weapon: 4, fullness: 0.6f);
        Show(new(4, 0, 13), 200, weapon: 5, fullness: 1);

        var canvas = Canvas.Create("Tractor UI");
        Label("Hint", canvas.Object, Bottom, new Vector2(0, 60), new Vector2(1600, 80),
            "Body with the arrow, hammer, flamethrower; bulldozer with shovel and auger", 38);
    }

    // One tractor in one look: no controller (there is no level to drive in), the body stays put.
    static void Show(Vector3 at, float yaw, int weapon, float fullness, bool arrow = false)
    {
        var tractor = SceneObject.Instantiate(Template.Get(TractorTemplate.Name), at, Mathx.Euler(0, yaw, 0));
        var controller = tractor.GetComponent<Controller>()!;
        controller.Enabled = false;
        tractor.GetComponent<Rigidbody>()!.IsKinematic = true;
        controller.arrow.SetActive(arrow);
        var bulldozer = weapon >= 4;
        controller.Transform.GetChild(0).Object.SetActive(!bulldozer);
        controller.Transform.GetChild(1).Object.SetActive(bulldozer);
        controller.lopata.SetActive(weapon != 5);
        controller.shnek.SetActive(weapon == 5);
        if (weapon is >= 0 and <= 3)
        {
            var model = controller.weaponsObj.Transform.GetChild(weapon).Object;
            model.SetActive(true);
            foreach (var fire in model.GetComponentsInChildren<ParticleSystem>()) fire.Play();
            foreach (var light in model.GetComponentsInChildren<Light>(true)) light.Enabled = true;
        }
        var bag = (bulldozer ? controller.tractorBag : controller.bodyBag).Transform;
        for (var i = 0; i < bag.ChildCount; i++) bag.GetChild(i).Object.SetActive((i + 1f) / bag.ChildCount <= fullness);
        tractor.AddComponent<TractorShowcase>().Wheels = controller.playerBody;
        SceneObject.Destroy(controller);
    }
}

/// <summary>Keeps the wheels spinning and steers them left, straight and right in turn.</summary>
public sealed class TractorShowcase : Behaviour
{
    public Tractor? Wheels;
    public float StepSeconds = 1.2f;

    protected override void OnFrame()
    {
        if (Wheels == null) return;
        Wheels.Move = true;
        Wheels.CurrentWheelState = ((int)(Time.Elapsed / StepSeconds) % 4) switch
        {
            0 => WheelsState.left,
            2 => WheelsState.right,
            _ => WheelsState.forward,
        };
    }
}
