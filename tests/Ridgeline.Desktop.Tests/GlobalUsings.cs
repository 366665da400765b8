// Namespaces every file of this project reads: the game's shared names.
global using Ridgeline.Game.Contract;
