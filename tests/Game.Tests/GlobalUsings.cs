// The rooms of the client's drawing layer, visible to every test as they are to the client itself.
global using Game.Ui.Drawing;
global using Game.Ui.Canvas;
global using Game.Ui.Controls;
global using Game.Ui.Dialogs;
global using Game.Ui.Fields;
global using Game.Ui.Effects;
global using Game.Ui.Notices;

// The bounded wait of every test.
global using TestKit;
