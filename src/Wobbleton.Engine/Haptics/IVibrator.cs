namespace Wobbleton.Engine;

/// <summary>A platform's vibration motor.</summary>
public interface IVibrator
{
    void Vibrate(int milliseconds);
}
