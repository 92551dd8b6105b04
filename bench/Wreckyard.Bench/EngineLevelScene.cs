/*
 * Build turns the shapes and constants of LevelSceneData into a World holding a camera, a sun,
 * static pieces, movers, a particle fountain and a grid of UI panels. It runs once; from then on
 * the private behaviours change the scene as frames run. Mover and the camera's behaviour work out
 * each pose from the elapsed time, while Knocker keeps state from frame to frame and shares the
 * list of static pieces that Build filled.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Bench;

/// <summary>The level-sized scene of <see cref="LevelSceneData"/> built from engine components.</summary>
internal static class EngineLevelScene
{
    /// <param name="knockEvery">When above 0, a static piece is knocked out every so many frames (and one knocked
    /// long ago comes back, so the world keeps its size).</param>
    /// <param name="blobShadows">When set, the ground gets a collider (rays find it) and the movers blob shadows if true.</param>
    public static World Build(LevelSceneData data, int knockEvery = 0, bool? blobShadows = null)
    {
        var world = new World();
        var cameraObject = new SceneObject("Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.NearClip = 0.3f;
        camera.FarClip = 300;
        cameraObject.AddComponent<FollowCamera>();

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.LookRotation(LevelSceneData.SunDirection);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = LevelSceneData.SunColor;

        // Keeps the order of data.Statics, because the collider and Knocker both rely on index 0
        // being the ground.
        var statics = new List<SceneObject>();
        foreach (var s in data.Statics)
        {
            var o = new SceneObject("Static");
            statics.Add(o);
            Place(o.Transform, s);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = s.Mesh;
            r.Color = s.Color;
            r.IsStatic = true;
        }
        for (int i = 0; i < data.Movers.Count; i++)
        {
            var s = data.Movers[i];
            var o = new SceneObject("Mover");
            Place(o.Transform, s);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = s.Mesh;
            r.Color = s.Color;
            var mover = o.AddComponent<Mover>();
            mover.Index = i;
            mover.Home = s.Position;
            // The flag has three states: null adds neither shadows nor ground collider, false adds
            // the collider alone, true adds both.
            if (blobShadows == true) o.AddComponent<BlobShadow>().Radius = 0.4f;
        }
        if (blobShadows != null) statics[0].AddComponent<BoxCollider>().Size = new Vector3(LevelSceneData.Size + 20, 0.02f, LevelSceneData.Size + 20);
        if (knockEvery > 0)
        {
            var knocker = new SceneObject("Knocker").AddComponent<Knocker>();
            knocker.Every = knockEvery;
            knocker.Statics = statics;
        }

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(0, 1, 6);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.EmissionRate = LevelSceneData.ParticleCount;
        ps.MaxParticles = LevelSceneData.ParticleCount;
        // At ParticleCount a second, a life of 1.02 s asks for slightly more live particles than
        // MaxParticles, so the fountain stays full once it has filled.
        ps.StartLifetime = 1.02f;
        ps.StartSpeed = 6;
        ps.SpreadAngle = 20;
        ps.GravityModifier = 0.5f;
        ps.StartSize = 0.4f;
        ps.EndSize = 0.16f;
        ps.StartColor = new Color(1f, 0.8f, 0.2f);
        ps.EndColor = new Color(1f, 0.2f, 0.2f, 0f);

        var canvas = Canvas.Create();
        // Each pass makes two elements, an image and a text, hence half of UiCount.
        for (int i = 0; i < LevelSceneData.UiCount / 2; i++)
        {
            // Five panels to a row, laid out from the top left with y going down: panel 7 is
            // column 2 of row 1, at (630, -120). The steps of 300 and 90 leave gaps of 30 and 24
            // between panels.
            var panel = new SceneObject($"Panel {i}", canvas.Transform).AddComponent<RectTransform>()
                .PlaceAt(new Vector2(0, 1), new Vector2(30 + i % 5 * 300, -30 - i / 5 * 90), new Vector2(270, 66), new Vector2(0, 1));
            panel.Object.AddComponent<Image>().Color = new Color(0.08f, 0.08f, 0.12f, 0.63f);
            var label = new SceneObject("Label", panel.Transform).AddComponent<RectTransform>().Stretch().Object.AddComponent<Text>();
            label.Value = $"Label {i}";
            label.FontSize = 30;
        }
        return world;
    }

    static void Place(Transform t, LevelSceneData.Shape s)
    {
        t.Position = s.Position;
        t.Rotation = s.Rotation;
        t.LocalScale = s.Scale;
    }

    sealed class Mover : Behaviour
    {
        public int Index;
        public Vector3 Home;

        protected override void OnFrame()
        {
            // The pose is rebuilt from Home each frame, so no error builds up. The yaw is in
            // radians, which turns neighbouring movers one radian apart.
            float t = Time.Elapsed;
            Transform.SetPositionAndRotation(Home + LevelSceneData.MoverOffset(Index, t), Quaternion.CreateFromYawPitchRoll(t + Index, 0, 0));
        }
    }

    /// <summary>Knocks static pieces out of the world (as a smashing weapon would) and brings old ones back.</summary>
    sealed class Knocker : Behaviour
    {
        const int Away = 60;
        public int Every = 1;
        public List<SceneObject> Statics = new();
        readonly Queue<SceneObject> knocked = new(Away + 1);
        /// <summary>
        /// With 1000 pieces, next goes 1, 398, 795, 193, staying within 1 to 999. The modulo needs
        /// at least two pieces.
        /// </summary>
        int frame, next = 1;

        protected override void OnFrame()
        {
            // Every must not be 0; Build adds this behaviour only for a positive value.
            if (++frame % Every != 0) return;
            // A stride through the pieces so knocks land all over the level, never on the ground (piece 0).
            next = 1 + (next - 1 + 397) % (Statics.Count - 1);
            var piece = Statics[next];
            if (!piece.ActiveSelf) return;
            piece.SetActive(false);
            knocked.Enqueue(piece);
            // A piece returns only when a 61st is out: with Every at 2, the one knocked in frame 2
            // is back in frame 122.
            if (knocked.Count > Away) knocked.Dequeue().SetActive(true);
        }
    }

    sealed class FollowCamera : Behaviour
    {
        protected override void OnLateFrame()
        {
            var (position, rotation) = LevelSceneData.FollowCamera(Time.Elapsed);
            Transform.SetPositionAndRotation(position, rotation);
        }
    }
}
