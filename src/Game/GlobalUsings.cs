// Makes every namespace of the client visible in every file of it, and names Math and Char for the client's own types.
global using Game.Net;
global using Game.Core;
global using Game.World;
global using Game.Ui.Drawing;
global using Game.Ui.Canvas;
global using Game.Ui.Controls;
global using Game.Ui.Dialogs;
global using Game.Ui.Fields;
global using Game.Ui.Effects;
global using Game.Ui.Notices;
global using Game.Screens;
global using Game.Mod;
global using Game.Tabs;
global using Game.Skins;
global using Game.CharacterWindow;
global using Game.Dice;
global using Math = Game.Core.Math;
global using Char = Game.World.Char;
