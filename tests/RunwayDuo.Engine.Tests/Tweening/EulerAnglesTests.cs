/*
 * Sends Euler angles in degrees to a quaternion, back to angles and to a quaternion again, and
 * expects the same rotation with each angle within 0 to 360.
 */
using System.Numerics;
using RunwayDuo.Engine.Tweening;

namespace RunwayDuo.Engine.Tests.Tweening;

public sealed class EulerAnglesTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-30f, 200f, 350f)]
    [InlineData(89f, 10f, 20f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 30f, 15f)]
    [InlineData(5.225f, -90f, 0f)]
    public void Angles_read_back_from_a_rotation_give_the_same_rotation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));

        var angles = EulerAngles.FromQuaternion(q);

        Assert.InRange(angles.X, 0f, 360f);
        Assert.InRange(angles.Y, 0f, 360f);
        Assert.InRange(angles.Z, 0f, 360f);
        // The angles may differ from the input, and q and -q are one rotation, hence the absolute
        // dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(q, EulerAngles.ToQuaternion(angles))) > 0.99999f, $"{angles}");
    }
}
