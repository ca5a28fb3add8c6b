using Breachline.Engine.Core;
using Breachline.Game.Player;
using Breachline.Game.Scenes;
using Breachline.Game.Tests.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Player;

public sealed class PlayerTemplateTests : CoreTest
{
    [Fact]
    public void TheWeaponSetHoldsItsWeaponsInsideTheViewThatTheCameraRootCarries()
    {
        PlayerTemplate.Register();
        var body = Templates.GetAsset(PlayerTemplate.PlayerName)!;

        var weapons = body.GetComponentInChildren<qf_GunManager>(includeInactive: true)!;
        var controller = body.GetComponent<qf_FirstPersonController>()!;

        // Weapons are made as children of the set's object; anywhere but under the camera they never come into view.
        Assert.True(weapons.Transform.IsChildOf(controller.CameraRoot!), "the weapon set is not under the camera root");
        Assert.Same(weapons, controller.GunManager);
    }
}
