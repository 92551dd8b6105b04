using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Game.Player;

namespace Wreckyard.Autoplay;

/// <summary>
/// The autoplay player as an input device: each poll it reads the world (<see cref="AutoplayEyes"/>), lets
/// <see cref="AutoplayBrain"/> decide and <see cref="AutoplaySteering"/> find the way, and holds the stick
/// there, as a person's thumb would. It never calls the game's operations.
/// </summary>
public sealed class AutoplayInput(bool declinesOffers = false) : IInputSource
{
    readonly AutoplayEyes eyes = new() { DeclinesOffers = declinesOffers };
    readonly AutoplaySteering steering = new();
    Controller? player;
    System.Numerics.Vector2? releaseAt;
    int gatesStanding;
    int offersLeft;

    /// <summary>The interface's reference canvas, which clicks are given on.</summary>
    static readonly System.Numerics.Vector2 ReferenceCanvas = new(1920, 1080);

    public AutoplayBrain Brain { get; private set; } = new();
    public AutoplayView View => eyes.View;
    public AutoplaySteering Steering => steering;

    public void Poll(InputState state)
    {
        if (!eyes.Read()) return;
        if (eyes.Player != player)
        {
            // A new level: a fresh mind and a new map.
            player = eyes.Player;
            Brain = new AutoplayBrain();
            steering.Reset();
            (gatesStanding, offersLeft) = (eyes.View.GatesStanding, eyes.View.Offers.Count);
        }
        if (eyes.View.GatesStanding != gatesStanding || eyes.View.Offers.Count != offersLeft)
        {
            // A gate has gone, or a building bought stands where the map had open ground: the map is out of date, and
            // what lay behind a gate can be reached.
            (gatesStanding, offersLeft) = (eyes.View.GatesStanding, eyes.View.Offers.Count);
            steering.Reset();
            Brain.Reconsider();
        }
        var order = Brain.Decide(eyes.View);
        var stick = steering.Steer(eyes.View, order);
        // A root object behind a closed gate is left alone until a gate opens, not pushed at through the fence.
        if (steering.Unreachable && order.Goal == AutoplayGoal.Seek) Brain.Unreachable(eyes.View);
        state.FeedAxes(stick.X, stick.Y);
        Press(state, order.Click);
    }

    // A click presses for one frame and lets go where it pressed on the next, also when the next order asks again.
    void Press(InputState state, System.Numerics.Vector2? click)
    {
        if (click is { } at && releaseAt == null)
        {
            var screen = Presentation.Of(World.Current!);
            releaseAt = at / ReferenceCanvas * new System.Numerics.Vector2(screen.ScreenWidth, screen.ViewHeight);
            state.FeedPointerPosition(releaseAt.Value);
            state.FeedPointerHeld();
        }
        else if (releaseAt is { } up)
        {
            state.FeedPointerPosition(up);
            releaseAt = null;
        }
    }
}
