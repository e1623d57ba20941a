/*
 * Tests MathUtil's rotation helpers largely by what a rotation does to the axes rather than by its
 * components, since a quaternion and its negation are the same rotation. Euler makes the inputs,
 * Rotate turns an axis by the result, and AssertNear, Heading or Angle compares the outcome within
 * a tolerance. Clamp01 is checked at, between and beyond both ends.
 */
using System.Numerics;
using Boothway.Platform.Mathematics;

namespace Boothway.Tests.Platform.Mathematics;

/// <summary>The helpers a vehicle steers and picks up speed with.</summary>
public sealed class MathUtilTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 1f)]
    public void Clamp01KeepsAWeightBetweenNothingAndAll(float value, float clamped) => Assert.Equal(clamped, MathUtil.Clamp01(value));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual} is not {expected}");

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(-3f, 0f, 4f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(2f, -1f, -2f)]
    public void LookRotationTurnsForwardOntoTheDirectionAndKeepsTheRightAxisLevel(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        var look = MathUtil.LookRotation(direction);

        // The directions need not be unit length: (-3, 0, 4) has length 5, so forward must land on
        // (-0.6, 0, 0.8).
        AssertNear(Vector3.Normalize(direction), MathUtil.Rotate(look, Vector3.UnitZ));
        // A level right axis rules out roll, and an up axis with positive Y rules out the
        // upside-down answer, which is level too.
        Assert.Equal(0f, MathUtil.Rotate(look, Vector3.UnitX).Y, 5);
        Assert.True(MathUtil.Rotate(look, Vector3.UnitY).Y > 0f);
    }

    [Fact]
    public void LookRotationOfNothingIsNoTurnAndStraightUpIsStillAWholeRotation()
    {
        // A zero vector has no direction and normalising it would give NaN, so the identity is
        // expected exactly.
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero));
        var up = MathUtil.LookRotation(Vector3.UnitY);
        AssertNear(Vector3.UnitY, MathUtil.Rotate(up, Vector3.UnitZ));
        Assert.Equal(1f, up.Length(), 5);
    }

    /// <summary>The heading, in degrees from +z toward +x, that a rotation gives the forward axis.</summary>
    private static float Heading(Quaternion rotation)
    {
        var forward = MathUtil.Rotate(rotation, Vector3.UnitZ);
        // X goes first, so +z reads as 0 degrees and +x as 90.
        return MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 90f)]
    public void NlerpBlendsTwoHeadingsTheShortWay(float t, float heading)
    {
        var from = Quaternion.Identity;
        var to = MathUtil.Euler(0f, 90f, 0f);

        // Weights outside 0 to 1 stop at the ends: -1 gives 0 degrees, 2 gives 90.
        Assert.Equal(heading, Heading(MathUtil.Nlerp(from, to, t)), 3);
        // The same rotation written with every sign flipped is not the long way round.
        Assert.Equal(heading, Heading(MathUtil.Nlerp(from, -to, t)), 3);
        Assert.Equal(1f, MathUtil.Nlerp(from, to, t).Length(), 5);
    }

    /// <summary>How far apart two rotations are, in degrees.</summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * MathUtil.Rad2Deg;

    // Halfway is half the turn about any axis, not only about the vertical one a heading turns on.
    [Theory]
    [InlineData(80f, 0f, 0f)]
    [InlineData(0f, 80f, 0f)]
    [InlineData(0f, 0f, 80f)]
    [InlineData(30f, 60f, -40f)]
    public void NlerpHalfwayIsHalfTheTurnAboutAnyAxis(float x, float y, float z)
    {
        var from = MathUtil.Euler(5f, -10f, 15f);
        var to = MathUtil.Euler(5f + x, -10f + y, 15f + z);
        var half = MathUtil.Nlerp(from, to, 0.5f);

        Assert.Equal(Angle(from, to) / 2f, Angle(from, half), 2);
        Assert.Equal(Angle(from, to) / 2f, Angle(half, to), 2);
    }

    [Fact]
    public void NlerpAQuarterOfTheWayLeansTowardWhereItStarted()
    {
        // Blending and normalising lags behind an even turn before halfway: an even turn would
        // stand at 25 degrees, while weights 0.75 and 0.25 give about 24.7.
        float heading = Heading(MathUtil.Nlerp(MathUtil.Euler(0f, 10f, 0f), MathUtil.Euler(0f, 70f, 0f), 0.25f));
        Assert.InRange(heading, 24f, 26f);
    }
}
