/*
 * Builds, in one constructor, a test level whose finish object can take deliveries, complete and
 * end the level. The saved counts go in through the save text when the level is made; the scene
 * objects are then wired to the level's hub, the game script and the shared menu. Tests run a
 * first frame before they deliver, drive or look at the result, and call Settle to let launched
 * details land.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.UI;

/// <summary>
/// A level with a finish object of <c>parts</c> parts at <see cref="At"/>, the flying detail template, the
/// look-alike, the explosion and the pieces a win reaches (splash, in-game form, level loader).
/// </summary>
internal sealed class FinishFixture
{
    public static readonly Vector3 At = new(0, 0.5f, 3);

    public FinishFixture(int detailCost, int parts, int saved = 0, int details = 0, int unitCost = 10)
    {
        // The counts enter as saved state, so the level starts like a resumed game: saved is what
        // the finish object already has, details is what the bag holds.
        Level = new LevelFixture($"{{\"Game\":{{\"FinishDetails\":{{\"Value\":{saved}}},\"Details\":{{\"Value\":{details}}}}}}}");
        var flying = Level.Hub.flyDetailPrefab.GetComponent<FlyToUI>()!;
        flying.UnitCost = unitCost;
        flying.SpawnRate = 0.1f;

        Finish = new SceneObject("Finish").AddComponent<FinishObject>();
        Finish.Transform.Position = At;
        Finish.DetailCost = detailCost;
        // The parts start inactive, so Shown counts those the finish object has switched on.
        Finish.details = [.. Enumerable.Range(0, parts).Select(i => LevelFixture.Inactive("Part " + i, Finish.Transform))];
        for (var i = 0; i < parts; i++) Finish.details[i].Transform.LocalPosition = new Vector3(0, 1 + i * 0.1f, 0);
        Finish.fill = Finish.Object.AddComponent<Image>();
        Finish.targetText = new SceneObject("Target", Finish.Transform).AddComponent<Text>();
        Finish.currentText = new SceneObject("Current", Finish.Transform).AddComponent<Text>();
        Level.Hub.FinishObject = Finish;
        var template = Template.Create("Flying finish detail");
        Level.Hub.FlyFinishDetail = template.AddComponent<FlyFinishDetail>();

        var lookAlike = LevelFixture.Inactive("PlayerMoveToFinish");
        lookAlike.Transform.Position = LookAlikeStart;
        LookAlike = lookAlike.AddComponent<PlayerMoveToFinish>();
        Level.Hub.playerMoveToFinish = LookAlike;
        Button = new SceneObject("FinishButton", Level.Hub.FinishPanel.Transform).AddComponent<NextLevel>();

        var effects = Level.Game.Object.AddComponent<EffectsManager>();
        var explosion = Template.Create("Explosion");
        effects.Effects = [explosion, explosion, explosion];
        Level.Game.EffectsManager = effects;
        Level.Game.LevelManager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        var menu = MenuUI.Instance;
        menu.GameUI = GameFixture.Form<UIForm>("GameUI");
        menu.ActiveSplash = GameFixture.Form<ActiveSplash>("Splash", active: false);
        menu.ActiveSplash.bg = menu.ActiveSplash.Object.AddComponent<Image>();
        menu.ActiveSplash.bg.Color = menu.ActiveSplash.bg.Color with { A = 0 };
    }

    public static readonly Vector3 LookAlikeStart = new(20, 0, 0);

    public LevelFixture Level { get; }

    public FinishObject Finish { get; }

    public PlayerMoveToFinish LookAlike { get; }

    public NextLevel Button { get; }

    public GameScript Hub => Level.Hub;

    public int Shown => Finish.details.Count(d => d.ActiveSelf);

    /// <summary>Runs frames until no detail is in flight.</summary>
    public void Settle(int limit = 200)
    {
        // At least two frames run even with nothing in flight, so that a detail launched in the
        // first is still waited for. At the limit the loop ends without failing, which leaves it
        // to the caller's asserts to notice.
        for (var i = 0; i < limit && (i < 2 || SceneObject.FindObjectsOfType<FlyFinishDetail>().Count > 0); i++) Level.Frames(1);
    }
}
