namespace PartRush.Engine.Input;

/// <summary>Hears every input fed to the world, as it is fed (a session recorder writes them down).</summary>
public interface IInputObserver
{
    void Observe(in InputEvent e);
}
