/*
 * Checks how dropped weapons become pick-ups in the scene and how a player takes them, over a
 * simulated room. The local player acts through the item manager or the touch button, while a peer
 * named bob sends the same remote calls through a view with the same id. Rig.Step lets the
 * messages travel; the results are then read from the manager's list of pick-ups, the recorded
 * pick-up events and the last prompt shown.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Tests.Core.Net;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Weapons;

public sealed class qf_ItemManagerTests : NetTest
{
    private const int Ak = 4;
    private const int M9 = 1;
    private const int Grenade = 3;
    /// <summary>
    /// The local manager and bob's scene view share this id, which is how his remote calls reach
    /// the manager under test.
    /// </summary>
    private const int ViewId = 30;

    private readonly qf_ItemManager _items;
    private readonly RecordingHub _hub;
    private readonly List<qf_OnPickUpInfo> _taken = new();
    private readonly Collider _player;
    private readonly qf_TouchHelper _touch;

    public qf_ItemManagerTests()
    {
        // Only these two weapons get a pick-up template. Each factory keeps the id of its own loop
        // pass, so a drop of weapon 4 creates an object whose GunID is 4.
        foreach (var (template, id) in new[] { ("PickUp_AK47", Ak), ("PickUp_M9", M9) })
            Templates.Register(template, () =>
            {
                var go = new GameObject(template);
                go.AddComponent<BoxCollider>().IsTrigger = true;
                go.AddComponent<qf_GunPickUp>().GunID = id;
                return go;
            });
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        _hub = new GameObject("Interface").AddComponent<RecordingHub>();
        var go = new GameObject("Items");
        // The object stays inactive until the view id and the parent for dropped items are set, so
        // the manager does not start up without them.
        go.SetActive(false);
        go.AddComponent<NetworkView>().SceneViewId = ViewId;
        _items = go.AddComponent<qf_ItemManager>();
        _items.SceneObjParent = new GameObject("Dropped").Transform;
        go.SetActive(true);
        qf_EventHandler.OnPickUpGun += _taken.Add;
        _touch = new GameObject("Touch").AddComponent<qf_TouchHelper>();
        _player = new GameObject("local") { Tag = "Player" }.AddComponent<CapsuleCollider>();
    }

    public override void Dispose()
    {
        // The touch helper keeps static state, which would otherwise carry over into the next
        // test.
        qf_TouchHelper.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// The count is read with no Rig.Step in between, so a drop has to take effect locally within
    /// the ThrowGun call. In the GR mode the same call leaves the list empty.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameMode.TDM), 1)]
    [InlineData(nameof(GameMode.FFA), 1)]
    [InlineData(nameof(GameMode.GR), 0)]
    public void ADropCreatesANamedPickUpExceptInGunRace(string mode, int dropped)
    {
        Rig.LocalInRoom(properties: new Dictionary<string, object?> { [PropertiesKeys.GameModeKey] = mode });

        _items.ThrowGun(Ak, new Vector3(1, 0, 2));

        Assert.Equal(dropped, _items.ScenePickUpObj.Count);
        if (dropped == 0) return;
        var pickUp = _items.ScenePickUpObj[0];
        // The name joins the template name, the player's name and a number of one to four digits,
        // for example PickUp_AK47local57. Later pick-up calls find the object by this name.
        Assert.Matches("^PickUp_AK47local[0-9]{1,4}$", pickUp.GameObject.Name);
        Assert.Same(_items.SceneObjParent, pickUp.Parent);
        Assert.Equal(new Vector3(1, 0, 2), pickUp.Position);
    }

    /// <summary>
    /// Bob sends the call directly, so the receiving side has to check the id itself. Weapon 3 is
    /// known but has no pick-up prefab, while 99 and -1 fall outside the catalogue; these give
    /// different warnings.
    /// </summary>
    [Theory]
    [InlineData(Grenade, "not have a pick up prefab")]
    [InlineData(99, "not in the catalogue")]
    [InlineData(-1, "not in the catalogue")]
    public void ADropWithoutAPickUpTemplateOrOfAnUnknownWeaponMakesNothing(int id, string message)
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("bob");
        peer.CreateSceneView(ViewId).Rpc(qf_ItemManager.ThrowCall, RpcTarget.All, id, Vector3.Zero, "bob7");
        Rig.Step(3);
        Assert.Empty(_items.ScenePickUpObj);
        Assert.Contains(Warnings, w => w.Contains(message));
    }

    [Fact]
    public void TheUseButtonTakesTheLastEnteredPickUpOnlyAndTheTakerGetsTheWeapon()
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("bob");
        var bobsItems = peer.CreateSceneView(ViewId);
        bobsItems.Rpc(qf_ItemManager.ThrowCall, RpcTarget.All, Ak, Vector3.Zero, "bob1");
        bobsItems.Rpc(qf_ItemManager.ThrowCall, RpcTarget.All, M9, Vector3.One, "bob2");
        Rig.Step(3);
        // The object's name is the template name followed by the suffix sent in the call, so bob1
        // gives PickUp_AK47bob1.
        var ak = _items.GetPickUpObj("PickUp_AK47bob1")!.GetComponent<qf_GunPickUp>()!;
        var m9 = _items.GetPickUpObj("PickUp_M9bob2")!.GetComponent<qf_GunPickUp>()!;

        // Calling the trigger methods directly stands for the player walking in and out, with no
        // physics step needed. The pick-up entered last owns the prompt, so the M9 replaces the
        // AK.
        ak.OnTriggerEnter(_player);
        m9.OnTriggerEnter(_player);
        Assert.Equal((true, M9, "M9"), _hub.Prompt);

        // Leaving the last one entered while still inside the first: the button takes nothing.
        m9.OnTriggerExit(_player);
        Assert.False(_hub.Prompt.Show);
        _touch.OnPressEClicked();
        Rig.Step(3);
        Assert.Empty(_taken);
        Assert.Equal(2, _items.ScenePickUpObj.Count);

        m9.OnTriggerEnter(_player);
        _touch.OnPressEClicked();
        Rig.Step(3);
        var taken = Assert.Single(_taken);
        Assert.Equal(M9, taken.ID);
        Assert.Same(m9.GameObject, taken.ItemObject);
        Assert.False(_hub.Prompt.Show);
        Assert.Single(_items.ScenePickUpObj);
        Assert.False(m9.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Bob's call removes the pick-up while the local player is still inside its trigger. No
    /// OnTriggerExit follows, so the removal itself has to clear the prompt.
    /// </summary>
    [Fact]
    public void AnotherPlayersPickUpRemovesItHereWithoutGivingTheWeaponAndHidesAStalePrompt()
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("bob");
        var bobsItems = peer.CreateSceneView(ViewId);
        _items.ThrowGun(Ak, Vector3.Zero);
        var pickUp = _items.ScenePickUpObj[0].GetComponent<qf_GunPickUp>()!;
        pickUp.OnTriggerEnter(_player);

        bobsItems.Rpc(qf_ItemManager.PickUpCall, RpcTarget.AllViaServer, pickUp.Name, Ak);
        Rig.Step(3);

        Assert.Empty(_taken);
        Assert.Empty(_items.ScenePickUpObj);
        Assert.False(_hub.Prompt.Show);
    }

    [Fact]
    public void WhenTwoPlayersReachForOnePickUpOnlyTheFirstInServerOrderGetsIt()
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("bob");
        var bobsItems = peer.CreateSceneView(ViewId);
        _items.ThrowGun(Ak, Vector3.Zero);
        var name = _items.ScenePickUpObj[0].GameObject.Name;

        // Bob's request gets one step of head start and so comes first in server order. The later
        // local request finds the pick-up gone, which gives a warning and no weapon.
        bobsItems.Rpc(qf_ItemManager.PickUpCall, RpcTarget.AllViaServer, name, Ak);
        Rig.Step(1);
        _items.SendPickUp(name, Ak);
        Rig.Step(3);

        Assert.Empty(_taken);
        Assert.Contains(Warnings, w => w.Contains("This Gun does not exist in this scene"));
    }

    /// <summary>
    /// The request names the M9 pick-up but asks for weapon 4. The id has to match what the pick-up
    /// holds; otherwise it stays in the list and can still be taken.
    /// </summary>
    [Fact]
    public void APickUpClaimingAnotherWeaponThanItHoldsIsRefused()
    {
        Rig.LocalInRoom();
        _items.ThrowGun(M9, Vector3.Zero);
        var name = _items.ScenePickUpObj[0].GameObject.Name;

        _items.SendPickUp(name, Ak);
        Rig.Step(3);

        Assert.Empty(_taken);
        Assert.Single(_items.ScenePickUpObj);
    }

    /// <summary>
    /// Both drops carry the suffix bob5 and so have identical names. One call takes the entry at
    /// index 0, dropped at Zero, and leaves the one at One.
    /// </summary>
    [Fact]
    public void PickUpsOfTheSameNameAreTakenInListOrderOnePerCall()
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("bob");
        var bobsItems = peer.CreateSceneView(ViewId);
        bobsItems.Rpc(qf_ItemManager.ThrowCall, RpcTarget.All, Ak, Vector3.Zero, "bob5");
        bobsItems.Rpc(qf_ItemManager.ThrowCall, RpcTarget.All, Ak, Vector3.One, "bob5");
        Rig.Step(3);
        var first = _items.ScenePickUpObj[0];

        _items.SendPickUp("PickUp_AK47bob5", Ak);
        Rig.Step(3);

        Assert.Same(first.GameObject, Assert.Single(_taken).ItemObject);
        Assert.Equal(Vector3.One, Assert.Single(_items.ScenePickUpObj).Position);
    }

    /// <summary>
    /// Keeps only the arguments of the latest SetPickUp call, so a test sees the prompt as it
    /// stands now, not its history.
    /// </summary>
    private sealed class RecordingHub : qf_UIReferences
    {
        public (bool Show, int GunID, string Text) Prompt;

        public override void SetPickUp(bool show, int gunID, string txt) => Prompt = (show, gunID, txt);
    }
}
