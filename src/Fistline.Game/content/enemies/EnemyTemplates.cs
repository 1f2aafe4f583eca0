using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// Enemy templates: an articulated rig in the kind's look and gear under "Model", tagged "Enemy", with
/// its animator, navigation agent, settings, health, sleeping brain and sword reactions (bat
/// and torch fighters add the swing check, the boss and the mutant their own attack), a capsule
/// body on the fighters' layer, the limb markers, the ray point, and the right-hand weapon
/// holder with a sword, a bat and a torch, of which the set-up keeps the kind's own.
/// </summary>
internal static class EnemyTemplates
{
    public const float CapsuleRadius = 0.34f;
    public const float AgentRadius = 0.45f;
    public const float MassKg = 70f;
    public const string ModelName = "Model";
    public const string WeaponHolder = "Weapons";
    public const string EffectPoint = "EffectPoint";

    public static SceneObject Build(EnemyKind kind, int variant, AnimatorController controller)
    {
        var look = EnemyLooks.For(kind, variant);
        var name = kind switch
        {
            EnemyKind.Boss => "Boss",
            EnemyKind.Brawler => "Brawler" + variant,
            _ => kind.ToString(),
        };
        var root = SceneObject.CreateTemplate(name);
        root.tag = Helper.Tags.ENEMY;
        var height = look.body.height;
        var s = height / 1.8f;
        var model = Shapes.Group(root, ModelName, Vector3.Zero);
        HumanoidRig.Build(model, look.body);
        FighterGear.Dress(model, look);

        var handR = FighterPoses.Joint(root, "Hand.R");
        var handL = FighterPoses.Joint(root, "Hand.L");
        Holder(handR, s);
        if (kind == EnemyKind.Thrower) FighterWeapons.Shuriken(handL, new Vector3(0, -0.06f, -0.04f) * s, s);
        handR.AddComponent<rightHand>();
        handL.AddComponent<leftHand>();
        FighterPoses.Joint(root, "Foot.L").AddComponent<leftFoot>();
        FighterPoses.Joint(root, "Foot.R").AddComponent<rightFoot>();
        Shapes.Group(root, "RayPoint", new Vector3(0, 1.25f * s, 0)).AddComponent<RayCastPoint>();

        root.AddComponent<MassHint>(m => m.mass = MassKg * look.body.bulk);
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = CapsuleRadius * look.body.bulk;
            c.height = height;
            c.center = new Vector3(0, height / 2f, 0);
            c.layer = ThirdPersonLayers.Character;
        });
        root.AddComponent<Animator>(a => a.controller = controller);
        root.AddComponent<NavAgent>(a =>
        {
            a.speed = EnemyAI_2.ChaseSpeed;
            a.radius = AgentRadius * look.body.bulk;
            a.acceleration = 14f;
            a.angularSpeed = 540f;
        });
        var type = EnemyLooks.TypeOf(kind);
        root.AddComponent<EnemySettings>(e =>
        {
            e.enemyType = type;
            if (type == EnemySettings.EnemyType.Boss) { e.MinWalkback = 3; e.MaxWalkback = 7; }
            else if (type == EnemySettings.EnemyType.Unarmed) { e.MinWalkback = 2; e.MaxWalkback = 6; }
            else { e.MinWalkback = 1; e.MaxWalkback = 5; }
        });
        root.AddComponent<EnemyHealth>();
        root.AddComponent<EnemyAI_2>(b => b.enabled = false);
        root.AddComponent<SwordAI>();
        if (type is EnemySettings.EnemyType.Bunt or EnemySettings.EnemyType.Torch) root.AddComponent<BuntAI>();
        if (type is EnemySettings.EnemyType.Boss or EnemySettings.EnemyType.Mutant) root.AddComponent<Boss>();
        root.AddComponent<EnemyClipEvents>();
        return root;
    }

    // The weapon holder: "Swords", "Bunts", "Torchs", each holding its model, whose first child is the effect point.
    private static void Holder(SceneObject hand, float s)
    {
        var holder = Shapes.Group(hand, WeaponHolder, Vector3.Zero);
        holder.AddComponent<RightHandWeapons>();
        var grip = new Vector3(0, -0.04f, 0) * s;
        Weapon(holder, "Swords", "Sword", new Vector3(0, 0, -0.8f), m => FighterWeapons.Sword(m, grip, s), s);
        Weapon(holder, "Bunts", "Bat", new Vector3(0, 0, -0.6f), m => FighterWeapons.Bat(m, grip, s), s);
        Weapon(holder, "Torchs", "Torch", new Vector3(0, 0, -0.55f), m => FighterWeapons.Torch(m, grip, s), s);
    }

    private static void Weapon(SceneObject holder, string kind, string model, Vector3 effectAt, Action<SceneObject> build, float s)
    {
        var group = Shapes.Group(holder, kind, Vector3.Zero);
        var m = Shapes.Group(group, model, Vector3.Zero);
        Shapes.Group(m, EffectPoint, effectAt * s);
        build(m);
    }
}
