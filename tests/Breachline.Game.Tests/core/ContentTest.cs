using Breachline.Engine.Storage;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core;

/// <summary>A core test that also forgets the loaded configuration asset and restores the assets folder.</summary>
public abstract class ContentTest : CoreTest
{
    private readonly string assetsRoot = Resources.AssetsRoot;

    protected ContentTest() => qf_GameData.m_Data = null;

    public override void Dispose()
    {
        Resources.AssetsRoot = assetsRoot;
        qf_GameData.m_Data = null;
        base.Dispose();
    }
}
