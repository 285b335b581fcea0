/*
 * Supplies tolerant assertions for vectors, matrices and angles in degrees, which the maths tests
 * use for computed results. Each one compares absolute differences with a limit and fails the test
 * when one exceeds it; a difference equal to the limit passes.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Core;

// Component-wise comparisons with an explicit tolerance, so a failure prints both values.
internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        // The limit does not scale with the size of the values, so callers working with large
        // numbers have to pass a wider one.
        if (MathF.Abs(expected.x - actual.x) > tolerance
            || MathF.Abs(expected.y - actual.y) > tolerance
            || MathF.Abs(expected.z - actual.z) > tolerance)
        {
            // The R format prints enough digits to tell apart two floats that differ only in the
            // last place.
            Assert.Fail($"Expected ({expected.x:R}, {expected.y:R}, {expected.z:R}) but got ({actual.x:R}, {actual.y:R}, {actual.z:R}).");
        }
    }

    public static void Equal(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-4f)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                if (MathF.Abs(expected[row, column] - actual[row, column]) > tolerance)
                {
                    Assert.Fail($"Entry [{row}, {column}]: expected\n{expected}but got\n{actual}");
                }
            }
        }
    }

    // Angles in degrees compared the short way round, so 359.9999 matches 0.
    public static void Angle(float expected, float actual, float tolerance = 1e-3f)
    {
        // DeltaAngle is signed, so the sign has to be removed before comparing.
        if (MathF.Abs(EngineMath.DeltaAngle(expected, actual)) > tolerance)
        {
            Assert.Fail($"Expected an angle of {expected} degrees but got {actual:R}.");
        }
    }
}
