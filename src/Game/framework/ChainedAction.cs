namespace Boothway.Game.Framework;

/// <summary>One step of <see cref="UtilScript.ChainMethod"/>: wait this many seconds of game time, then act.</summary>
public readonly record struct ChainedAction(float DelaySeconds, Action Action);
