using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Things lying in a level: the spinning cash coin (a template, dropped by defeated enemies), the
/// health pickup, the loose weapons (each a weapon pickup, placed in a level or left behind as a
/// dummy), the shuriken pickup and the thrown shurikens. Each carries the trigger volume its
/// pickup behaviour listens on.
/// </summary>
internal static class Pickups
{
    private static readonly Color CoinGold = Color.Hex(0xF2C14E);
    private static readonly Color CoinRim = Color.Hex(0xC9962A);

    /// <summary>Across the cash coin, in metres.</summary>
    public const float CoinDiameter = 0.3f;

    /// <summary>The cash pickup: a trigger with <see cref="MoneyCollect"/>, a spinning coin, its shadow, and (last child) the inactive sparkle.</summary>
    public static SceneObject Cash()
    {
        var root = SceneObject.CreateTemplate("MoneyObject");
        root.AddComponent<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.7f; });
        root.AddComponent<MoneyCollect>(m => m.collectEffect = EffectTemplates.CashSparkleTemplate());
        var coin = Shapes.Group(root, "Coin", Vector3.Zero);
        coin.AddComponent<Spinner>(s => s.degreesPerSecond = 220f);
        // A hand-sized coin standing on edge, floating at the drop's height above the floor.
        Shapes.Cylinder(coin, "Face", Vector3.Zero, CoinDiameter - 0.03f, 0.04f, CoinGold, MathX.Euler(90, 0, 0), unlit: true);
        Shapes.Cylinder(coin, "Rim", Vector3.Zero, CoinDiameter, 0.03f, CoinRim, MathX.Euler(90, 0, 0));
        Shapes.Box(coin, "Mark", new Vector3(0, 0, -0.022f), new Vector3(0.04f, 0.13f, 0.01f), CoinRim);
        BlobShadow.AddTo(root, CoinDiameter + 0.15f, follows: true);
        return root;
    }

    /// <summary>A health pickup placed in a level: a floating red cross on a glowing plate.</summary>
    public static SceneObject Health(SceneObject parent, Vector3 position)
    {
        var root = Shapes.Group(parent, "HealthPickup", position);
        root.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.center = new Vector3(0, 0.7f, 0); c.size = new Vector3(1.2f, 1.4f, 1.2f); });
        root.AddComponent<Heath>();
        Shapes.Cylinder(root, "Plate", new Vector3(0, 0.02f, 0), 1.1f, 0.04f, Color.Hex(0x3FCB6E, 0.7f), unlit: true);
        var cross = Shapes.Group(root, "Cross", new Vector3(0, 0.8f, 0));
        cross.AddComponent<Spinner>(s => s.degreesPerSecond = 90f);
        Shapes.Box(cross, "Bar", Vector3.Zero, new Vector3(0.5f, 0.16f, 0.16f), Color.Hex(0xE5484D), unlit: true);
        Shapes.Box(cross, "Post", Vector3.Zero, new Vector3(0.16f, 0.5f, 0.16f), Color.Hex(0xE5484D), unlit: true);
        Shapes.Box(cross, "Back", new Vector3(0, 0, 0.04f), new Vector3(0.6f, 0.6f, 0.06f), Color.Hex(0xF4F4F4));
        return root;
    }

    /// <summary>Loose swords, one per sword model, lying flat.</summary>
    public static SceneObject[] SwordDummies()
    {
        var dummies = new SceneObject[PlayerWeapons.SwordModels];
        for (var i = 0; i < dummies.Length; i++) dummies[i] = Sword(SceneObject.CreateTemplate("SwordDummy" + i), i);
        return dummies;
    }

    public static SceneObject BatDummy() => Bat(SceneObject.CreateTemplate("BuntDummy"));

    public static SceneObject TorchDummy() => Torch(SceneObject.CreateTemplate("TorchDummy"));

    public static SceneObject HammerDummy() => Hammer(SceneObject.CreateTemplate("HammarDummy"));

    /// <summary>A weapon lying in a level at <paramref name="position"/>, with its gold ring: what the pickup button takes.</summary>
    public static SceneObject Weapon(SceneObject parent, Vector3 position, EnemySettings.EnemyType type, int swordModel = 0)
    {
        var root = Shapes.Group(parent, type + "Pickup", position);
        Shapes.Cylinder(root, "Ring", new Vector3(0, 0.02f, 0), 1.3f, 0.03f, CoinGold.WithAlpha(0.55f), unlit: true);
        return type switch
        {
            EnemySettings.EnemyType.Sword => Sword(root, swordModel),
            EnemySettings.EnemyType.Bunt => Bat(root),
            EnemySettings.EnemyType.Torch => Torch(root),
            _ => Hammer(root),
        };
    }

    private static SceneObject Sword(SceneObject root, int model)
    {
        Loose(root, new Vector3(0.5f, 0.4f, 1.4f), EnemySettings.EnemyType.Sword, model);
        PlayerWeapons.SwordModel(Lying(root), model, new Vector3(0, 0, 0.5f), 1f);
        return root;
    }

    private static SceneObject Bat(SceneObject root)
    {
        Loose(root, new Vector3(0.5f, 0.4f, 1.2f), EnemySettings.EnemyType.Bunt);
        FighterWeapons.Bat(Lying(root), new Vector3(0, 0, 0.35f));
        return root;
    }

    private static SceneObject Torch(SceneObject root)
    {
        Loose(root, new Vector3(0.5f, 0.4f, 1.1f), EnemySettings.EnemyType.Torch);
        FighterWeapons.Torch(Lying(root), new Vector3(0, 0, 0.3f));
        return root;
    }

    private static SceneObject Hammer(SceneObject root)
    {
        Loose(root, new Vector3(0.6f, 0.4f, 1.1f), EnemySettings.EnemyType.Hammar);
        PlayerWeapons.Hammer(Lying(root), new Vector3(0, 0, 0.3f), 1f);
        return root;
    }

    /// <summary>A shuriken pickup: three stars spinning over a plate; its last child is the collect sparkle.</summary>
    public static SceneObject ShurikenPack(SceneObject parent, Vector3 position)
    {
        var root = Shapes.Group(parent, "ShurikenPickup", position);
        root.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.center = new Vector3(0, 0.6f, 0); c.size = new Vector3(1.1f, 1.2f, 1.1f); });
        root.AddComponent<Shuriken_PickUp>();
        Shapes.Cylinder(root, "Plate", new Vector3(0, 0.02f, 0), 1f, 0.04f, Color.Hex(0x2A9D8F, 0.7f), unlit: true);
        var stars = Shapes.Group(root, "Stars", new Vector3(0, 0.75f, 0));
        stars.AddComponent<Spinner>(s => s.degreesPerSecond = 120f);
        for (var i = 0; i < Shuriken_PickUp.Gain; i++)
            FighterWeapons.Shuriken(stars, new Vector3(0, i * 0.12f - 0.12f, 0), 1.6f);
        BlobShadow.AddTo(root, BlobShadow.PickupDiameter, follows: false);
        EffectTemplates.CashSparkle(root);
        return root;
    }

    /// <summary>The player's thrown star: a rigid body that flies without gravity, and the flight behaviour.</summary>
    public static SceneObject PlayerShuriken()
    {
        var root = Shuriken("PlayerShuriken", Color.Hex(0x2A9D8F));
        root.AddComponent<RigidBody>(b => { b.useGravity = false; b.mass = 0.1f; b.drag = 0f; });
        root.AddComponent<ShurikenScript>();
        return root;
    }

    /// <summary>A thrown star: spinning steel with a trigger to hit with.</summary>
    public static SceneObject Shuriken(string name, Color hub)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.2f; });
        var star = Shapes.Group(root, "Star", Vector3.Zero);
        star.AddComponent<Spinner>(s => { s.degreesPerSecond = 1440f; s.bobHeight = 0f; });
        FighterWeapons.Shuriken(star, Vector3.Zero, 1.6f);
        Shapes.Cylinder(star, "Hub", Vector3.Zero, 0.1f, 0.03f, hub);
        return root;
    }

    // The pickup trigger a loose weapon lies in, a little larger than the weapon so a fighter steps into it.
    private static void Loose(SceneObject root, Vector3 size, EnemySettings.EnemyType type, int swordModel = 0)
    {
        root.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.center = new Vector3(0, 0.6f, 0); c.size = new Vector3(size.X + 1.1f, 1.2f, size.Z + 0.8f); });
        root.AddComponent<PickupScript>(p =>
        {
            p.enemyType = type;
            p.weaponIndex = swordModel;
        });
    }

    // A weapon lying on its side, a little above the floor.
    private static SceneObject Lying(SceneObject root)
    {
        var g = Shapes.Group(root, "Model", new Vector3(0, 0.06f, 0));
        g.transform.localRotation = MathX.Euler(0, 25, 90);
        return g;
    }
}
