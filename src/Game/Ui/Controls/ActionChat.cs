namespace Game.Ui.Controls;

/// <summary>A callback that takes one text (the text commands of chat).</summary>
public delegate void ActionChat(string str);
