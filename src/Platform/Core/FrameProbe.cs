namespace Boothway.Platform.Core;

/// <summary>The pieces of <see cref="Scene.Step"/>, in the order they run.</summary>
internal enum FramePiece
{
    Input,
    FixedUpdates,
    Physics,
    Starts,
    Updates,
    Routines,
    Tweens,
    LateUpdates,
    Destroys,
    EndInput,
}

/// <summary>
/// Told where each piece of a frame ends, so a bench can time the real frame piece by piece
/// instead of a copy of it. A scene without one pays a null check per piece.
/// </summary>
internal interface IFrameProbe
{
    void FrameStarted();

    void PieceEnded(FramePiece piece);
}
