/*
 * Builds short parent chains of game objects, moves or reparents them, and compares the world
 * poses they report with values worked out separately. Many tests read a pose between moves and
 * throw the result away. Those reads matter: a transform that has just been read is in a different
 * state from one still waiting to be brought up to date, and a move has to reach both. A missed
 * one would show up as an old position in the final comparison.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Tests.Platform.Core;

public class TransformTests
{
    /// <summary>
    /// System.Numerics transforms row vectors, so the leftmost factor applies first: scale, then
    /// rotation, then translation.
    /// </summary>
    private static Matrix4x4 Local(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Poses pass through rotations and matrix products, so positions may differ by a distance of
    /// less than 0.0001 to allow for rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Root, body and part, as on a vehicle. Which of them were read between the moves decides
    /// which ones a move visits; whatever was read, every pose must follow every move.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void DeepPartFollowsEveryMoveOfItsRootWhateverWasReadBetween(bool readBody, bool readPart)
    {
        var root = new GameObject("root").Transform;
        var body = new GameObject("body").Transform;
        var part = new GameObject("part").Transform;
        body.SetParent(root);
        part.SetParent(body);
        body.LocalScale = new Vector3(1f, 1.12f, 1f);
        body.LocalPosition = new Vector3(0f, 0.5f, 0f);
        part.LocalPosition = new Vector3(0.8f, 0.2f, 1.5f);
        part.LocalRotation = MathUtil.Euler(new Vector3(0f, 30f, 0f));

        for (int step = 0; step < 4; step++)
        {
            var rotation = MathUtil.Euler(new Vector3(0f, 25f * step, 0f));
            root.SetPositionAndRotation(new Vector3(3f * step, 0f, 7f * step), rotation);
            if (readBody) _ = body.Position;
            // The part is read at steps 0 and 2 only, so the moves of steps 1 and 3 find it
            // freshly read, while that of step 2 finds it unread since the move before.
            if (readPart && step % 2 == 0) _ = part.LocalToWorld;
        }

        // Multiplied from the part outwards to the root, and from local values only, so no world
        // pose held by the transforms gets into the expected one.
        var expected = Local(part.LocalPosition, part.LocalRotation, part.LocalScale)
                       * Local(body.LocalPosition, body.LocalRotation, body.LocalScale)
                       * Local(root.LocalPosition, root.LocalRotation, root.LocalScale);
        AssertNear(expected.Translation, part.Position);
        // A point one unit off the origin also shows an error in rotation or scale, which the
        // translation alone could miss.
        AssertNear(Vector3.Transform(Vector3.UnitX, expected), part.TransformPoint(Vector3.UnitX));
    }

    [Fact]
    public void PartMovedToAnotherParentFollowsTheNewOneOnly()
    {
        var first = new GameObject("first").Transform;
        var second = new GameObject("second").Transform;
        var part = new GameObject("part").Transform;
        second.Position = new Vector3(100f, 0f, 0f);
        part.SetParent(first, worldPositionStays: false);
        part.LocalPosition = Vector3.UnitZ;
        // Read under the first parent, so that a pose has been worked out there before the change.
        _ = part.Position;

        part.SetParent(second, worldPositionStays: false);
        _ = part.Position;
        // The old parent moves as well, since a part still tied to it would be dragged along. The
        // part keeps its local (0, 0, 1) and must end at (200, 0, 1).
        first.Position = new Vector3(-50f, 0f, 0f);
        second.Position = new Vector3(200f, 0f, 0f);

        AssertNear(new Vector3(200f, 0f, 1f), part.Position);
    }

    /// <summary>Three parts in a row under <paramref name="parent"/>, each read once so it is up to date.</summary>
    private static Transform[] ThreeReadParts(Transform parent, float height)
    {
        var parts = new Transform[3];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = new GameObject("part" + i).Transform;
            parts[i].SetParent(parent, worldPositionStays: false);
            parts[i].LocalPosition = new Vector3(i, height, 0f);
            _ = parts[i].Position;
        }
        return parts;
    }

    /// <summary>Parts read in turn, one of them moved away between: each follows its own parent.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ReadPartMovedAwayFromItsSiblingsLeavesThemFollowingTheirParent(int moved)
    {
        var body = new GameObject("body").Transform;
        var other = new GameObject("other").Transform;
        var parts = ThreeReadParts(body, height: 0f);

        parts[moved].SetParent(other, worldPositionStays: false);
        _ = parts[moved].Position;
        for (int step = 1; step <= 2; step++)
        {
            body.Position = new Vector3(0f, 0f, 10f * step);
            other.Position = new Vector3(0f, 5f * step, 0f);
            for (int i = 0; i < parts.Length; i++)
            {
                // With moved = 1 at step 2, part 1 stands at (1, 10, 0) under the other parent,
                // and parts 0 and 2 stand at (0, 0, 20) and (2, 0, 20).
                var expected = i == moved ? new Vector3(i, 5f * step, 0f) : new Vector3(i, 0f, 10f * step);
                AssertNear(expected, parts[i].Position);
            }
        }
    }

    /// <summary>
    /// Parts all read once, then only some of them between whole-pose moves of their root (a
    /// pose set whole brings the parts read since up to date at once, and leaves the rest
    /// marked): every part stands where its root puts it.
    /// </summary>
    [Theory]
    [InlineData(0b000)]
    [InlineData(0b001)]
    [InlineData(0b010)]
    [InlineData(0b100)]
    [InlineData(0b101)]
    [InlineData(0b111)]
    public void PartsReadOrNotBetweenWholeMovesFollowTheirRoot(int readMask)
    {
        var root = new GameObject("root").Transform;
        var parts = ThreeReadParts(root, height: 1f);

        var turn = MathUtil.Euler(new Vector3(0f, 90f, 0f));
        for (int step = 1; step <= 3; step++)
        {
            root.SetPositionAndRotation(new Vector3(0f, 0f, 10f * step), step % 2 == 0 ? turn : Quaternion.Identity);
            for (int i = 0; i < parts.Length; i++)
            {
                // Bit i of the mask stands for part i, so 0b101 reads parts 0 and 2 after each
                // move and leaves part 1 unread throughout.
                if ((readMask & (1 << i)) != 0) _ = parts[i].Position;
            }
        }

        // Step 3 is odd, so the root ends unturned at z = 30. Reading each part here also brings
        // them up to date before the last move.
        for (int i = 0; i < parts.Length; i++) AssertNear(new Vector3(i, 1f, 30f), parts[i].Position);
        root.SetPositionAndRotation(Vector3.Zero, turn);
        // A quarter turn about y carries +x to -z, so part 2 goes from local (2, 1, 0) to (0, 1,
        // -2).
        for (int i = 0; i < parts.Length; i++) AssertNear(new Vector3(0f, 1f, -i), parts[i].Position);
    }

    [Fact]
    public void InverseReadBeforeAMoveFollowsTheMove()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5f, 0f, 0f);
        // The inverse is asked for before the move, so that one kept from here would give -5 on x
        // afterwards.
        AssertNear(new Vector3(-5f, 0f, 0f), parent.InverseTransformPoint(Vector3.Zero));

        parent.Position = new Vector3(0f, 0f, 8f);

        AssertNear(new Vector3(0f, 0f, -8f), parent.InverseTransformPoint(Vector3.Zero));
        AssertNear(Vector3.Zero, Vector3.Transform(new Vector3(0f, 0f, 8f), parent.WorldToLocal));
    }

    [Fact]
    public void WorldPoseSetUnderATurnedScaledParentIsThePoseAskedAndItsInverseFollowsTheParent()
    {
        var parent = new GameObject("spawner").Transform;
        parent.SetPositionAndRotation(new Vector3(10f, 0f, -4f), MathUtil.Euler(new Vector3(0f, 90f, 0f)));
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("vehicle").Transform;
        child.SetParent(parent);
        var rotation = MathUtil.Euler(new Vector3(0f, 45f, 0f));

        child.SetPositionAndRotation(new Vector3(12f, 1f, 3f), rotation);

        AssertNear(new Vector3(12f, 1f, 3f), child.Position);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, child.Rotation)) > 0.9999f);
        AssertNear(new Vector3(12f, 1f, 3f), parent.TransformPoint(parent.InverseTransformPoint(new Vector3(12f, 1f, 3f))));

        parent.Position = new Vector3(0f, 0f, 0f);
        AssertNear(new Vector3(0f, 0f, 0f), parent.InverseTransformPoint(Vector3.Zero));
        // The parent is still turned by 90 degrees and scaled by 2: undoing the turn takes (-1, 0,
        // 0) to (0, 0, -1), and undoing the scale halves it.
        AssertNear(new Vector3(0f, 0f, -0.5f), parent.InverseTransformPoint(new Vector3(-1f, 0f, 0f)));
    }
}
