using System.Numerics;
using Ringside.Desktop.Rendering;

namespace Ringside.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera at the origin looking down −Z, 60° tall, 16:9, seeing from 0.1 to 100.
    static readonly ViewFrustum View = new(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)]     // behind
    [InlineData(0f, 0f, 0.5f, 1f, true)]       // behind the eye but reaching past it
    [InlineData(0f, 0f, -150f, 1f, false)]     // beyond the far plane
    [InlineData(18f, 0f, -10f, 0.5f, false)]   // far off to the right (half width at 10 m is 10.3 m)
    [InlineData(10.6f, 0f, -10f, 0.5f, true)]  // just off the right edge, its radius reaching in
    [InlineData(0f, 7f, -10f, 0.5f, false)]    // above (half height at 10 m is 5.8 m)
    [InlineData(0f, -6f, -10f, 0.5f, true)]    // just below the bottom edge, reaching in
    public void Spheres_outside_the_view_are_skipped_and_those_reaching_in_are_kept(float x, float y, float z, float r, bool visible)
    {
        Assert.Equal(visible, View.Contains(new Vector3(x, y, z), r));
    }
}
