using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Bench;

/// <summary>The level-sized scene of <see cref="LevelSceneData"/> built from engine components.</summary>
internal static class EngineLevelScene
{
    public static World Build(LevelSceneData data)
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

        foreach (var s in data.Statics)
        {
            var o = new SceneObject("Static");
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
        }

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(0, 1, 6);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.EmissionRate = LevelSceneData.ParticleCount;
        ps.MaxParticles = LevelSceneData.ParticleCount;
        ps.StartLifetime = 1.02f;
        ps.StartSpeed = 6;
        ps.SpreadAngle = 20;
        ps.GravityModifier = 0.5f;
        ps.StartSize = 0.4f;
        ps.EndSize = 0.16f;
        ps.StartColor = new Color(1f, 0.8f, 0.2f);
        ps.EndColor = new Color(1f, 0.2f, 0.2f, 0f);

        var canvas = Canvas.Create();
        for (int i = 0; i < LevelSceneData.UiCount / 2; i++)
        {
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
            float t = Time.Elapsed;
            Transform.SetPositionAndRotation(Home + LevelSceneData.MoverOffset(Index, t), Quaternion.CreateFromYawPitchRoll(t + Index, 0, 0));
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
