using System.Collections;
using Boothway.Platform.Core;

namespace Boothway.Game.Framework;

public static partial class UtilScript
{
    /// <summary>
    /// Runs the actions in order on <paramref name="host"/>'s routines, each after its own delay
    /// in seconds of game time; a step without delay runs in the same frame as the one before.
    /// The chain ends with its host.
    /// </summary>
    public static Routine ChainMethod(Behaviour host, IReadOnlyList<ChainedAction> steps) =>
        host.StartRoutine(RunChain(steps));

    private static IEnumerator RunChain(IReadOnlyList<ChainedAction> steps)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i].DelaySeconds > 0f) yield return new WaitForSeconds(steps[i].DelaySeconds);
            steps[i].Action();
        }
    }
}
