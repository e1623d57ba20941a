/*
 * Checks a swing that changes how a body's parts are drawn along one axis while the body's own
 * LocalScale stays at its rest value. SwingingBody builds a vehicle whose body rests at 1.12 on y,
 * and Run moves game time on in fixed frames, which is what advances a started swing. The tests
 * then compare swing.Value and the renderers' DrawMatrix with the rest pose or with a body really
 * scaled to the swung value.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Physics;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.Platform.Rendering;

public class ScaleSwingTests
{
    /// <summary>
    /// Ten frames make one leg of 0.35 s, so a swing out and back takes twenty.
    /// </summary>
    private const float Frame = 0.035f;

    private static (Scene Scene, Transform Body, ScaleSwing Swing) SwingingBody()
    {
        var scene = new Scene();
        var vehicle = scene.CreateObject("vehicle");
        var body = scene.CreateObject("body", vehicle.Transform);
        body.Transform.LocalScale = new Vector3(1f, 1.12f, 1f);
        return (scene, body.Transform, body.AddComponent<ScaleSwing>());
    }

    private static void Run(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(Frame);
    }

    /// <summary>
    /// From 1.12 to 1.2 the halfway value is 1.12 + 0.75 * 0.08 = 1.18. The way back runs the same
    /// curve in reverse, so frame 15 gives 1.18 again, where a fresh ease from 1.2 would give 1.14.
    /// Frame 30 shows that the swing repeats.
    /// </summary>
    [Theory]
    [InlineData(0, 1.12f)]
    [InlineData(5, 1.18f)]
    [InlineData(10, 1.2f)]
    [InlineData(15, 1.18f)]
    [InlineData(20, 1.12f)]
    [InlineData(30, 1.2f)]
    public void SwingGoesToItsEndAndBackWithTheDefaultEaseAndLeavesTheTransformAtRest(int frames, float expected)
    {
        var (scene, body, swing) = SwingingBody();
        swing.Swing(1, 1.2f, 0.35f);

        Run(scene, frames);

        // Halfway through a leg the default ease (out-quad) has covered three quarters of it.
        Assert.Equal(expected, swing.Value, 3);
        Assert.Equal(1.12f, body.LocalScale.Y);
    }

    [Fact]
    public void NewSwingStartsWhereTheLookStands()
    {
        var (scene, _, swing) = SwingingBody();
        swing.Swing(1, 1.2f, 0.35f);
        Run(scene, 5);
        float reached = swing.Value;

        swing.Swing(1, 1.2f, 0.35f);

        // No frame has run since the second call, so a swing that restarted from rest would show
        // 1.12 here instead of about 1.18.
        Assert.Equal(reached, swing.Value, 4);
        Run(scene, 10);
        Assert.Equal(1.2f, swing.Value, 3);
        Run(scene, 10);
        // The second swing returns to the value it started from, not to the body's rest scale.
        Assert.Equal(reached, swing.Value, 3);
    }

    [Fact]
    public void PartsAreDrawnAsIfTheBodyHadTheSwungScaleWhileItsColliderStaysAtRest()
    {
        var (scene, body, swing) = SwingingBody();
        // Moving and turning the vehicle makes the test fail if the swing is applied in world axes
        // or around the wrong origin.
        body.Parent!.SetPositionAndRotation(new Vector3(5f, 0f, 3f), Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f));
        var model = scene.CreateObject("model", body);
        var collider = model.AddComponent<BoxCollider>();
        var paint = scene.CreateObject("paint", model.Transform);
        paint.Transform.LocalPosition = new Vector3(0.3f, 0.6f, 1.1f);
        var renderer = paint.AddComponent<MeshRenderer>();
        var restBounds = collider.Bounds;
        swing.Swing(1, 1.2f, 0.35f);
        Run(scene, 5);

        var drawn = renderer.DrawMatrix;
        float swung = swing.Value;
        // The expected matrix is made by really scaling the body and reading the part's
        // LocalToWorld. The drawn matrix has to be read before this, and the rest scale put back
        // before the checks below.
        body.LocalScale = new Vector3(1f, swung, 1f);
        var expected = paint.Transform.LocalToWorld;
        body.LocalScale = new Vector3(1f, 1.12f, 1f);

        Assert.True(Vector3.Distance(expected.Translation, drawn.Translation) < 1e-4f);
        // A transformed point also shows errors in scale and rotation, which equal translations
        // would hide.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, expected), Vector3.Transform(Vector3.UnitY, drawn)) < 1e-4f);
        Assert.NotEqual(paint.Transform.LocalToWorld.Translation, drawn.Translation);
        Assert.Equal(restBounds, collider.Bounds);
    }

    [Fact]
    public void StoppedOrRemovedSwingDrawsTheRestPose()
    {
        var (scene, body, swing) = SwingingBody();
        var renderer = scene.CreateObject("paint", body).AddComponent<MeshRenderer>();
        renderer.Transform.LocalPosition = Vector3.UnitY;
        swing.Swing(1, 1.2f, 0.35f);
        Run(scene, 5);
        Assert.NotEqual(renderer.Transform.LocalToWorld, renderer.DrawMatrix);

        swing.Stop();
        Assert.Equal(renderer.Transform.LocalToWorld, renderer.DrawMatrix);

        // Stop ended the first swing, so another is started to test disabling the component in
        // mid-swing.
        swing.Swing(1, 1.2f, 0.35f);
        Run(scene, 5);
        swing.Enabled = false;
        Assert.Equal(renderer.Transform.LocalToWorld, renderer.DrawMatrix);
    }
}
