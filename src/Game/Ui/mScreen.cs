namespace Game.Ui;

/// <summary>The base of every screen. The start of the class: becoming the current screen.</summary>
public class mScreen
{
    public virtual void switchToMe() => GameCanvas.currentScreen = this;

    public virtual void update() { }

    public virtual void updateKey() { }

    public virtual void paint(object g) { }
}
