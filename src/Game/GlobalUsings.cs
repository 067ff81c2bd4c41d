// Every class of the client sees every other one, as in its original flat layout.
global using Game.Net;
global using Game.Core;
global using Game.World;
global using Game.Ui;
global using Game.Screens;
global using Game.Mod;
global using Game.Tabs;
global using Game.Skins;
global using Game.CharacterWindow;
global using Game.Dice;
global using Math = Game.Core.Math;
global using Char = Game.World.Char;
