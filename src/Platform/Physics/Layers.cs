namespace Boothway.Platform.Physics;

/// <summary>Layer numbers the engine itself gives a meaning to.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are left out of the default raycast layers.</summary>
    public const int IgnoreRaycast = 2;

    public const int Count = 32;
}
