using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Content.Templates;

namespace Wreckyard.Content;

/// <summary>Where a level ends: its finish object, and the tractor's look-alike that drives off from beside it once the level is won.</summary>
public static class FinishSite
{
    /// <summary>The look-alike's start, in the site's space: beside the finish object, facing the way out.</summary>
    public static readonly Vector3 DriveOffFrom = new(-4.5f, 0, 0);

    /// <summary>The finish object <paramref name="template"/> at <paramref name="at"/>, needing <paramref name="detailCost"/> details.</summary>
    public static void Place(SceneObject level, GameScript hub, Vector3 at, float driveOffYaw, string template, int detailCost)
    {
        var finish = SceneObject.Instantiate(Template.Get(template), at, Quaternion.Identity, level.Transform);
        hub.FinishObject = finish.GetComponentInChildren<FinishObject>()!;
        hub.FinishObject.DetailCost = detailCost;
        hub.FlyFinishDetail = Template.Get<FlyFinishDetail>(FinishTemplates.FlyingDetail);

        // The look-alike is the tractor's own vehicle model, without the controller; its wheels spin as it goes.
        var vehicle = Template.Get(TractorTemplate.Name).Transform.Find("Vehicle")!.Object;
        var lookAlike = Build.Object("PlayerMoveToFinish", level).At(at + DriveOffFrom).Turned(0, driveOffYaw, 0);
        var model = SceneObject.Instantiate(vehicle, lookAlike.Transform);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.GetComponent<Tractor>()!.Move = true;
        hub.playerMoveToFinish = lookAlike.AddComponent<PlayerMoveToFinish>();
        lookAlike.SetActive(false);
    }
}
