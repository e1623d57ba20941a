/*
 * Checks that TollHelper turns a toll gate open and shut by tweening its local rotation in a scene
 * stepped by hand. Run turns seconds into fixed frames, the test calls OpenGate and CloseGate
 * between runs, and AssertTurned compares the final rotation.
 */
using System.Numerics;
using Boothway.Game.Plaza;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Tests.Plaza;

public class TollHelperTests
{
    private const float Frame = 0.125f;

    private static void Run(Scene scene, float seconds)
    {
        // The frame is a power of two, so 0.5 seconds is exactly 4 steps and 0.25 exactly 2.
        for (int frames = (int)MathF.Round(seconds / Frame); frames > 0; frames--) scene.Step(Frame);
    }

    [Fact]
    public void TheGateSwingsOpenAndShutAtEveryPaymentAndOverlappingSwingsEndOpen()
    {
        var scene = new Scene();
        var booth = scene.CreateObject("Booth");
        var gate = scene.CreateObject("Gate", booth.Transform).Transform;
        var helper = booth.AddComponent<TollHelper>();
        helper._gateModel = gate;
        helper._rotateAngle = 90f;
        helper._rotateDuration = 0.5f;
        var open = MathUtil.Euler(new Vector3(90f, 0f, 0f));

        for (int payment = 0; payment < 3; payment++)
        {
            helper.OpenGate();
            Run(scene, 0.25f);
            // The dot of two unit quaternions is the cosine of half the angle between them, so a
            // gate already at 90 degrees would give 1 and fail.
            Assert.InRange(Quaternion.Dot(gate.LocalRotation, open), 0.5f, 0.99f);
            Run(scene, 0.25f);
            AssertTurned(open, gate);
            helper.CloseGate();
            Run(scene, 0.5f);
            AssertTurned(Quaternion.Identity, gate);
        }

        helper.OpenGate();
        Run(scene, 0.125f);
        // The second opening starts one frame into the first, so two swings want the same gate;
        // afterwards no tween may be left running.
        helper.OpenGate();
        Run(scene, 0.5f);
        AssertTurned(open, gate);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value.
    /// </summary>
    private static void AssertTurned(Quaternion expected, Transform gate) =>
        Assert.InRange(MathF.Abs(Quaternion.Dot(expected, gate.LocalRotation)), 0.99999f, 1.00001f);
}
