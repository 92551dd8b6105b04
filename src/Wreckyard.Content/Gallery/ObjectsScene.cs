/*
 * Builds a fixed display yard and keeps its effects replaying. Build registers the template
 * families if needed, sets up camera, sun and ground, then instantiates the object kinds in a grid
 * with name labels, and the rare details and coin to the right. Registration has to come first,
 * because everything on show is fetched by name through Template.Get. The effects are not placed
 * directly: EffectLoop objects hold a template each and spawn a fresh instance from their own
 * frame updates.
 */
using System.Numerics;
using Wreckyard.Content.Templates;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content.Gallery;

/// <summary>
/// The world's things side by side on a yard: every root-object kind, the rare details, a coin, and the
/// effects and the floating label going off now and then.
/// </summary>
public static class ObjectsScene
{
    public const string Name = "Objects";

    public static void Build(Scene scene)
    {
        var templates = World.Current!.Templates;
        // The crate stack stands in for all four registrations: if its name is already known, none
        // of them runs.
        if (!templates.IsRegistered(FarmObjects.CrateStack))
        {
            FarmObjects.Family.Register(templates);
            RareDetails.Register(templates);
            Effects.Register(templates);
            Rewards.Register(templates);
        }

        var camera = Content.Build.Object("Main Camera").Tagged("MainCamera").At(0, 15, -19);
        camera.Transform.LookAt(new Vector3(1, 0, 5));
        camera.With<Camera>(c => c.FieldOfView = 50);
        Content.Build.Object("Sun").Turned(50, 30, 0).With<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.95f, 0.86f);
            l.Intensity = 0.95f;
        });
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, where the objects
        // stand. OnLayer throws on an unknown name, so the layers must be declared before this
        // runs, as Gallery.Open does.
        Content.Build.Object("Ground").OnLayer(GameLayers.Default).At(0, -0.5f, 0).Scaled(new Vector3(80, 1, 80))
            .With<BoxCollider>()
            .Add<MeshRenderer>(r => r.IsStatic = true).Use(PrimitiveShape.Box, Color.FromBytes(120, 150, 85));

        // Low things in front, tall ones behind.
        string[] kinds =
        [
            FarmObjects.Fence, FarmObjects.RockPile, FarmObjects.Barrel,
            FarmObjects.Car, FarmObjects.ScrapHeap, FarmObjects.CrateStack,
            FarmObjects.HayStack, FarmObjects.Shed, FarmObjects.Tree,
        ];
        for (var i = 0; i < kinds.Length; i++)
        {
            // Three columns 9 apart, centred on x = 0, and rows 7.5 apart going away from the
            // camera: i = 5 gives column 2, row 1, so (9, 0, 7.5). The order of kinds therefore
            // decides who stands in front.
            var at = new Vector3(((i % 3) - 1) * 9f, 0, (i / 3) * 7.5f);
            SceneObject.Instantiate(Template.Get(kinds[i]), at, Quaternion.Identity);
            Label(kinds[i], at + new Vector3(0, 0.3f, -2.6f));
        }

        for (var i = 0; i < RareDetails.Items.Length; i++)
        {
            var rare = SceneObject.Instantiate(Template.Get(RareDetails.Items[i]), new Vector3(15, 1.5f, 3 + (i * 3f)), Quaternion.Identity);
            // Shown, not collected: its life needs a level around it.
            rare.GetComponent<EliteDetail>()!.Enabled = false;
        }

        SceneObject.Instantiate(Template.Get(Rewards.Coin), new Vector3(15, 0, 12.5f), Quaternion.Identity);
        Content.Build.Object("Explosions").At(-15, 0.5f, 8).With<EffectLoop>(e => (e.Effect, e.Every) = (Template.Get(Effects.Explosion), 2.5f));
        Content.Build.Object("Hit sparks").At(-15, 1, 2).Turned(-60, 180, 0).With<EffectLoop>(e => (e.Effect, e.Every) = (Template.Get(Effects.HitSparks), 0.7f));
        Content.Build.Object("Fire hits").At(-15, 1, -1).With<EffectLoop>(e => (e.Effect, e.Every) = (Template.Get(Effects.FireHit), 0.6f));
        Content.Build.Object("Labels").At(15, 1, -1).With<EffectLoop>(e => (e.Effect, e.Every) = (Template.Get(Rewards.FloatingLabel), 2.2f));
    }

    static void Label(string text, Vector3 at)
    {
        var canvas = Canvas.Create(text + " label");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.Position = at;
        canvas.Transform.LocalScale = new Vector3(0.01f);
        // At the 0.01 scale, 400 by 80 canvas units come out as 4 by 0.8 in the world, narrower
        // than the 9 between columns.
        canvas.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 80);
        var label = new SceneObject("Text", canvas.Transform).AddComponent<RectTransform>().Stretch().Object.AddComponent<Text>();
        (label.Value, label.FontSize, label.Outline) = (text.ToUpperInvariant(), 56, true);
    }
}

/// <summary>Plays an effect template at its place over and over.</summary>
public sealed class EffectLoop : Behaviour
{
    public SceneObject? Effect;
    public float Every = 2;
    float wait;

    protected override void OnFrame()
    {
        // The wait starts at zero, so the first effect plays on the first frame. While Effect is
        // null the countdown keeps falling, and one set later plays on the next frame.
        wait -= Time.DeltaTime;
        if (wait > 0 || Effect == null) return;
        wait = Every;
        var made = SceneObject.Instantiate(Effect, Transform.Position, Transform.Rotation);
        // Only a template with a Plus on its root needs its text started; the others skip this.
        made.GetComponent<Plus>()?.StartMove("BUY NEW WEAPON", true);
    }
}
