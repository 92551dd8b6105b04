// The game's layers, one namespace each, that this project uses.
global using Wreckyard.Game.Save;
global using Wreckyard.Game.Core;
global using Wreckyard.Game.World;
global using Wreckyard.Game.Player;
global using Wreckyard.Game.Economy;
global using Wreckyard.Game.Offers;
global using Wreckyard.Game.Ui;
