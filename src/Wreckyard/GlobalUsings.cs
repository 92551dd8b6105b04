// The autoplay player, which this project starts or tests.
global using Wreckyard.Autoplay;
