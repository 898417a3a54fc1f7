/*
 * Pins the world conventions of Mathx and the evaluation of Curve by comparing computed values
 * with known ones. Rotation, rounding and stepping cases share one table and one tolerance check,
 * and turn rotations into vectors by rotating an axis. Equality, curves and angles have tests of
 * their own.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class MathxTests
{
    /// <summary>
    /// A row holds a name, the computed value and the expected one. On a grid of 10, 15 and 25 both
    /// lie halfway and go to 20, the even multiple, while -14.9 goes to the nearer -10. The round
    /// trip compares rotated vectors, since different angles can describe the same rotation.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Conventions => new()
    {
        // A quarter turn about n carries v onto n × v.
        { "quarter turn about up carries forward to right", Mathx.AxisAngle(Vector3.UnitY, 90).Rotate(Vector3.UnitZ), Vector3.UnitX },
        { "quarter turn about right carries up to forward", Mathx.AxisAngle(Vector3.UnitX, 90).Rotate(Vector3.UnitY), Vector3.UnitZ },
        { "quarter turn about forward carries right to up", Mathx.AxisAngle(Vector3.UnitZ, 90).Rotate(Vector3.UnitX), Vector3.UnitY },
        { "zero axis gives identity", Mathx.AxisAngle(Vector3.Zero, 90).Rotate(Vector3.UnitX), Vector3.UnitX },
        // Look rotation: +Z forward, right = up × forward.
        { "look along +X puts right at -Z", Mathx.LookRotation(Vector3.UnitX, Vector3.UnitY).Rotate(Vector3.UnitX), -Vector3.UnitZ },
        { "look along +X keeps forward", Mathx.LookRotation(Vector3.UnitX, Vector3.UnitY).Rotate(Vector3.UnitZ), Vector3.UnitX },
        { "zero forward gives identity", Mathx.LookRotation(Vector3.Zero, Vector3.UnitY).Rotate(Vector3.UnitZ), Vector3.UnitZ },
        // Euler angles apply z, then x, then y.
        { "euler z then x then y", Mathx.Euler(90, 90, 90).Rotate(Vector3.UnitX),
            Mathx.AxisAngle(Vector3.UnitY, 90).Rotate(Mathx.AxisAngle(Vector3.UnitX, 90).Rotate(Mathx.AxisAngle(Vector3.UnitZ, 90).Rotate(Vector3.UnitX))) },
        { "rounding halves to even", Mathx.RoundHalfEven(new Vector3(0.5f, 1.5f, -2.5f)), new Vector3(0, 2, -2) },
        { "grid rounding halves to even", new Vector3(Mathx.RoundToGrid(15, 10), Mathx.RoundToGrid(25, 10), Mathx.RoundToGrid(-14.9f, 10)), new Vector3(20, 20, -10) },
        { "move towards stops at target", Mathx.MoveTowards(Vector3.Zero, new Vector3(1, 0, 0), 5), Vector3.UnitX },
        { "move towards steps by max", Mathx.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 2), new Vector3(2, 0, 0) },
        { "euler round trip", Mathx.Euler(Mathx.ToEuler(Mathx.Euler(30, 200, 10))).Rotate(Vector3.UnitZ), Mathx.Euler(30, 200, 10).Rotate(Vector3.UnitZ) },
    };

    [Theory]
    [MemberData(nameof(Conventions))]
    public void World_conventions(string name, Vector3 actual, Vector3 expected)
    {
        // A squared length below 1e-9 allows a distance of about 3.2e-5, which absorbs float error
        // in the trigonometry.
        Assert.True((actual - expected).LengthSquared() < 1e-9f, $"{name}: {actual} != {expected}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(9e-6f, 0f, 0f, true)]    // 8.1e-11 below the threshold
    [InlineData(1.1e-5f, 0f, 0f, false)] // 1.21e-10 above it
    public void Vector_equality_uses_the_squared_difference(float dx, float dy, float dz, bool equal) =>
        Assert.Equal(equal, Mathx.Approximately(Vector3.One, Vector3.One + new Vector3(dx, dy, dz)));

    /// <summary>
    /// The keys lie at times 0 and 1, so -1 and 3 fall outside and take the value of the nearest
    /// key. At 0.5 the Hermite form 3t² - 2t³ gives 0.75 - 0.25 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]   // symmetric ease with zero tangents meets the midpoint
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Curves_are_hermite_and_clamped(float t, float expected) =>
        Assert.Equal(expected, new Curve(new Keyframe(0, 0), new Keyframe(1, 1)).Evaluate(t), 5);

    [Fact]
    public void Curve_tangents_shape_the_segment()
    {
        var linear = Curve.Linear(0, 0, 2, 4);
        // The line from (0, 0) to (2, 4) has slope 2, hence 1 at time 0.5. Zero tangents would
        // give 0.625 there.
        Assert.Equal(1f, linear.Evaluate(0.5f), 5);
        Assert.Equal(90f, Mathx.Angle(Vector3.UnitX, Vector3.UnitY), 4);
        // A zero vector has no direction; the answer is 0 and not NaN.
        Assert.Equal(0f, Mathx.Angle(Vector3.Zero, Vector3.UnitY));
    }
}
