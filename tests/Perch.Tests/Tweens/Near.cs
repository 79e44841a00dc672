namespace Perch.Tests.Tweens;

/// <summary>Vector comparisons with a tolerance for values that went through float time.</summary>
internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }
}
