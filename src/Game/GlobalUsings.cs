// The game's rooms, visible everywhere in the game as the global namespace was.
global using Foundation;
global using Core;
global using Framework;
global using Screens;
global using Puzzles.Jigsaw;
global using Puzzles.Jigsaw.Slicing;
global using Brackwyn.CSM;
global using Systems.DialogueBox;
global using Systems.FlipClock;
// The game's save-file serializer, not the engine's, as before the rooms had names.
global using Json = Core.Json;
