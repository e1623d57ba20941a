namespace Boothway.Platform.Devices;

/// <summary>The machine's vibration motor, as the host provides it.</summary>
public interface IVibrator
{
    /// <summary>Whether there is a motor at all; a desktop has none.</summary>
    bool HasVibrator { get; }

    void Vibrate(int milliseconds);
}
