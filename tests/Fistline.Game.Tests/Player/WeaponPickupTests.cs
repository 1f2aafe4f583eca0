/*
 * Puts weapons on the floor as pickups and follows them through offer, grab, swap and drop,
 * reading the results from the game manager, the player's loadout and the world's root objects.
 * Most tests build a small combat fixture, set the manager's buttons and icons by hand, teleport
 * the player onto a pickup and step frames until the bend-down clip has taken the weapon. Two
 * tests shorten that path by setting the remembered item and calling the grab directly. The last
 * one plays a full level with real key presses, so it also depends on where that level places its
 * sword.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.PlayerTests;

using PlayerType = Fistline.Game.Player.PlayerType;
using EnemyType = Fistline.Game.EnemySettings.EnemyType;

/// <summary>Weapons on the floor: the pickup button, the bend-down grab, the dummy left behind, the drop.</summary>
public sealed class WeaponPickupTests
{
    private static SceneObject Floor(CombatFixture f, EnemyType type, int model = 0, float z = -3f) =>
        Pickups.Weapon(new SceneObject("Pickups"), new Vector3(0, 0, z), type, model);

    /// <summary>
    /// Moves the player by setting its position, not by walking, then runs three frames so that the
    /// overlap with the pickup is noticed. Callers step once between creating the pickup and
    /// calling this.
    /// </summary>
    private static void WalkInto(CombatFixture f, SceneObject pickup)
    {
        f.player.transform.position = pickup.transform.position;
        f.Step(3);
    }

    /// <summary>
    /// Counts root objects only, by name prefix, so a dummy whose name carries a further suffix
    /// still counts and one parented under another object does not.
    /// </summary>
    private static int Dummies(CombatFixture f, string name) => f.world.roots.Count(o => o.name.StartsWith(name, StringComparison.Ordinal));

    [Fact]
    public void Entering_shows_the_button_leaving_hides_it_and_the_pickup_is_remembered()
    {
        using var f = new CombatFixture();
        f.gm.pickupBtn = new SceneObject("PickupButton");
        f.gm.pickupBtn.SetActive(false);
        var pickup = Floor(f, EnemyType.Sword);
        f.Step();
        WalkInto(f, pickup);
        Assert.True(f.gm.pickupBtn.activeSelf);
        Assert.Same(pickup, f.gm.pickupItem);
        // The pickup lies at z = -3, so z = 6 is nine units clear of it. Leaving hides the button
        // but does not clear the remembered item, which the last assertion pins down.
        f.player.transform.position = new Vector3(0, 0, 6f);
        f.Step(3);
        Assert.False(f.gm.pickupBtn.activeSelf);
        Assert.Same(pickup, f.gm.pickupItem);
    }

    /// <summary>(held, taken, model, dummy left, loadout after, drop icon)</summary>
    public static TheoryData<PlayerType, EnemyType, int, string, PlayerType, string> Grabs => new()
    {
        { PlayerType.Bunt, EnemyType.Sword, 1, "BuntDummy", PlayerType.Sword, "sword" },
        { PlayerType.Sword, EnemyType.Sword, 2, "SwordDummy0", PlayerType.Sword, "sword" },
        { PlayerType.Hammer, EnemyType.Torch, 0, "HammarDummy", PlayerType.Torch, "torch" },
        { PlayerType.Torch, EnemyType.Hammar, 0, "TorchDummy", PlayerType.Hammer, "before" },
        { PlayerType.Unarmed, EnemyType.Bunt, 0, "", PlayerType.Bunt, "bat" },
    };

    /// <summary>
    /// Each row goes through the full button and clip path. Holding Torch and taking Hammar expects
    /// the icon "before", meaning the drop button's sprite is left untouched, while the other rows
    /// expect the icon of the weapon taken. An empty dummy name means that nothing may be left
    /// behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grabs))]
    public void Grabbing_leaves_a_dummy_of_the_held_weapon_and_switches_the_loadout(PlayerType held, EnemyType taken, int model, string dummy,
        PlayerType after, string icon)
    {
        using var f = new CombatFixture(held);
        // The sprite starts with a value that none of the three icons uses, so a row can tell an
        // unchanged image from a replaced one.
        var dropImage = new SceneObject("DropButton").AddComponent<UIImage>(i => i.sprite = "before");
        f.gm.weaponDropBtn = dropImage.sceneObject;
        f.gm.sword_Drop_Icon = "sword";
        f.gm.buntIcon_Drop_Icon = "bat";
        f.gm.torch_Drop_Icon = "torch";
        var pickup = Floor(f, taken, model);
        f.Step();
        WalkInto(f, pickup);
        // The press only starts the bend-down. The weapon changes hands later, when the clip
        // raises its event, so the test waits first for the state and then for playerWeapon;
        // asserting right after this call would be too early.
        f.gm.Grib();
        Assert.True(f.StepUntilState("Pick_Down"));
        Assert.True(f.level.host.StepUntil(() => f.gm.playerWeapon == pickup, 60), "the clip's event takes the weapon");

        Assert.False(pickup.activeSelf);
        var p = f.player.GetComponent<Fistline.Game.Player>()!;
        Assert.Equal(after, p.playerType);
        Assert.Equal(icon, dropImage.sprite);
        if (dummy.Length > 0)
        {
            Assert.Equal(1, Dummies(f, dummy));
            // Each held weapon has its own marker on the player that gives the dummy its pose.
            // Sword takes the default arm, and Unarmed does not get here because its row has an
            // empty dummy name. Position and rotation are compared exactly, so the marker must not
            // move between the clip's event and these lines.
            var marker = held switch
            {
                PlayerType.Bunt => p.buntTransforms,
                PlayerType.Torch => p.torchTransforms,
                PlayerType.Hammer => p.hammarTransforms,
                _ => p.swordTransforms,
            };
            var copy = f.world.roots.First(o => o.name.StartsWith(dummy, StringComparison.Ordinal));
            Assert.Equal(marker!.position, copy.transform.position);
            Assert.Equal(marker.rotation, copy.transform.rotation);
        }
        else
        {
            Assert.Equal(0, f.world.roots.Count(o => o.name.Contains("Dummy", StringComparison.Ordinal)));
        }
        // The model number is also the child index under the hand's "Sword" object. The two sword
        // rows use 1 and 2, so a grab that showed child 0 regardless would fail.
        if (after == PlayerType.Sword)
            Assert.True(f.player.GetComponentInChildren<RightHandWeapons>(true)!.transform.Find("Sword")!.GetChild(model).sceneObject.activeSelf);
    }

    /// <summary>
    /// Boss stands for a type that maps to no loadout. GrabItem is called directly, without button
    /// or clip, and must still hide the item while leaving the held bat alone and dropping no
    /// dummy.
    /// </summary>
    [Fact]
    public void A_pickup_that_gives_no_weapon_vanishes_and_the_loadout_stays()
    {
        using var f = new CombatFixture(PlayerType.Bunt);
        var odd = new SceneObject("Odd");
        odd.AddComponent<PickupScript>(s => s.enemyType = EnemyType.Boss);
        f.gm.pickupItem = odd;
        f.combat.GrabItem();
        Assert.False(odd.activeSelf);
        Assert.Equal(PlayerType.Bunt, f.player.GetComponent<Fistline.Game.Player>()!.playerType);
        Assert.Equal(0, f.world.roots.Count(o => o.name.Contains("Dummy", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The second argument names the child of the hand whose position the dropped weapon must take.
    /// It is empty for Hammar, which is measured against the player's own hammarTransforms marker
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(EnemyType.Torch, "Torch")]
    [InlineData(EnemyType.Bunt, "Bunt")]
    [InlineData(EnemyType.Sword, "Sword")]
    [InlineData(EnemyType.Hammar, "")]
    public void The_drop_button_puts_the_carried_weapon_back_at_the_hand_and_unarms(EnemyType type, string handChild)
    {
        using var f = new CombatFixture();
        f.gm.weaponDropBtn = new SceneObject("DropButton");
        var pickup = Floor(f, type);
        f.gm.pickupItem = pickup;
        f.combat.GrabItem();
        f.Step(2);
        var hand = f.player.GetComponentInChildren<RightHandWeapons>(true)!.transform;
        var reference = handChild switch
        {
            "" => f.player.GetComponent<Fistline.Game.Player>()!.hammarTransforms!,
            "Sword" => hand.Find("Sword")!.GetChild(0),
            _ => hand.Find(handChild)!,
        };
        // Read before the drop, because dropping changes the loadout. Vector3 is a value, so this
        // stays the old position whatever the hand does afterwards.
        var at = reference.position;
        f.gm.DropWeapon();

        Assert.True(pickup.activeSelf);
        Assert.False(f.gm.weaponDropBtn.activeSelf);
        Assert.Equal(PlayerType.Unarmed, f.player.GetComponent<Fistline.Game.Player>()!.playerType);
        Assert.Same(f.data.playerUnarmedAnimator, f.anim.controller);
        // Checked before any frame runs, while the weapon is still at the hand; the fall only
        // shows once time is stepped.
        Assert.True(Vector3.Distance(at, pickup.transform.position) < 1e-3f);

        // Then it falls, lies flat on the floor and clatters as it lands.
        f.StepSeconds(1f);
        Assert.True(MathF.Abs(pickup.transform.position.Y) < 0.01f, $"it lies at {pickup.transform.position}");
        Assert.True(MathX.Angle(pickup.transform.up, Vector3.UnitY) < 1f, "it lies flat");
        // Exactly one clatter is expected over the whole second, so a landing that repeated its
        // sound while the weapon rests would fail.
        Assert.Equal(1, f.audio.CountOf(SoundBank.weaponDropSound.name));
    }

    /// <summary>
    /// The key reaches Grib only through the button: BindingButton links the binding to the
    /// UIButton, whose click calls the manager. The first half presses it with the button object
    /// inactive and expects no bend-down, the second after a pickup has made it show.
    /// </summary>
    [Fact]
    public void The_pickup_key_bends_down_only_while_the_pickup_button_shows()
    {
        using var f = new CombatFixture();
        var button = new SceneObject("PickupButton");
        var click = button.AddComponent<UIButton>(b => b.onClick = _ => f.gm.Grib());
        new SceneObject("Keys").AddComponent<BindingButton>(b =>
        {
            b.input = PlayerBindings.Pickup;
            b.button = click;
        });
        button.SetActive(false);
        f.gm.pickupBtn = button;
        f.Press(PlayerBindings.Pickup);
        f.Step(2);
        Assert.NotEqual("Pick_Down", f.State5);

        var pickup = Floor(f, EnemyType.Bunt);
        f.Step();
        WalkInto(f, pickup);
        f.Press(PlayerBindings.Pickup);
        Assert.True(f.StepUntilState("Pick_Down"));
        Assert.True(f.level.host.StepUntil(() => f.player.GetComponent<Fistline.Game.Player>()!.playerType == PlayerType.Bunt, 60));
    }

    [Fact]
    public void Holding_a_sword_E_on_a_floor_sword_swaps_them_and_the_sword_left_is_offered_once_stepped_off()
    {
        using var w = new Fistline.Game.Tests.Content.LevelWorld(LevelFlow.Checkpoint, level: 5);
        w.Step();
        w.Press(Key.Enter);
        // 3.5 seconds turned into whole frames, which lets the start of the level play out before
        // anything is read.
        w.Step((int)(3.5f / Fistline.Game.Tests.Content.LevelWorld.FrameTime));
        var p = w.gm.player!.GetComponent<Fistline.Game.Player>()!;
        var button = w.gm.pickupBtn!;
        var label = button.transform.Find("Label")!.sceneObject.GetComponent<UIText>()!;
        Assert.Equal(PlayerType.Sword, p.playerType);
        Assert.Equal("PICK UP  [E]", label.text);

        // Left onto the floor sword beside the start, as a player walks onto its ring.
        w.input.Hold(Key.A);
        // The length of this walk is tied to level 5's layout. If the start position, the walking
        // speed or the sword's place changes, these counts have to follow, or pickupItem will not
        // be the floor sword.
        w.Step(25);
        w.input.Release(Key.A);
        w.Step(10);
        var floor = w.gm.pickupItem!;
        Assert.Equal(EnemyType.Sword, floor.GetComponent<PickupScript>()!.enemyType);
        Assert.True(button.activeInHierarchy);
        Assert.Equal("SWAP  [E]", label.text);

        w.Press(Key.E);
        Assert.True(w.StepUntil(() => w.gm.playerWeapon == floor, 1.5f), "the bend-down takes the floor sword");
        w.Step(30);
        Assert.False(floor.activeSelf);
        var hand = w.gm.player.GetComponentInChildren<RightHandWeapons>()!.transform.Find("Sword")!;
        Assert.True(hand.GetChild(floor.GetComponent<PickupScript>()!.weaponIndex).sceneObject.activeSelf, "the sword taken is in the hand");
        // Assert.Single both checks that exactly one sword was left and returns it, so the later
        // steps can walk back to that same object.
        var left = Assert.Single(w.world.roots, o => o.name.StartsWith("SwordDummy", StringComparison.Ordinal));
        Assert.False(button.activeInHierarchy, "the button goes with the grab: nothing is offered under the player's feet");

        // Off the sword left behind and back onto it: it is offered, and E takes it back.
        var spot = w.gm.player.transform.position;
        // The sword left behind lies under the player, so it is offered only after stepping off
        // and on again. Three units aside is the leaving, the next move the fresh entry, each with
        // five frames to be noticed.
        w.gm.player.transform.position = spot + new Vector3(3f, 0, 0);
        w.Step(5);
        w.gm.player.transform.position = left.transform.position;
        w.Step(5);
        Assert.True(button.activeInHierarchy);
        Assert.Same(left, w.gm.pickupItem);
        Assert.Equal("SWAP  [E]", label.text);
        w.Press(Key.E);
        Assert.True(w.StepUntil(() => w.gm.playerWeapon == left, 1.5f));
    }
}
