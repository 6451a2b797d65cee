// The game's rooms, as the game itself sees them.
global using Foundation;
global using Core;
global using Framework;
global using Screens;
global using Puzzles.Jigsaw.Slicing;
// The game's save-file serializer, not the engine's, as before the rooms had names.
global using Json = Core.Json;
global using Content.Kit;
