namespace Boothway.Platform.Devices;

/// <summary>
/// The vibrator the host installed. Without one (a desktop) the presence query says no and a
/// request to vibrate does nothing.
/// </summary>
public static class Vibrator
{
    private static readonly IVibrator None = new NoVibrator();

    public static IVibrator Current { get; private set; } = None;

    public static bool HasVibrator => Current.HasVibrator;

    public static void Use(IVibrator? vibrator) => Current = vibrator ?? None;

    public static void Vibrate(int milliseconds)
    {
        if (milliseconds > 0 && Current.HasVibrator) Current.Vibrate(milliseconds);
    }

    public static void Reset() => Current = None;

    private sealed class NoVibrator : IVibrator
    {
        public bool HasVibrator => false;

        public void Vibrate(int milliseconds) { }
    }
}
