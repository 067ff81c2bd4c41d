namespace Game.Ui.Controls;

/// <summary>A receiver of command actions: an action id and its argument.</summary>
public interface IActionListener
{
    void perform(int idAction, object p);
}
