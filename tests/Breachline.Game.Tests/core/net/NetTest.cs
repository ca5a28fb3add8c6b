namespace Breachline.Game.Tests.Core.Net;

/// <summary>A core test with the in-process network rig (made after the reset, so it is the game's network).</summary>
public abstract class NetTest : CoreTest
{
    private protected NetTest() => Rig = new NetTestRig();

    internal NetTestRig Rig { get; }

    public override void Dispose()
    {
        Rig.Shutdown();
        base.Dispose();
    }
}
