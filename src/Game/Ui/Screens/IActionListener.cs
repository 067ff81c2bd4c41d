namespace Game.Ui.Screens;

/// <summary>A receiver of command actions: an action id and its argument.</summary>
public interface IActionListener
{
    void perform(int idAction, object p);
}

/// <summary>A callback that takes one text (the text commands of chat).</summary>
public delegate void ActionChat(string str);
