using System.Numerics;
using Lanesplitter.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Lanesplitter.Tests;

public class HeadlessRideTests
{
    private readonly ITestOutputHelper _out;
    public HeadlessRideTests(ITestOutputHelper output) { _out = output; Engine.Reset(); }

    [Fact]
    public void Diagnose()
    {
        var f = TestGroundFixture.Load();
        TestGroundFixture.Frames(2);
        TestGroundFixture.Press("Button_Gas");
        float maxLean = 0;
        for (int i = 0; i < 40 * 60; i++)
        {
            if (i > 8 * 60) TestGroundFixture.Tilt(((i / 90) % 2 == 0) ? 0.5f : -0.5f);
            TestGroundFixture.Frames(1);
            maxLean = MathF.Max(maxLean, f.Lean());
            if (i % 60 == 0) _out.WriteLine($"maxLean {maxLean}");
            if (i % 30 == 0)
                _out.WriteLine($"t={i / 60f:F1} v={f.bike.bikeSpeed} pos={f.bike.transform.position} e={f.bike.transform.eulerAngles} rpm={f.bike.coll_rearWheel!.rpm:F0} gear={f.bike.CurrentGear} erpm={f.bike.EngineRPM:F0} gnd={f.bike.isOnGround} V={f.hub.Vertical} fg={f.bike.coll_frontWheel!.isGrounded} rg={f.bike.coll_rearWheel.isGrounded} slip={f.bike.coll_rearWheel.hit.forwardSlip:F2} N={f.bike.coll_rearWheel.hit.force:F0}/{f.bike.coll_frontWheel.hit.force:F0}");
        }
    }
}
