// The autoplay player, which this project starts or tests.
global using Wreckyard.Autoplay;
// The game's layers, one namespace each, that this project uses.
global using Wreckyard.Game.Save;
global using Wreckyard.Game.Core;
global using Wreckyard.Game.World;
global using Wreckyard.Game.Player;
