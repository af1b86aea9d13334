namespace Wobbleton.Presentation;

/// <summary>
/// A decoration that answers being run into: by another body's trigger contact in the world, or by a finger on the
/// menu's and the hub's screens (<see cref="TouchContact"/>).
/// </summary>
public interface IDecorationContact
{
    void OnContact();
}
