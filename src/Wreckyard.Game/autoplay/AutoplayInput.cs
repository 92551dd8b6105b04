using Wreckyard.Engine.Services;

/// <summary>
/// The autoplay player as an input device: each poll it reads the world (<see cref="AutoplayEyes"/>), lets
/// <see cref="AutoplayBrain"/> decide and <see cref="AutoplaySteering"/> find the way, and holds the stick
/// there, as a person's thumb would. It never calls the game's operations.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    readonly AutoplayEyes eyes = new();
    readonly AutoplaySteering steering = new();
    Controller? player;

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
        }
        var order = Brain.Decide(eyes.View);
        var stick = steering.Steer(eyes.View, order);
        state.FeedAxes(stick.X, stick.Y);
    }
}
