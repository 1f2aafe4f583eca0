using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The playable characters as dormant templates, in <see cref="PlayerRoster"/> order: an
/// articulated rig in the character's palette (under the child "Model", which the character
/// controller places), tagged "Player", with the third-person controller and its melee manager
/// and generic action, the animator, the combat input, the loadout, the health, a capsule body,
/// the weapon set on the right hand, the limb markers, the drop markers and the camera anchors.
/// </summary>
internal static class PlayerTemplates
{
    public const float CapsuleRadius = 0.34f;
    public const float MassKg = 75f;

    /// <summary>Where a dropped weapon is laid: by the right foot, half a step ahead.</summary>
    private static readonly Vector3 DropSpot = new(0.55f, 0.05f, -0.45f);

    public static SceneObject[] BuildAll(PlayerControllers controllers)
    {
        var templates = new SceneObject[PlayerRoster.All.Length];
        for (var i = 0; i < templates.Length; i++) templates[i] = Build(PlayerRoster.All[i], i, controllers);
        return templates;
    }

    public static SceneObject Build(PlayerEntry entry, int index, PlayerControllers controllers)
    {
        var root = SceneObject.CreateTemplate(entry.objectName);
        root.tag = Helper.Tags.PLAYER;
        var look = FighterLooks.ForPlayer(index);
        var height = look.body.height;
        var scale = height / 1.8f;
        var model = Shapes.Group(root, ThirdPersonCharacter.ModelName, Vector3.Zero);
        HumanoidRig.Build(model, look.body);
        FighterGear.Dress(model, look);

        var handR = FighterPoses.Joint(root, "Hand.R");
        var weapons = Shapes.Group(handR, "Weapons", Vector3.Zero);
        weapons.AddComponent<RightHandWeapons>();
        weapons.AddComponent<BladeClearance>();
        PlayerWeapons.Build(weapons, scale);
        ShowOwnWeapon(weapons, entry);

        handR.AddComponent<rightHand>();
        FighterPoses.Joint(root, "Hand.L").AddComponent<leftHand>();
        FighterPoses.Joint(root, "Foot.L").AddComponent<leftFoot>();
        FighterPoses.Joint(root, "Foot.R").AddComponent<rightFoot>();

        var drops = new Transform[4];
        var dropNames = new[] { "SwordDrop", "BuntDrop", "TorchDrop", "HammarDrop" };
        for (var k = 0; k < drops.Length; k++) drops[k] = Shapes.Group(root, dropNames[k], DropSpot + new Vector3(0, 0, -0.15f * k)).transform;

        // The finishing moves are filmed in profile from the right, both fighters in the frame (the
        // target stands up to 2 in front); after the knock-out the shot glides round toward the front.
        Anchor(root, "CameraPosition", new Vector3(3.6f, 1.5f, -0.5f) * scale, new Vector3(0, 1.05f, -0.9f) * scale);
        Anchor(root, "CameraPosition2", new Vector3(2.4f, 0.9f, -3f) * scale, new Vector3(0, 1f, -0.7f) * scale);
        Anchor(root, "Cam", new Vector3(0, 2.1f, 4f) * scale, new Vector3(0, 1.3f, 0) * scale);
        Shapes.Group(root, "lookAt", new Vector3(0, 1.35f, 0) * scale);

        root.AddComponent<MassHint>(m => m.mass = MassKg * look.body.bulk);
        root.AddComponent<RigidBody>(b => { b.freezeRotation = true; b.drag = 0f; });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = CapsuleRadius * look.body.bulk;
            c.height = height;
            c.center = new Vector3(0, height / 2f, 0);
            c.friction = 0f;
            c.layer = ThirdPersonLayers.Character;
        });
        root.AddComponent<Animator>(a => a.controller = controllers.For(entry.loadout));
        root.AddComponent<ThirdPersonController>(c => c.visualRoot = model.transform);
        root.AddComponent<MeleeManager>(m => m.attackStates = PlayerMoves.AttackStates());
        root.AddComponent<GenericAction>();
        root.AddComponent<Player>(p =>
        {
            p.playerType = entry.loadout;
            p.weaponIndex = entry.weaponIndex;
            p.swordTransforms = drops[0];
            p.buntTransforms = drops[1];
            p.torchTransforms = drops[2];
            p.hammarTransforms = drops[3];
        });
        root.AddComponent<PlayerHealth>();
        root.AddComponent<vMeleeCombatInput>();
        return root;
    }

    // The template shows its own loadout, as the level start will.
    private static void ShowOwnWeapon(SceneObject weapons, PlayerEntry entry)
    {
        var name = entry.loadout switch
        {
            Player.PlayerType.Sword => "Sword",
            Player.PlayerType.Bunt => "Bunt",
            Player.PlayerType.Torch => "Torch",
            Player.PlayerType.Hammer => "Hammar",
            _ => null,
        };
        if (name == null) return;
        var weapon = weapons.Find(name)!;
        weapon.SetActive(true);
        if (entry.loadout == Player.PlayerType.Sword) weapon.GetChild(entry.weaponIndex).SetActive(true);
    }

    private static void Anchor(SceneObject root, string name, Vector3 position, Vector3 lookAt)
    {
        var a = Shapes.Group(root, name, position);
        a.transform.localRotation = MathX.LookRotation(lookAt - position);
    }
}

/// <summary>The three player controllers, by loadout.</summary>
internal sealed record PlayerControllers(AnimatorController sword, AnimatorController unarmed, AnimatorController batAndTorch)
{
    public static PlayerControllers Create() => new(PlayerAnimators.Sword(), PlayerAnimators.Unarmed(), PlayerAnimators.BatAndTorch());

    /// <summary>The controller of a loadout: the hammer shares the sword's.</summary>
    public AnimatorController For(Player.PlayerType loadout) => loadout switch
    {
        Player.PlayerType.Unarmed => unarmed,
        Player.PlayerType.Bunt or Player.PlayerType.Torch => batAndTorch,
        _ => sword,
    };
}
